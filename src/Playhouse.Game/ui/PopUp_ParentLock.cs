using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The parental gate: a sum of two numbers from 1 to 8 that a grown-up answers on a digit pad.
/// Confirm is enabled exactly while the typed number is the sum; the pad locks after four digits
/// and "0" stays off while nothing is typed, so an answer never starts with 0. Only a confirmed
/// answer runs <see cref="OnPopUpParentLockApply"/>, and only once the gate has hidden; the close
/// button and the back key leave without it. Attempts are unlimited and clearing keeps the sum.
/// </summary>
public class PopUp_ParentLock : PopUp_Controller
{
    private const int MinAddend = 1;
    // Excluded upper bound: the addends run from 1 to 8.
    private const int AddendBound = 9;
    private const int MaxAnswerLength = 3;
    private const float GermanCaptionSize = 45f;
    private const string SumFormat = "{0}+{1}=";
    private const string ApplyEnablePicture = "Button_ApplyEnable";
    private const string ApplyDisablePicture = "Button_ApplyDisable";
    // A digit the pad refuses is drawn faded, so a grown-up sees why it does not answer.
    private static readonly Color DisabledDigitTint = Color.White.WithAlpha(0.4f);

    public actionPopUpEvent? OnPopUpParentLockApply;
    public TextMesh captionTxt = null!;
    public TextMesh sampleTxt = null!;
    public TextMesh decisionTxt = null!;
    /// <summary>The digit buttons, "0" first; each button object is named after its digit.</summary>
    public ButtonsMain[] numBtnArr = [];
    public ButtonsMain applyBtn = null!;
    public ButtonsMain escBtn = null!;
    public bool isApplyButtonClick;
    public AtlasSprite? applyBtnSprite;
    public int num1;
    public int num2;

    protected override void Awake()
    {
        num1 = Engine.Random.Range(MinAddend, AddendBound);
        num2 = Engine.Random.Range(MinAddend, AddendBound);
        captionTxt.Text = PopUpCaption.Lines("PopUpParentLock_Caption");
        sampleTxt.Text = string.Format(SumFormat, num1, num2);
        applyBtnSprite = applyBtn.GetComponent<AtlasSprite>();
        ApplyBtnDisable(true);
    }

    protected override void Start()
    {
        base.Start();
        if (ConfigMain.CurrentLanguage == "de") captionTxt.CharacterSize = GermanCaptionSize;
        foreach (var button in numBtnArr) button.OnButtonClick = OnNumBtnClick;
        ZerroTtnDisable(true);
        applyBtn.OnButtonClick = OnApplyBtnClick;
        escBtn.OnButtonClick = OnEscBtnClick;
    }

    public void OnNumBtnClick(SceneObject button)
    {
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Button_Tap);
        decisionTxt.Text += button.Name;
        var typed = int.TryParse(decisionTxt.Text, out var value) ? value : -1;
        ApplyBtnDisable(typed != num1 + num2);
        ZerroTtnDisable(false);
        if (decisionTxt.Text.Length > MaxAnswerLength) NumBtnDisable(true);
    }

    public void OnEscBtnClick(SceneObject button)
    {
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Button_Tap);
        decisionTxt.Text = "";
        ApplyBtnDisable(true);
        NumBtnDisable(false);
        ZerroTtnDisable(true);
    }

    /// <summary>Hides the gate and hands the owner's action to the end of the hide, once.</summary>
    public void OnApplyBtnClick(SceneObject button)
    {
        if (isApplyButtonClick) return;
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Button_Tap);
        isApplyButtonClick = true;
        OnPopUpHide = OnPopUpParentLockApply;
        Hide();
    }

    public void ApplyBtnDisable(bool flag)
    {
        if (applyBtn.IsDisable == flag) return;
        applyBtn.IsDisable = flag;
        applyBtnSprite?.SetTextureName(flag ? ApplyDisablePicture : ApplyEnablePicture);
    }

    /// <summary>Switches the "0" button alone.</summary>
    public void ZerroTtnDisable(bool flag)
    {
        if (numBtnArr.Length > 0) SetDigitDisabled(numBtnArr[0], flag);
    }

    public void NumBtnDisable(bool flag)
    {
        foreach (var button in numBtnArr) SetDigitDisabled(button, flag);
    }

    private static void SetDigitDisabled(ButtonsMain button, bool flag)
    {
        button.IsDisable = flag;
        if (button.GetComponent<AtlasSprite>() is { } sprite) sprite.Color = flag ? DisabledDigitTint : Color.White;
    }
}
