using System.Diagnostics.CodeAnalysis;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The loading screen between the level select and every game: it frees the last screen's images,
/// fades its own background in, reads the destination's images and loads the destination. The
/// statics say where the next pass goes; the level select and the games set them, and name the
/// pass ahead (<see cref="PrepareNextPass"/>) when their fade out begins. No two screens' pictures
/// are held at once: the loading background is made under the cover once the last screen's
/// pictures are freed, the destination's atlases while the loading screen fades in, and its
/// backgrounds last, under the cover again, once the loading background is freed. The pictures
/// that every scene uses (the popups' and the boy's atlases) stay loaded from pass to pass.
/// </summary>
public class Loading_General : Component
{
    private const string DefaultScene = "MainMenu";
    // The scene's own background, made under the cover as the scene starts.
    private const string LoadingBackground = "Images/Bg/Loading_Bg";
    private static readonly string[] KeptAtlases = ["PopUp_Main", "Boy"];

    public static GAME_LIST gameToLoad;
    public static string sceneToLoad;
    public static GAME_LIST firstLoadingGame;
    public static GAME_LIST lastLoadingGame;

    /// <summary>The scene's background, if it has one (editor-set).</summary>
    public BackGroundController? backGroundController;

    static Loading_General()
    {
        ResetStatics();
        StaticState.Register("Loading_General", ResetStatics);
    }

    // The one place the defaults are written: the first use in a process and every fresh start of a host begin here.
    [MemberNotNull(nameof(sceneToLoad))]
    private static void ResetStatics()
    {
        gameToLoad = GAME_LIST.Fishing;
        sceneToLoad = "";
        firstLoadingGame = GAME_LIST.MainMenu;
        lastLoadingGame = GAME_LIST.MainMenu;
    }

    /// <summary>The destination of the next pass; a mini-game is also remembered as the last one played.</summary>
    public static GAME_LIST GameToLoad
    {
        get => gameToLoad;
        set
        {
            gameToLoad = value;
            sceneToLoad = ConfigMain.GetStringByGameList(value);
            if (GameFacts.IsMiniGame(value)) lastLoadingGame = value;
        }
    }

    /// <summary>The game last chosen on the level select.</summary>
    public static GAME_LIST FirstLoadingGame
    {
        get => firstLoadingGame;
        set => firstLoadingGame = value;
    }

    public static GAME_LIST LastLoadingGame => lastLoadingGame;

    /// <summary>Called as the fade out towards a pass to <paramref name="destination"/> begins: chooses what the pass will load.</summary>
    public static void PrepareNextPass(GAME_LIST destination) => LoadingSceneController.ChooseLevelTexture(destination);

    /// <summary>The cache entries that survive a pass: the popups' and the boy's atlases, in either resolution.</summary>
    public static string[] KeptTextures()
    {
        var kept = new List<string>();
        foreach (var atlas in KeptAtlases)
        {
            var path = SpriteTexturesController.AtlasPath + "/" + atlas;
            kept.Add(path);
            kept.Add(path + Playhouse.Platform.Resources.ResourceLoader.DoubleResolutionSuffix);
        }
        return kept.ToArray();
    }

    protected override void Awake()
    {
        SpriteTexturesController.ExceptionUnloadingTextures = KeptTextures();
        SpriteTexturesController.removeAllTextures();
    }

    protected override void OnDestroy() => backGroundController?.FreeBg();

    protected override void Start()
    {
        // A game left by its back button or by winning has silenced effects and voices.
        AudioController.instance?.SetSxfAllow(true, 0f);
        AudioController.instance?.SetVoiceAllow(true, 0f);
        StartRoutine(LoadingAfterFade());
    }

    // Real seconds: whatever the last screen did to game time, the pass goes on.
    private System.Collections.IEnumerator LoadingAfterFade()
    {
        // Under the cover, the background is made once the last screen's pictures have been freed,
        // a frame after they went (made during the last screen's fade out, it was held beside them);
        // frames go on while it is made.
        yield return null;
        Engine.Resources.PrepareImage(SpriteTexturesController.ScreenPath(LoadingBackground));
        while (!Engine.Resources.IsImageReady(LoadingBackground)) yield return null;
        CameraFadeController.Instance.CameraFadeOutRealTime();
        backGroundController?.GenerateBg();
        // The destination's pictures are made while this screen fades in, from the frame after the one
        // that shows it, so they take no time from that frame (chosen now if the way here did not name the pass ahead).
        yield return null;
        LoadingSceneController.PrepareLevelAtlases(gameToLoad);
        yield return new WaitRealSeconds(CameraFadeController.timeCameraFade);
        if (sceneToLoad.Length == 0) sceneToLoad = DefaultScene;
        var textures = LoadingSceneController.TakeLevelTextures(gameToLoad);
        yield return LoadingSceneController.LoadWhenMade(textures.FindAll(static t => !LoadingSceneController.IsBackground(t)));
        // The destination's backgrounds are made under the cover once this screen's own is freed: a
        // background is the largest picture of a screen, and the two were held at once.
        Cover();
        backGroundController?.FreeBg();
        var backgrounds = textures.FindAll(LoadingSceneController.IsBackground);
        LoadingSceneController.PrepareImages(backgrounds);
        yield return LoadingSceneController.LoadWhenMade(backgrounds);
        HandOver();
    }

    private static void Cover()
    {
        CameraFadeController.Instance.CameraFadeStop();
        CameraFadeController.Instance.OnColorUpadte(1f);
    }

    /// <summary>Reads the destination's images and loads it, while the loading background stays on screen.</summary>
    public void Loading()
    {
        if (sceneToLoad.Length == 0) sceneToLoad = DefaultScene;
        LoadingSceneController.LoadLevelTexture(gameToLoad);
        HandOver();
    }

    private static void HandOver()
    {
        // The destination is built at the end of this frame and drawn before its own first frame
        // has placed anything: the cover hides that frame, and the destination uncovers itself.
        Cover();
        Engine.Scenes.LoadScene(sceneToLoad);
    }
}
