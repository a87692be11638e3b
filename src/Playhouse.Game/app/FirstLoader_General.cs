using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The start-up splash: uncovers the splash, counts the app start for the rating prompt, loads the
/// settings and texts, reads the popup and menu images, covers the screen again and opens the menu.
/// The popup and menu images are named ahead as the splash uncovers, so the host makes them while
/// it shows; the splash background goes with the scene.
/// </summary>
public class FirstLoader_General : Component
{
    private const string PopUpAtlas = "PopUp_Main";
    private const string MenuScene = "MainMenu";

    /// <summary>The splash background (editor-set).</summary>
    public BackGroundController script_BackGroundController = null!;

    protected override void Start() => OnInit();

    public void OnInit()
    {
        script_BackGroundController.Object.SetActive(true);
        CameraFadeController.Instance.CameraFadeOut();
        PopUp_RateApp.CurUsesUntilPrompt += 1;
        // The first read of the language loads the settings and the text tables.
        _ = ConfigMain.CurrentLanguage;
        script_BackGroundController.GenerateBg();
        SpriteTexturesController.ExceptionUnloadingTextures = Loading_General.KeptTextures();
        Engine.Resources.PrepareImage(SpriteTexturesController.ScreenPath(SpriteTexturesController.AtlasPath + "/" + PopUpAtlas));
        LoadingSceneController.PrepareLevelTexture(GAME_LIST.MainMenu);
        Invoke(nameof(Loading), CameraFadeController.timeCameraFade);
    }

    public void Loading()
    {
        SpriteTexturesController.LoadTexture(PopUpAtlas, SpriteTexturesController.AtlasPath);
        LoadingSceneController.LoadLevelTexture(GAME_LIST.MainMenu);
        CameraFadeController.Instance.CameraFadeIn();
        Invoke(nameof(StartGame), CameraFadeController.timeCameraFade);
    }

    public void StartGame() => Engine.Scenes.LoadScene(MenuScene);

    protected override void OnDestroy() => script_BackGroundController?.FreeBg();
}
