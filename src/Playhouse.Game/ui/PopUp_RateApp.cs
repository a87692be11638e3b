using Playhouse.Platform.Core;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// Asks the grown-up to rate the app: rate, remind later or decline. It only reports that rate was
/// chosen (its owner then opens the parental gate); closing it or "remind" starts the count of
/// completed games over, "decline" ends the asking for good.
/// </summary>
public partial class PopUp_RateApp : PopUp_Controller
{
    // These two languages' "remind" label runs over two lines, centred on the button.
    private const float TwoLineRemindCharacterSize = 45f;

    public actionPopUpEvent? OnPopUpRateApply;
    public TextMesh? descriptionTxt;
    public TextMesh? rateBtnTxt;
    public TextMesh? remindBtnTxt;
    public TextMesh? declideBtnTxt;
    public ButtonsMain? rateBtn;
    public ButtonsMain? remindBtn;
    public ButtonsMain? declideBtn;
    public bool isButtonClick;

    /// <summary>
    /// Asks for a rating: the device's own review where it has one, else a prompt made from
    /// <paramref name="template"/> whose "rate" runs <paramref name="onRate"/>. Returns the prompt, if made.
    /// </summary>
    public static PopUp_RateApp? Open(SceneObject? template, actionPopUpEvent onRate)
    {
        if (Engine.Device.RequestReview() || template is null) return null;
        var popup = SceneObject.Instantiate(template).GetComponent<PopUp_RateApp>();
        if (popup is not null) popup.OnPopUpRateApply = onRate;
        return popup;
    }

    protected override void Awake()
    {
        var language = ConfigMain.CurrentLanguage;
        if (descriptionTxt is not null) TextBox.SetText(descriptionTxt, PopUpCaption.Lines("PopUpRate_Description"));
        if (remindBtnTxt is not null && language is "es" or "fr")
        {
            remindBtnTxt.Anchor = TextAnchor.MiddleCenter;
            remindBtnTxt.CharacterSize = TwoLineRemindCharacterSize;
        }
        SetLabel(rateBtnTxt, "PopUpRate_ButtonRate");
        SetLabel(remindBtnTxt, "PopUpRate_ButtonRemind");
        SetLabel(declideBtnTxt, "PopUpRate_ButtonDeclie");
    }

    private static void SetLabel(TextMesh? label, string key)
    {
        if (label is not null) TextBox.SetText(label, Localization.getLocalizedString(key, true));
    }

    protected override void Start()
    {
        base.Start();
        if (rateBtn is not null) rateBtn.OnButtonClick = OnRate;
        if (remindBtn is not null) remindBtn.OnButtonClick = OnRemind;
        if (declideBtn is not null) declideBtn.OnButtonClick = OnDeclide;
    }

    /// <summary>The back and menu keys close it as its close button does.</summary>
    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape) || Engine.Input.GetKeyDown(Key.Menu)) OnButtonCloseClick(Object);
    }

    public override void OnButtonCloseClick(SceneObject button)
    {
        CurEventsUntilPrompt = 0;
        CurUsesUntilPrompt = 0;
        base.OnButtonCloseClick(button);
    }

    /// <summary>Rating waits for the gate: the counters run on until the grown-up has passed it.</summary>
    public void OnRate(SceneObject button)
    {
        if (!TakeFirstPress()) return;
        OnPopUpHide = OnPopUpRateApply;
        Hide();
    }

    public void OnRemind(SceneObject button)
    {
        if (!TakeFirstPress()) return;
        CurEventsUntilPrompt = 0;
        CurUsesUntilPrompt = 0;
        Hide();
    }

    public void OnDeclide(SceneObject button)
    {
        if (!TakeFirstPress()) return;
        IsRateNotShow = true;
        Hide();
    }

    private bool TakeFirstPress()
    {
        if (isButtonClick) return false;
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Button_Tap);
        isButtonClick = true;
        return true;
    }
}
