using Playhouse.Platform.Core;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The home screen. The boy says hello, the toys, the flower and the butterfly answer taps, and a
/// row of buttons leads to the level select, the settings and the rating; the back and menu keys
/// ask whether to leave the app. Buttons and keys wait until the screen has faded in, and once the
/// way to the level select has started nothing else is taken.
/// </summary>
public class MainMenu_General : Component
{
    public const string LevelSelectScene = "LevelSelect";

    private const float HelloDelay = 1.2f;
    private const float MusicDelay = 0.1f;
    private const float ButtonGap = 50f;

    public MainMenu_Buttons?[] buttonsMenu = [];
    public TouchableObjectController script_TouchableObjectController = null!;
    public BoyController? script_BoyController;
    public List<SceneObject> list_DecorationObj = new();
    public SceneObject? template_PopUpParentLock;
    public SceneObject? template_PopUpSettings;
    public SceneObject? template_PopUpRateApp;
    public SceneObject? template_PopUpExit;
    public bool isSceneChange;

    private static bool IsFadingIn => Engine.Time.TimeSinceSceneLoad < CameraFadeController.timeCameraFade;

    protected override void Awake()
    {
        // The gate is made once and dropped unseen, so its first real showing is quick.
        if (template_PopUpParentLock is null) return;
        var gate = SceneObject.Instantiate(template_PopUpParentLock);
        gate.SetActive(false);
        SceneObject.Destroy(gate);
    }

    protected override void Start()
    {
        // On the first frame rather than at wake: the scene's roots wake one after another, so at
        // this object's wake the others are not active yet and a scene-wide swap would miss them.
        SpriteTexturesController.ChangeAllTexturesInScene();
        ConfigMain.OnInit();
        SpriteTexturesController.ChangeAllMaterialsInScene();
        CameraFadeController.Instance.CameraFadeOut();
        Engine.World.FindFirst<BackGroundController>()?.GenerateBg();
        foreach (var decoration in list_DecorationObj) script_TouchableObjectController.AddWatchObject(decoration);
        script_TouchableObjectController.OnTouchDown = OnDecorationObjectTouchDown;
        Invoke(nameof(PlayHello), HelloDelay);
        foreach (var button in buttonsMenu)
        {
            if (button is null) continue;
            switch (button.buttonType)
            {
                case MainMenu_Buttons.MENU_BUTTONS_TYPE.play:
                    button.OnButtonClick = OnButtonPlayClick;
                    break;
                case MainMenu_Buttons.MENU_BUTTONS_TYPE.settings:
                    button.OnButtonClick = OnButtonSettingsClick;
                    break;
                case MainMenu_Buttons.MENU_BUTTONS_TYPE.rate:
                    button.Object.SetActive(ConfigMain.IsCanRate());
                    button.OnButtonClick = OnButtonRateClick;
                    break;
                case MainMenu_Buttons.MENU_BUTTONS_TYPE.exit:
                    // Leaving the app is reached through the back key only.
                    button.Object.SetActive(false);
                    button.OnButtonClick = OnButtonExitClick;
                    break;
            }
        }
        AlignButton();
        Invoke(nameof(PlayBgMusic), MusicDelay);
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape) || Engine.Input.GetKeyDown(Key.Menu)) OnButtonExitClick(null);
    }

    /// <summary>Lays the shown buttons out in one row centred on x = 0, 50 units apart, each keeping its height and depth.</summary>
    public void AlignButton()
    {
        var total = 0f;
        var count = 0;
        foreach (var button in buttonsMenu)
        {
            if (!InRow(button)) continue;
            total += Width(button!);
            count++;
        }
        if (count == 0) return;
        total += ButtonGap * (count - 1);
        var left = -total / 2f;
        foreach (var button in buttonsMenu)
        {
            if (!InRow(button)) continue;
            var width = Width(button!);
            var position = button!.Object.Position;
            button.Object.Position = position with { X = left + width / 2f };
            left += width + ButtonGap;
        }
    }

    private static bool InRow(MainMenu_Buttons? button) =>
        button is not null && button.Object.ActiveInHierarchy && button.buttonType != MainMenu_Buttons.MENU_BUTTONS_TYPE.exit;

    private static float Width(MainMenu_Buttons button) => button.selfSprite?.Size.X ?? 0f;

    // ---- buttons ----

    public void OnButtonPlayClick(SceneObject? button)
    {
        if (IsFadingIn || isSceneChange) return;
        isSceneChange = true;
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Button_Play);
        CameraFadeController.Instance.CameraFadeIn(0f, Object, nameof(OnButtonPlayClickComplete));
    }

    /// <summary>
    /// The level select opens without the loading screen: under the cover this screen's own pictures
    /// are freed and the level select's made if the cache lacks them (after start-up it holds them).
    /// </summary>
    public void OnButtonPlayClickComplete() => StartRoutine(LoadingSceneController.SwitchMenu(GAME_LIST.MainMenu, GAME_LIST.SelectGame, LevelSelectScene));

    /// <summary>With the child lock on, a grown-up answers the gate first.</summary>
    public void OnButtonSettingsClick(SceneObject? button)
    {
        if (IsFadingIn || isSceneChange || template_PopUpSettings is null) return;
        if (ConfigMain.IsChildLock) ShowPopUpParentLock(OpenSettings);
        else OpenSettings(null);
    }

    private void OpenSettings(PopUp_Controller? gate)
    {
        if (template_PopUpSettings is not null) SceneObject.Instantiate(template_PopUpSettings);
    }

    public void OnButtonRateClick(SceneObject? button)
    {
        if (IsFadingIn) return;
        Rate(0f);
    }

    /// <summary>The device's own review first; where it shows nothing, as here, the rate popup, whose "rate" asks the gate before the store.</summary>
    public void Rate(float showDelay)
    {
        if (!ConfigMain.IsCanRate() || isSceneChange) return;
        if (PopUp_RateApp.Open(template_PopUpRateApp, OnRateParentCheck) is { } popup) popup.showDelay = showDelay;
    }

    public void OnRateParentCheck(PopUp_Controller popup) => ShowPopUpParentLock(OnRateApp);

    public void ShowPopUpParentLock(PopUp_Controller.actionPopUpEvent popupEvent) => PopUp_ParentLock.Show(template_PopUpParentLock, popupEvent);

    public void OnRateApp(PopUp_Controller popup) => ConfigMain.RateApp();

    public void OnButtonExitClick(SceneObject? button)
    {
        if (IsFadingIn || isSceneChange || PopUp_Controller.isPopUpOpen || template_PopUpExit is null) return;
        if (ConfigMain.IsChildLock) ShowPopUpParentLock(AskToExit);
        else AskToExit(null);
    }

    private void AskToExit(PopUp_Controller? gate)
    {
        if (template_PopUpExit is null) return;
        var exit = SceneObject.Instantiate(template_PopUpExit).GetComponent<PopUp_Exit>();
        if (exit is not null) exit.OnPopUpExitYes = OnExit;
    }

    public void OnExit(PopUp_Controller popup) => Engine.Device.Quit();

    // ---- decorations ----

    /// <summary>Only the first decoration under the finger answers.</summary>
    public void OnDecorationObjectTouchDown()
    {
        var touched = script_TouchableObjectController.List_touched_objects;
        if (touched.Count > 0) touched[0].SelfObj.SendMessage("OnTap");
    }

    public void PlayHello() => script_BoyController?.AnimationPlayHello();

    /// <summary>The menu tune fades in from silence while the level select's fades out.</summary>
    public void PlayBgMusic() => AudioController.instance?.CrossFadeMusic(MUSIC_TYPE.LEVEL_SELECT, MUSIC_TYPE.MAIN_MENU);
}
