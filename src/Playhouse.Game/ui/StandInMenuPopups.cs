using Playhouse.Platform.Core;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// Opens the main menu's popups until the menu's own controller exists, the way the menu will:
/// the settings button opens the settings, the rate button the parental gate (whose right answer
/// opens the store page), and the back and menu keys the exit question, never a second one over
/// it. Buttons and keys wait for the screen's fade after the scene loads. For looking at a popup,
/// the environment variable PLAYHOUSE_OPEN_POPUP ("settings", "parentlock" or "exit") opens it
/// once the screen has faded in.
/// </summary>
public class StandInMenuPopups : Component
{
    public const string OpenPopUpVariable = "PLAYHOUSE_OPEN_POPUP";

    public MainMenu_Buttons[] buttonsMenu = [];
    public SceneObject template_PopUpParentLock = null!;
    public SceneObject template_PopUpSettings = null!;
    public SceneObject template_PopUpExit = null!;

    protected override void Start()
    {
        // The menu is where the settings and texts are loaded at the latest.
        ConfigMain.OnInit();
        foreach (var button in buttonsMenu)
        {
            button.OnButtonClick = button.buttonType switch
            {
                MainMenu_Buttons.MENU_BUTTONS_TYPE.settings => OnButtonSettingsClick,
                MainMenu_Buttons.MENU_BUTTONS_TYPE.rate => OnButtonRateClick,
                _ => null,
            };
        }
        if (Environment.GetEnvironmentVariable(OpenPopUpVariable) is { Length: > 0 })
            Invoke(nameof(OpenRequestedPopUp), CameraFadeController.timeCameraFade);
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape) || Engine.Input.GetKeyDown(Key.Menu)) OnButtonExitClick(null);
    }

    private static bool IsFadingIn => Engine.Time.TimeSinceSceneLoad < CameraFadeController.timeCameraFade;

    public void OnButtonSettingsClick(SceneObject? button)
    {
        if (IsFadingIn) return;
        SceneObject.Instantiate(template_PopUpSettings);
    }

    public void OnButtonRateClick(SceneObject? button)
    {
        if (IsFadingIn) return;
        var gate = SceneObject.Instantiate(template_PopUpParentLock).GetComponent<PopUp_ParentLock>()!;
        gate.OnPopUpParentLockApply = OnRateApp;
    }

    public void OnButtonExitClick(SceneObject? button)
    {
        if (IsFadingIn || PopUp_Controller.isPopUpOpen) return;
        var exit = SceneObject.Instantiate(template_PopUpExit).GetComponent<PopUp_Exit>()!;
        exit.OnPopUpExitYes = OnExit;
    }

    public void OnRateApp(PopUp_Controller popup) => ConfigMain.RateApp();

    public void OnExit(PopUp_Controller popup) => Engine.Device.Quit();

    public void OpenRequestedPopUp()
    {
        switch (Environment.GetEnvironmentVariable(OpenPopUpVariable))
        {
            case "settings": OnButtonSettingsClick(null); break;
            case "parentlock": OnButtonRateClick(null); break;
            case "exit": OnButtonExitClick(null); break;
            default: Engine.Log.Error(OpenPopUpVariable + " names no popup (settings, parentlock, exit)"); break;
        }
    }
}
