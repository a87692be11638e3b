using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The start-up splash: uncovers the splash, counts the app start for the rating prompt, loads the
/// settings and texts, reads the popup and menu images, covers the screen again and opens the menu.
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
}
