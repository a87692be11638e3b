using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The life every popup shares. Shown, it stops game time, dims the screen behind, fades looping
/// effects and drops its panel in from above with a bounce, all in real time; hidden, it drops out
/// below, undims, restores game time, tells its owner and is destroyed or parked for the next show.
/// <see cref="isPopUpOpen"/> is set from the show until the hide has finished, for the input
/// handlers elsewhere to stand aside.
/// </summary>
public class PopUp_Controller : Component
{
    public enum POPUP_HIDE_ACTION
    {
        Destroy = 0,
        SetInactive = 1,
    }

    public delegate void actionPopUpEvent(PopUp_Controller popup);

    private const float SlideTime = 0.5f;
    private const float LoopFadeTime = 0.5f;
    private const float DepthBehindCamera = 3f;
    // The dimming layer sits just behind the panel.
    private const float FadeBehindPanel = 0.1f;
    private const float HiddenBelowMargin = 30f;

    /// <summary>A popup is showing, or in its show or hide animation.</summary>
    public static bool isPopUpOpen;

    public POPUP_HIDE_ACTION popupHideAction;
    public PopUp_FadeController? script_PopUp_FadeController;
    public actionPopUpEvent? OnPopUpHide;
    public float showDelay;
    public AtlasSprite? selfBgSprite;
    protected ButtonsMain? buttonClose;
    protected bool isPopUpHide;

    static PopUp_Controller()
    {
        StaticState.Register(nameof(PopUp_Controller), static () => isPopUpOpen = false);
        // A popup that dies with its scene never gets to clear the flag itself.
        StaticState.RegisterSceneReset(nameof(PopUp_Controller), static () => isPopUpOpen = false);
    }

    protected override void Start()
    {
        SpriteTexturesController.ChangeTexturesAllChild(Object);
        selfBgSprite = Object.Find("bg")?.GetComponent<AtlasSprite>();
        buttonClose = Object.Find("buttonClose")?.GetComponent<ButtonsMain>();
        if (buttonClose is not null) buttonClose.OnButtonClick = OnButtonCloseClick;
        if (popupHideAction == POPUP_HIDE_ACTION.SetInactive) Object.SetActive(false);
        else Show();
    }

    /// <summary>The device's back and menu keys close the popup like its close button, without the sound.</summary>
    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape) || Engine.Input.GetKeyDown(Key.Menu)) Hide();
    }

    public void Show()
    {
        isPopUpOpen = true;
        isPopUpHide = false;
        Invoke(nameof(ShowStart), showDelay);
    }

    public void ShowStart()
    {
        Engine.Time.TimeScale = 0f;
        if (!Object.ActiveSelf) Object.SetActive(true);
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.PopUp_Show, showDelay);
        var z = Engine.Camera.Position.Z + DepthBehindCamera;
        Object.Position = new Vector3(0f, 0f, z);
        script_PopUp_FadeController?.FadeIn(z + FadeBehindPanel);
        AudioController.instance?.FadeLoopAudio(PlaySoundClass.AUDIO_TYPE.sound, AudioController.FADE_TYPE.fadeOut, LoopFadeTime);
        var aboveTop = ConfigMain.CameraSize.Y / 2f + BgHeight / 2f;
        Tween.MoveFrom(Object, new Vector3(0f, aboveTop, z), SlideTime).Ease(EaseType.OutBack).RealTime();
    }

    /// <summary>Drops the panel out below the screen; a second call while hiding does nothing.</summary>
    public void Hide()
    {
        if (isPopUpHide) return;
        isPopUpHide = true;
        script_PopUp_FadeController?.FadeOut();
        AudioController.instance?.FadeLoopAudio(PlaySoundClass.AUDIO_TYPE.sound, AudioController.FADE_TYPE.fadeIn, LoopFadeTime);
        var belowBottom = -ConfigMain.CameraSize.Y / 2f - BgHeight / 2f - HiddenBelowMargin;
        Tween.MoveTo(Object, new Vector3(0f, belowBottom, 0f), SlideTime, TweenSpace.World, Axes.Y)
            .Ease(EaseType.InBack)
            .RealTime()
            .OnComplete(nameof(OnHideComplete));
    }

    public void OnHideComplete()
    {
        isPopUpOpen = false;
        Engine.Time.TimeScale = 1f;
        OnPopUpHide?.Invoke(this);
        if (popupHideAction == POPUP_HIDE_ACTION.Destroy)
        {
            SceneObject.Destroy(Object);
            return;
        }
        Object.SetActive(false);
        script_PopUp_FadeController?.DeleteFadePlane();
    }

    public virtual void OnButtonCloseClick(SceneObject button)
    {
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Button_Close);
        Hide();
    }

    private float BgHeight => selfBgSprite?.Size.Y ?? 0f;
}
