using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// What every mini-game shares. Its controller (named after the game, ending in "_General") derives
/// from this class. At wake it learns its game from the loading route, swaps in the loaded atlases
/// and makes the hidden celebration and tutorial popup. On the first frame (derived classes call
/// <see cref="Start"/> from theirs) it shows the background, wires the back and help buttons,
/// speaks the game's introduction, starts its music and uncovers the screen. When the derived class
/// reports the win through <see cref="OnGameComplete"/> it stores a star, may ask for a rating,
/// celebrates and after 5 s of game time routes through "Loading" to the next game. It does no
/// per-frame work.
/// </summary>
public class GamesMainClass : Component
{
    private const float StartVoiceDelay = 0.1f;
    private const float HelpVoiceDelay = 0.5f;
    private const float MusicDelay = 0.1f;
    private const float ScreenUncoverDelay = 0.1f;
    private const float TutorialFirstPlayDelay = 2f;
    // How long the celebration shows before sound and screen fade out.
    private const float CelebrationTime = 5f;
    private const string LoadingScene = "Loading";

    public BackGroundController? backGroundController;
    public SceneObject? template_PopUpTutorial;
    public SceneObject? template_PopUpRateApp;
    public SceneObject? template_PopUpParentLock;
    public SceneObject? template_TutorialAnim;
    public SceneObject? template_MegaWin;
    public GAME_LIST currentGame;
    protected VOICE_TYPE currentGameStartVoice = VOICE_TYPE.NONE;
    public bool isButtonBackClick;
    public SceneObject? megaWinGO;
    public PopUp_Tutorial? popupTutorialScript;

    /// <summary>Every game wakes the same way, so derived classes cannot replace it.</summary>
    protected sealed override void Awake()
    {
        currentGame = Loading_General.GameToLoad;
        SpriteTexturesController.ChangeAllTexturesInScene();
        if (template_MegaWin is not null) megaWinGO = SceneObject.Instantiate(template_MegaWin);
        if (template_PopUpTutorial is not null)
        {
            var popup = SceneObject.Instantiate(template_PopUpTutorial);
            if (template_TutorialAnim is not null)
            {
                popupTutorialScript = popup.GetComponent<PopUp_Tutorial>();
                popupTutorialScript?.SetAnimationTemplate(template_TutorialAnim);
                popup.SetActive(false);
            }
        }
        if (DevelopmentBuild.IsOn) FrameRateLabel.Create();
    }

    /// <summary>The game's opening; a derived class that has a first frame of its own calls this from it.</summary>
    protected override void Start()
    {
        SpriteTexturesController.ChangeAllMaterialsInScene();
        backGroundController = Engine.World.FindFirst<BackGroundController>();
        backGroundController?.GenerateBg();
        var buttons = new List<PopUp_Buttons>();
        Engine.World.FindAll(buttons, includeInactive: true);
        foreach (var button in buttons) button.OnButtonClick = OnFunctionButtonClick;
        PlayStartVoice(StartVoiceDelay);
        Invoke(nameof(PlayBgMusic), MusicDelay);
        CameraFadeController.Instance.OnColorUpadte(1f);
        CameraFadeController.Instance.CameraFadeOut(ScreenUncoverDelay);
    }

    /// <summary>The game's spoken introduction, worked out once.</summary>
    public VOICE_TYPE CurrentGameStartVoice =>
        currentGameStartVoice != VOICE_TYPE.NONE ? currentGameStartVoice : currentGameStartVoice = GameFacts.Of(currentGame).StartVoice;

    /// <summary>Speaks the introduction after <paramref name="delay"/>, unless it is still being spoken.</summary>
    public void PlayStartVoice(float delay)
    {
        var audio = AudioController.instance;
        if (audio is null) return;
        var voice = CurrentGameStartVoice;
        if (audio.IsVoicePlayNow(voice)) return;
        audio.PlayVoice(voice, delay);
    }

    /// <summary>Starts the game's tracks silent and fades them in together.</summary>
    public void PlayBgMusic()
    {
        var audio = AudioController.instance;
        if (audio is null) return;
        var music = GameFacts.Of(currentGame).Music;
        for (var i = 0; i < music.Count; i++) audio.PlayMusic(music[i]);
        audio.SetVolume(PlaySoundClass.AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.ALL, 0f);
        audio.FadeAudioByType(PlaySoundClass.AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.ALL, AudioController.FADE_TYPE.fadeIn, -1f);
    }

    // ---- corner buttons ----

    public void OnFunctionButtonClick(SceneObject button)
    {
        switch (button.GetComponent<PopUp_Buttons>()?.buttonType)
        {
            case PopUp_Buttons.POPUP_BUTTONS_TYPE.back: OnButtonBackClick(); break;
            case PopUp_Buttons.POPUP_BUTTONS_TYPE.info: OnButtonInfoClick(); break;
        }
    }

    /// <summary>While the scene is still uncovering, the child cannot have meant the screen's buttons.</summary>
    private static bool IsSceneJustLoaded => Engine.Time.TimeSinceSceneLoad < CameraFadeController.timeCameraFade;

    /// <summary>Leaves for the level select, once: silence, cover the screen, then the loading route.</summary>
    public void OnButtonBackClick()
    {
        if (IsSceneJustLoaded || isButtonBackClick) return;
        isButtonBackClick = true;
        var audio = AudioController.instance;
        if (audio is not null)
        {
            audio.PlaySoundEffect(SOUND_TYPE.Button_Back);
            audio.SetSxfAllow(false, 0f);
            audio.SetVoiceAllow(false, 0f);
            audio.FadeOutAll();
        }
        Loading_General.PrepareNextPass(GAME_LIST.SelectGame);
        CameraFadeController.Instance.CameraFadeIn(Object, nameof(OnButtonBackClickComplete));
    }

    public void OnButtonBackClickComplete()
    {
        Loading_General.GameToLoad = GAME_LIST.SelectGame;
        LoadLoading();
    }

    public void LoadLoading() => Engine.Scenes.LoadScene(LoadingScene);

    /// <summary>Opens the tutorial and says the introduction again; not over the celebration, nor once the way back has begun.</summary>
    public void OnButtonInfoClick()
    {
        if (IsSceneJustLoaded || isButtonBackClick || popupTutorialScript is null) return;
        if (megaWinGO is { ActiveInHierarchy: true }) return;
        PlayStartVoice(HelpVoiceDelay);
        popupTutorialScript.Object.SetActive(true);
        popupTutorialScript.Show();
        popupTutorialScript.PlayTutorialWithDelay(TutorialFirstPlayDelay);
    }

    // ---- the win ----

    /// <summary>
    /// The derived class has seen the win. Everything after the celebration runs in game time, so
    /// a rate prompt (or the gate opened from it) holds the route until it has closed.
    /// </summary>
    public void OnGameComplete()
    {
        ConfigMain.AddGameStar(currentGame);
        ShowRatePopUp();
        ShowMegaWin();
        var audio = AudioController.instance;
        if (audio is not null)
        {
            audio.SetSxfAllow(false, CelebrationTime);
            audio.SetVoiceAllow(false, CelebrationTime);
            audio.FadeOutAll(CelebrationTime);
        }
        Loading_General.PrepareNextPass(NextGame());
        CameraFadeController.Instance.CameraFadeIn(CelebrationTime, Object, nameof(OnLoadNextLevel));
    }

    public void ShowMegaWin()
    {
        if (megaWinGO is null) return;
        megaWinGO.SetActive(true);
        megaWinGO.SendMessage("Show");
    }

    /// <summary>Counts the completed game; when a prompt is due, the system's own review goes first.</summary>
    public void ShowRatePopUp()
    {
        if (PopUp_RateApp.IsRateNow()) PopUp_RateApp.Open(template_PopUpRateApp, OnRateParentCheck);
    }

    public void OnRateParentCheck(PopUp_Controller popup) => ShowPopUpParentLock(OnRateApp);

    /// <summary>Asks a grown-up to solve the gate's sum; <paramref name="popupEvent"/> runs when they did.</summary>
    public void ShowPopUpParentLock(PopUp_Controller.actionPopUpEvent popupEvent) => PopUp_ParentLock.Show(template_PopUpParentLock, popupEvent);

    public void OnRateApp(PopUp_Controller popup) => ConfigMain.RateApp();

    public void OnLoadNextLevel()
    {
        AdvanceToNextGame();
        LoadLoading();
    }

    /// <summary>Goes straight to the next game, keeping this one's images; for controls authored in scenes.</summary>
    public void LoadNextLevelWithoutLoadingScene()
    {
        AdvanceToNextGame();
        LoadingSceneController.LoadLevelTexture(currentGame);
        var audio = AudioController.instance;
        if (audio is not null)
        {
            audio.SetSxfAllow(true, 0f);
            audio.SetVoiceAllow(true, 0f);
        }
        Engine.Scenes.LoadScene(ConfigMain.GetStringByGameList(currentGame));
    }

    /// <summary>The next game in play order; after the last one the first.</summary>
    private void AdvanceToNextGame()
    {
        currentGame = NextGame();
        Loading_General.GameToLoad = currentGame;
    }

    private GAME_LIST NextGame() => GameFacts.Of(currentGame).Next;

    /// <summary>A whole number from <paramref name="rangeLow"/> to <paramref name="rangeHigh"/> - 1 that is not yet in the list: the games draw their distinct kinds with it.</summary>
    public int GenerateRndItem(List<int> tmp_list, int rangeLow, int rangeHigh)
    {
        int value;
        do value = Engine.Random.Range(rangeLow, rangeHigh);
        while (tmp_list.Contains(value));
        return value;
    }

    // ---- scene layout ----

    /// <summary>
    /// Every active descendant of <paramref name="parent"/> (each object and the ones above it up to
    /// <paramref name="parent"/> have their active flag set), depth first, parents before their
    /// children, without <paramref name="parent"/> itself: the marker points a scene lays out.
    /// </summary>
    public static List<SceneObject> GetChildrenListGO(SceneObject parent)
    {
        var list = new List<SceneObject>();
        AddActiveDescendants(parent, list);
        return list;
    }

    private static void AddActiveDescendants(SceneObject parent, List<SceneObject> list)
    {
        foreach (var child in parent.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyedOrPending) continue;
            list.Add(child);
            AddActiveDescendants(child, list);
        }
    }

    /// <summary>The length of the curve a path tween through <paramref name="path"/> follows.</summary>
    public static float CalculatePathDistance(ReadOnlySpan<Vector3> path) => CatmullRomPath.MeasureLength(path);
}
