using System.Drawing;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The level select: the ten games as picture buttons in one scrolling row, a scroll bar under it
/// that follows the row and moves it, and the caption above. A tap on a button that did not turn
/// into a scroll goes through the loading screen into that game; the back button and the back key
/// return to the main menu. The screen takes no input until it has faded in, and none once a way
/// out has started. Coming back after playing on from game to game, the row shows the last game.
/// Under the cover of the way back, this screen's own pictures are freed before the menu's are made.
/// </summary>
public class LevelSelect_General : Component
{
    public const string MainMenuScene = "MainMenu";
    public const string LoadingScene = "Loading";

    private const float RowMargin = 50f;
    private const float FadeOutDelay = 0.1f;
    private const float MusicDelay = 0.1f;

    public UIScrollController script_ScrollController = null!;
    public UIScrollBarController script_UIScrollBarController = null!;
    public PlaneTextureController? script_Caption;
    public SceneObject _template_GameButtons = null!;
    public bool isSceneChange = true;

    private static bool IsFadingIn => Engine.Time.TimeSinceSceneLoad < CameraFadeController.timeCameraFade;

    protected override void Start()
    {
        // On the first frame rather than at wake: the scene's roots wake one after another, so at
        // this object's wake the others are not active yet and a scene-wide swap would miss them.
        SpriteTexturesController.ChangeAllTexturesInScene();
        var buttons = new List<PopUp_Buttons>();
        Engine.World.FindAll(buttons, includeInactive: true);
        foreach (var button in buttons) button.OnButtonClick = OnFunctionButtonClick;
        script_UIScrollBarController.OnScrollUpdatePos = OnScrollBarUpdatePos;
        Engine.World.FindFirst<BackGroundController>()?.GenerateBg();
        CreateScrollItem();
        SetScrollObjectPosition();
        SetCaption();
        CameraFadeController.Instance.OnColorUpadte(1f);
        CameraFadeController.Instance.CameraFadeOut(FadeOutDelay, Object, nameof(OnFadeOutComplete));
        Invoke(nameof(PlayBgMusic), MusicDelay);
    }

    public void OnFadeOutComplete() => isSceneChange = false;

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape) || Engine.Input.GetKeyDown(Key.Menu)) OnButtonBackClick();
    }

    /// <summary>The screen's one function button is back.</summary>
    public void OnFunctionButtonClick(SceneObject button) => OnButtonBackClick();

    public void OnButtonBackClick()
    {
        if (IsFadingIn || isSceneChange) return;
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Button_Back);
        isSceneChange = true;
        CameraFadeController.Instance.CameraFadeIn(0f, Object, nameof(OnButtonBackClickComplete));
    }

    /// <summary>The menu's own music start fades this screen's tune out.</summary>
    public void OnButtonBackClickComplete() => StartRoutine(LoadingSceneController.SwitchMenu(GAME_LIST.SelectGame, GAME_LIST.MainMenu, MainMenuScene));

    /// <summary>A release on a game button: the game opens when the touch began there and did not scroll the row.</summary>
    public void OnButtonClick(SceneObject button)
    {
        if (IsFadingIn) return;
        var game = button.GetComponent<LevelSelect_GameButton>();
        if (game is null || !game.isTouchDown || PopUp_Controller.isPopUpOpen) return;
        game.isTouchDown = false;
        if (script_ScrollController.IsScrolling || isSceneChange) return;
        isSceneChange = true;
        Loading_General.GameToLoad = game.SelfGameType;
        Loading_General.FirstLoadingGame = game.SelfGameType;
        Loading_General.PrepareNextPass(game.SelfGameType);
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Button_Play);
        AudioController.instance?.FadeOutAll();
        CameraFadeController.Instance.CameraFadeIn(0f, Object, nameof(OnSelectGameComplete));
    }

    public void OnSelectGameComplete()
    {
        SpriteTexturesController.removeAllTextures();
        Engine.Scenes.LoadScene(LoadingScene);
    }

    /// <summary>Builds the row of the ten games, full width less a margin, and places it at the last game played.</summary>
    public void CreateScrollItem()
    {
        var size = _template_GameButtons.GetComponent<AtlasSprite>()?.Size ?? Vector2.Zero;
        var viewWidth = ConfigMain.CameraSize.X;
        var controller = script_ScrollController;
        controller.RectScrollConteiner = new RectangleF(-viewWidth / 2f + RowMargin, -size.Y / 2f, viewWidth - 2f * RowMargin, size.Y);
        controller.RectScrollTouch = new RectangleF(-viewWidth / 2f, -size.Y / 2f, viewWidth, size.Y);
        controller.AddItems((int)GAME_LIST.COUNT, size);
        controller.OnUIScrollEvent = OnUIScrollEvent;
        var cells = controller.GetItemsList();
        var buttons = new LevelSelect_GameButton[cells.Count];
        for (var i = 0; i < cells.Count; i++)
        {
            buttons[i] = SceneObject.Instantiate(_template_GameButtons).GetComponent<LevelSelect_GameButton>()!;
            cells[i].ChildObj = buttons[i].Object;
            buttons[i].OnTouchUp = OnButtonClick;
        }
        // The row moves first: whether a new star pops depends on where its card ends up on screen.
        ScrollToLastGame(size.X);
        for (var i = 0; i < buttons.Length; i++) buttons[i].SelfGameType = (GAME_LIST)i;
    }

    /// <summary>After playing on from the chosen game to others, the row centres the last one.</summary>
    private void ScrollToLastGame(float cellWidth)
    {
        var first = Loading_General.FirstLoadingGame;
        var last = Loading_General.LastLoadingGame;
        if (!GameFacts.IsMiniGame(first) || !GameFacts.IsMiniGame(last) || first == last) return;
        var content = script_ScrollController.UIScrollView.Object;
        var corners = script_ScrollController.CornerCoords();
        var x = -cellWidth / 2f - (cellWidth + script_ScrollController.distanceBetweenItems.X) * (int)last;
        content.Position = content.Position with { X = MathF.Max(corners.Y, MathF.Min(corners.X, x)) };
    }

    public void OnUIScrollEvent(UIScrollController.UISCROLL_EVENT eventType)
    {
        if (eventType == UIScrollController.UISCROLL_EVENT.scrollUpdate) SetScrollObjectPosition();
    }

    /// <summary>The bar shows how far along its ends the row stands.</summary>
    public void SetScrollObjectPosition()
    {
        var window = script_ScrollController.RectScrollConteiner;
        var view = script_ScrollController.UIScrollView;
        var percent = (window.X - view.Object.Position.X) / (view.ScrollViewSize.Width - window.Width);
        script_UIScrollBarController.SetPosition(Math.Clamp(float.IsNaN(percent) ? 0f : percent, 0f, 1f));
    }

    public void OnScrollBarUpdatePos(SceneObject bar) => SetScrollContainerPosition(script_UIScrollBarController.GetPosition());

    public void SetScrollContainerPosition(float percent)
    {
        var window = script_ScrollController.RectScrollConteiner;
        var view = script_ScrollController.UIScrollView;
        var content = view.Object;
        content.Position = content.Position with { X = window.X - (view.ScrollViewSize.Width - window.Width) * percent };
    }

    /// <summary>The longer captions are narrowed to fit; the screen sets the factor before the caption first shows.</summary>
    public void SetCaption()
    {
        if (script_Caption is null) return;
        var factor = ConfigMain.CurrentLanguage switch
        {
            "es" => 0.7f,
            "de" or "pt" or "fr" => 0.65f,
            _ => script_Caption.localScale.X,
        };
        script_Caption.localScale = script_Caption.localScale with { X = factor };
    }

    /// <summary>The level select's tune fades in from silence while the menu's fades out.</summary>
    public void PlayBgMusic() => AudioController.instance?.CrossFadeMusic(MUSIC_TYPE.MAIN_MENU, MUSIC_TYPE.LEVEL_SELECT);
}
