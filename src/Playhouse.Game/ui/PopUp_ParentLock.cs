using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The parental gate: a sum of two numbers from 1 to 8 that a grown-up answers on a digit pad.
/// Confirm is enabled exactly while the typed number is the sum; the pad locks after four digits
/// and "0" stays off while nothing is typed, so an answer never starts with 0. Only a confirmed
/// answer runs <see cref="OnPopUpParentLockApply"/>, and only once the gate has hidden; the close
/// button and the back key leave without it. Clearing keeps the sum. An answer as long as the sum
/// that is not the sum is a wrong guess; after three the gate draws a new sum and ignores the pad
/// for a few seconds, so a child tapping at random does not get through by chance.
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
    private const int WrongGuessesAllowed = 3;
    // Real seconds: the gate stops game time while it shows.
    private const float LockOutSeconds = 3f;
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
    public int wrongGuesses;
    public bool isLockedOut;

    /// <summary>Puts up a gate made from <paramref name="template"/>; <paramref name="onApply"/> runs once a grown-up has solved it.</summary>
    public static void Show(SceneObject? template, actionPopUpEvent onApply)
    {
        if (template is null) return;
        var gate = SceneObject.Instantiate(template).GetComponent<PopUp_ParentLock>();
        if (gate is not null) gate.OnPopUpParentLockApply = onApply;
    }

    protected override void Awake()
    {
        NewSum();
        captionTxt.Text = PopUpCaption.Lines("PopUpParentLock_Caption");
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
        var sum = num1 + num2;
        ApplyBtnDisable(typed != sum);
        ZerroTtnDisable(false);
        if (decisionTxt.Text.Length > MaxAnswerLength) NumBtnDisable(true);
        if (typed != sum && decisionTxt.Text.Length == DigitCount(sum) && ++wrongGuesses >= WrongGuessesAllowed) StartRoutine(LockOut());
    }

    private static int DigitCount(int value) => value < 10 ? 1 : value < 100 ? 2 : 3;

    private void NewSum()
    {
        num1 = Engine.Random.Range(MinAddend, AddendBound);
        num2 = Engine.Random.Range(MinAddend, AddendBound);
        sampleTxt.Text = string.Format(SumFormat, num1, num2);
    }

    /// <summary>A new sum, and the pad off for a while.</summary>
    private System.Collections.IEnumerator LockOut()
    {
        isLockedOut = true;
        wrongGuesses = 0;
        NewSum();
        decisionTxt.Text = "";
        ApplyBtnDisable(true);
        NumBtnDisable(true);
        yield return new WaitRealSeconds(LockOutSeconds);
        isLockedOut = false;
        NumBtnDisable(false);
        ZerroTtnDisable(true);
    }

    public void OnEscBtnClick(SceneObject button)
    {
        if (isLockedOut) return;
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
