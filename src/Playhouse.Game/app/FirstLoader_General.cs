using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The start-up splash: uncovers the splash, counts the app start for the rating prompt, loads the
/// settings and texts, reads the popup and menu images, covers the screen again and opens the menu.
/// The popup and menu atlases are named ahead as the splash uncovers, so the host makes them while
/// it shows; the menu's backgrounds are made under the cover once the splash background is freed.
/// </summary>
public class FirstLoader_General : Component
{
    private const string PopUpAtlas = "PopUp_Main";
    private const string MenuScene = "MainMenu";

    /// <summary>The splash background (editor-set).</summary>
    public BackGroundController script_BackGroundController = null!;

    private List<(string Name, string Folder)> menuBackgrounds = new();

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
        LoadingSceneController.PrepareLevelAtlases(GAME_LIST.MainMenu);
        Invoke(nameof(Loading), CameraFadeController.timeCameraFade);
    }

    public void Loading()
    {
        SpriteTexturesController.LoadTexture(PopUpAtlas, SpriteTexturesController.AtlasPath);
        var textures = LoadingSceneController.TakeLevelTextures(GAME_LIST.MainMenu);
        foreach (var texture in textures)
        {
            if (!LoadingSceneController.IsBackground(texture)) SpriteTexturesController.LoadTexture(texture.Name, texture.Folder);
        }
        menuBackgrounds = textures.FindAll(LoadingSceneController.IsBackground);
        CameraFadeController.Instance.CameraFadeIn();
        Invoke(nameof(StartGame), CameraFadeController.timeCameraFade);
    }

    /// <summary>
    /// Under the full cover the splash background goes first, then the menu's backgrounds are made
    /// and the menu opens: a background is a screen's largest picture, and the two were held at once.
    /// </summary>
    public void StartGame() => StartRoutine(OpenMenu());

    private System.Collections.IEnumerator OpenMenu()
    {
        script_BackGroundController.FreeBg();
        LoadingSceneController.PrepareImages(menuBackgrounds);
        yield return LoadingSceneController.LoadWhenMade(menuBackgrounds);
        Engine.Scenes.LoadScene(MenuScene);
    }

    protected override void OnDestroy() => script_BackGroundController?.FreeBg();
}
