using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A mini-game's help: a hint and the game's demonstration, which plays its clip "Example" through
/// 2 s after the help press, then again every 2.5 s. While the popup is open game time stands
/// still, so the popup drives the clip itself from real-time tweens and poses it at once. The game
/// makes it once, parked, and shows it on every help press.
/// </summary>
public class PopUp_Tutorial : PopUp_Controller
{
    public const string ExampleClip = "Example";
    private const string PlayTutorialTween = "PlayTutorial";
    private const string FrameUpdateTween = "FrameUpdate";
    private const float PauseBetweenPlays = 2.5f;
    private const string DescriptionKeyPrefix = "TutorialDescription_";
    private static readonly Vector3 AnimationPlace = new(0f, 82f, -0.6f);

    public TextMesh? tutorialText;
    public BoneAnimation? tutorialAnimation;

    // The example's own playback speed: the popup holds the clip and moves it itself.
    private float exampleSpeed;

    protected override void Awake()
    {
        var game = Engine.World.FindFirst<GamesMainClass>();
        if (game is null || tutorialText is null) return;
        // A scene started on its own has not read the stored language yet.
        ConfigMain.OnInit();
        var name = GameFacts.IsMiniGame(game.currentGame) ? game.currentGame.ToString() : "";
        TextBox.SetText(tutorialText, Localization.getLocalizedString(DescriptionKeyPrefix + name, true));
    }

    /// <summary>Puts the game's demonstration into the popup, above the hint.</summary>
    public void SetAnimationTemplate(SceneObject template)
    {
        var demonstration = SceneObject.Instantiate(template, Object);
        demonstration.LocalPosition = AnimationPlace;
        tutorialAnimation = demonstration.GetComponentInChildren<BoneAnimation>(includeInactive: true);
        if (tutorialAnimation is null) return;
        SpriteTexturesController.ChangeMaterials(tutorialAnimation.Object);
        if (tutorialAnimation[ExampleClip] is not { } example) return;
        // Game time still runs for a frame or two after the help press: it must not move the example.
        exampleSpeed = example.Speed;
        example.Speed = 0f;
    }

    /// <summary>The back and menu keys close it as its close button does.</summary>
    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape) || Engine.Input.GetKeyDown(Key.Menu)) OnButtonCloseClick(Object);
    }

    /// <summary>Closing also lets a still-running introduction fade away.</summary>
    public override void OnButtonCloseClick(SceneObject button)
    {
        var game = Engine.World.FindFirst<GamesMainClass>();
        var audio = AudioController.instance;
        if (game is not null && audio is not null && audio.IsVoicePlayNow(game.CurrentGameStartVoice))
        {
            audio.FadeAudioByType(PlaySoundClass.AUDIO_TYPE.voice, game.CurrentGameStartVoice, SOUND_TYPE.NONE, MUSIC_TYPE.ALL,
                AudioController.FADE_TYPE.fadeOut, -1f);
        }
        base.OnButtonCloseClick(button);
    }

    /// <summary>Shows the demonstration's first frame and plays it through after <paramref name="delay"/> real seconds.</summary>
    public void PlayTutorialWithDelay(float delay)
    {
        Tween.Stop(Object, PlayTutorialTween);
        Tween.Stop(Object, FrameUpdateTween);
        ShowExampleAt(0f);
        Tween.Value(Object, 0f, 1f, delay).RealTime().Named(PlayTutorialTween).OnComplete(nameof(PlayTutorial));
    }

    public void PlayTutorial()
    {
        if (tutorialAnimation?[ExampleClip] is not { } example) return;
        var duration = exampleSpeed > 0f ? example.Length / exampleSpeed : 0f;
        ShowExampleAt(0f);
        Tween.Value(Object, 0f, 1f, duration)
            .Ease(EaseType.Linear)
            .RealTime()
            .Named(FrameUpdateTween)
            .OnUpdate(nameof(OnFrameUpdate))
            .OnComplete(nameof(OnPlayComplete));
        Tween.Resume(Object);
    }

    public void OnFrameUpdate(float v) => ShowExampleAt(v);

    public void OnPlayComplete() => PlayTutorialWithDelay(PauseBetweenPlays);

    /// <summary>Poses the demonstration at <paramref name="normalizedTime"/> of "Example" now; game time may stand still.</summary>
    private void ShowExampleAt(float normalizedTime)
    {
        var animation = tutorialAnimation;
        if (animation?[ExampleClip] is not { } example) return;
        if (!example.IsPlaying) animation.Play(ExampleClip);
        example.NormalizedTime = normalizedTime;
        animation.Sample();
    }
}
