using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// Asks whether to leave the app. "Yes" hands <see cref="OnPopUpExitYes"/> to the end of the hide,
/// so the owner quits only once the popup is gone; "No" just hides. Only the first answer counts,
/// and none once the popup has begun to hide (by its close button or the back key).
/// </summary>
public class PopUp_Exit : PopUp_Controller
{
    public actionPopUpEvent? OnPopUpExitYes;
    public TextMesh descriptionTxt = null!;
    public TextMesh yesBtnTxt = null!;
    public TextMesh noBtnTxt = null!;
    public ButtonsMain yesBtn = null!;
    public ButtonsMain noBtn = null!;
    public bool isButtonClick;

    /// <summary>Neither answered nor on its way out.</summary>
    public bool IsAsking => !isButtonClick && !isPopUpHide && !IsDestroyedOrPending;

    protected override void Awake()
    {
        descriptionTxt.Text = PopUpCaption.Lines("PopUpExit_Caption");
        yesBtnTxt.Text = Localization.getLocalizedString("PopUpExit_Yes", true);
        noBtnTxt.Text = Localization.getLocalizedString("PopUpExit_No", true);
    }

    protected override void Start()
    {
        base.Start();
        yesBtn.OnButtonClick = OnYes;
        noBtn.OnButtonClick = OnNo;
    }

    public void OnYes(SceneObject button)
    {
        if (isButtonClick || isPopUpHide) return;
        isButtonClick = true;
        OnPopUpHide = OnPopUpExitYes;
        Hide();
    }

    public void OnNo(SceneObject button)
    {
        if (isButtonClick || isPopUpHide) return;
        isButtonClick = true;
        Hide();
    }
}
