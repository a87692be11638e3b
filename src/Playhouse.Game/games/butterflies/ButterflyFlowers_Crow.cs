using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The crow that now and then hops across the meadow. It comes in from one side and makes for the
/// other; when it feels hungry and stands wholly on screen it stops, pecks, and goes on. A tap makes
/// it caw; a second makes it caw once more, jump and fly off, climbing, beyond the side it was
/// making for, while its shadow stays on the ground and fades. Its walk clip holds the walking tween
/// still between hops (triggers "OnStopMove" and "OnStartMove"). The game makes it once and sends
/// it hopping in again each time: it sleeps, hidden, in between.
/// </summary>
public class ButterflyFlowers_Crow : Component
{
    public delegate void actionOnCrowDelete();

    public const string CLIP_MOVE = "Move";
    public const string CLIP_STOP = "Stop";
    public const string CLIP_EAT = "Eat";
    public const string CLIP_START = "Start";
    public const string CLIP_CARR = "Carr";
    public const string CLIP_JUMP = "Jump";
    public const string CLIP_FLY = "Fly";
    public const string CLIP_EYE = "Eye_Clip";
    public const string TAG_STOP_COMPLETE = "OnStopComplete";
    public const string TAG_START_COMPLETE = "OnStartComplete";
    public const string TAG_EAT_COMPLETE = "OnEatComplete";
    public const string TAG_CARR_COMPLETE = "OnCarrComplete";
    public const string TAG_STOP_MOVE = "OnStopMove";
    public const string TAG_START_MOVE = "OnStartMove";
    public const string TAG_MOVE_COMPLETE = "OnMoveComplete";
    public const string TAG_JUMP_START = "OnJumpStart";
    public const string TAG_JUMP_END = "OnJumpEnd";
    public const string TAG_CARR = "OnCarr";

    /// <summary>Every clip the crow plays and every tag it listens for: its rig must have them all.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = [CLIP_MOVE, CLIP_STOP, CLIP_EAT, CLIP_START, CLIP_CARR, CLIP_JUMP, CLIP_FLY, CLIP_EYE];
    public static IReadOnlyList<string> TriggerTags { get; } =
        [TAG_STOP_COMPLETE, TAG_START_COMPLETE, TAG_EAT_COMPLETE, TAG_CARR_COMPLETE, TAG_STOP_MOVE, TAG_START_MOVE, TAG_MOVE_COMPLETE, TAG_JUMP_START, TAG_JUMP_END, TAG_CARR];

    // The ground it walks on, and how fast the walking tween runs while it runs.
    public const float GroundY = -50f;
    private const float Depth = -0.5f;
    private const float WalkSpeed = 95f;
    private const float FlySpeed = 250f;
    // It climbs one unit for every this many units of way left.
    private const float ClimbRatio = 6.405331f;
    // The shadow fades over this share of the jump clip.
    private const float ShadowFadeShare = 11f / 17f;
    private static readonly Vector2 BlinkInterval = new(3f, 4f);
    private static readonly Vector2 HungerInterval = new(2f, 5f);
    private const int PeckPauseLow = 2;
    private const int PeckPauseHigh = 5;
    private const int SideDraws = 10;
    private const int LeftSideChances = 6;

    public actionOnCrowDelete? OnCrowDelete;
    /// <summary>Its rig (editor-set).</summary>
    public BoneAnimation? selfAnim;
    /// <summary>Its shadow on the ground, a child of the crow (editor-set).</summary>
    public AtlasSprite? shadowSprite;
    public int direction;
    public bool isEat;
    public bool isFlyAway;
    public int tapCount;
    public float ShadowYpos;

    private float _width;
    private bool _measured;
    // As drawn, before any visit turned it or faded its shadow.
    private Vector3 _drawnScale;
    private Vector3 _shadowPlace;
    private Color _shadowColor;

    protected override void Awake()
    {
        _drawnScale = Object.LocalScale;
        if (shadowSprite is null) return;
        _shadowPlace = shadowSprite.Object.LocalPosition;
        _shadowColor = shadowSprite.Color;
    }

    protected override void Start()
    {
        SpriteTexturesController.ChangeMaterials(Object);
        if (shadowSprite is not null) SpriteTexturesController.ChangeTextures(shadowSprite.Object);
        selfAnim?.RegisterUserTriggerHandler(OnTriggerEvent);
    }

    /// <summary>Wakes it to come in in the next frame, as a crow just made does once it has started.</summary>
    public void HopIn()
    {
        Object.SetActive(true);
        Invoke(nameof(ComeIn), 0f);
    }

    /// <summary>From beyond one side, walking for the other, untouched and not yet hungry.</summary>
    public void ComeIn()
    {
        tapCount = 0;
        isFlyAway = false;
        if (shadowSprite is not null)
        {
            shadowSprite.Object.LocalPosition = _shadowPlace;
            shadowSprite.Color = _shadowColor;
        }
        direction = Engine.Random.Range(0, SideDraws) < LeftSideChances ? -1 : 1;
        Object.LocalScale = _drawnScale with { X = _drawnScale.X * direction };
        // Measured once, as it stands when it first comes: a later visit finds it in its last pose.
        if (!_measured)
        {
            _width = selfAnim is null ? 0f : selfAnim.WorldBounds.Size.X;
            _measured = true;
        }
        var halfView = OffScreenHalfWidth();
        var edge = halfView + _width;
        Object.Position = new Vector3(edge * direction, GroundY, Depth);
        ShadowYpos = GroundY;

        PlayAnimMove();
        Tween.MoveTo(Object, new Vector3(-edge * direction, 0f, 0f), (2f * halfView + 2f * _width) / WalkSpeed, TweenSpace.World, Axes.X)
            .Ease(EaseType.Linear)
            .OnComplete(nameof(OnMoveComplete));
        ReplayEat(0f);
        ReplayEyeClip();
    }

    /// <summary>
    /// Half the width it must be beyond to be out of sight: the laid-out view, or the whole window
    /// where that is wider (21:9), so it never appears or vanishes in view.
    /// </summary>
    private static float OffScreenHalfWidth() => MathF.Max(ConfigMain.CameraSize.X / 2f, Engine.Camera.HalfWidth);

    /// <summary>The width of its drawn shape when it came, which every edge test uses.</summary>
    public float Width => _width;

    // ---- taps ----

    /// <summary>The first tap makes it caw and walk on; the second makes it caw and fly away; it hears nothing while it caws.</summary>
    public void OnTap()
    {
        if (isFlyAway || selfAnim is null || selfAnim.IsPlaying(CLIP_CARR)) return;
        tapCount++;
        if (tapCount == 2) isFlyAway = true;
        PlayAnimCarr();
    }

    // ---- clips ----

    public void PlayAnimMove() => selfAnim?.Play(CLIP_MOVE);

    public void PlayAnimStop()
    {
        if (selfAnim is null || selfAnim.IsPlaying(CLIP_STOP)) return;
        selfAnim.Play(CLIP_STOP);
    }

    public void PlayAnimEat()
    {
        Tween.Pause(Object);
        selfAnim?.Play(CLIP_EAT);
    }

    public void PlayAnimStart() => selfAnim?.Play(CLIP_START);

    public void PlayAnimCarr()
    {
        Tween.Pause(Object);
        selfAnim?.Play(CLIP_CARR);
    }

    public void PlayAnimJump() => selfAnim?.Play(CLIP_JUMP);

    public void PlayAnimFly() => selfAnim?.Play(CLIP_FLY);

    public void PlayAnimEyeClip()
    {
        selfAnim?.Play(CLIP_EYE);
        ReplayEyeClip();
    }

    public void ReplayEyeClip() => Invoke(nameof(PlayAnimEyeClip), Engine.Random.Range(BlinkInterval.X, BlinkInterval.Y));

    // ---- hunger ----

    public void ReplayEat(float delay)
    {
        isEat = false;
        CancelInvoke(nameof(Eat));
        Invoke(nameof(Eat), delay + Engine.Random.Range(HungerInterval.X, HungerInterval.Y));
    }

    public void Eat() => isEat = true;

    /// <summary>At the end of a hop: a hungry crow stops to peck, but only where the child sees all of it.</summary>
    public void EatBegin()
    {
        if (!isEat) return;
        var x = Object.Position.X;
        var halfView = ConfigMain.CameraSize.X / 2f;
        if (x + _width / 2f <= halfView && x - _width / 2f >= -halfView)
        {
            PlayAnimStop();
            return;
        }
        isEat = false;
        ReplayEat(0f);
    }

    public void OnTriggerEvent(UserTriggerEvent triggerEvent)
    {
        switch (triggerEvent.tag)
        {
            case TAG_STOP_COMPLETE:
                PlayAnimEat();
                ReplayEat(Engine.Random.Range(PeckPauseLow, PeckPauseHigh));
                break;
            case TAG_START_COMPLETE:
                PlayAnimMove();
                ReplayEat(Engine.Random.Range(PeckPauseLow, PeckPauseHigh));
                break;
            case TAG_EAT_COMPLETE: PlayAnimStart(); break;
            case TAG_CARR_COMPLETE:
                if (tapCount == 2) PlayAnimJump();
                else PlayAnimStart();
                break;
            case TAG_STOP_MOVE: Tween.Pause(Object); break;
            case TAG_START_MOVE: Tween.Resume(Object); break;
            case TAG_MOVE_COMPLETE: EatBegin(); break;
            case TAG_JUMP_START: FlyOff(); break;
            case TAG_JUMP_END: PlayAnimFly(); break;
            case TAG_CARR: AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Butterfly_CrowCarr); break;
        }
    }

    // ---- leaving ----

    /// <summary>Off beyond the side it was making for, climbing as it goes; the shadow fades on the ground.</summary>
    private void FlyOff()
    {
        Tween.Stop(Object);
        var position = Object.Position;
        var edge = OffScreenHalfWidth() + _width;
        var target = new Vector3(-edge * direction, position.Y + MathF.Abs(position.X + edge * direction) / ClimbRatio, position.Z);
        Tween.MoveTo(Object, target, Vector3.Distance(position, target) / FlySpeed)
            .Ease(EaseType.Linear)
            .OnComplete(nameof(OnMoveComplete));
        var fade = selfAnim is null ? 0f : SmoothMoviesController.GetAnimationTime(selfAnim, CLIP_JUMP) * ShadowFadeShare;
        Tween.Value(Object, 1f, 0f, fade)
            .Ease(EaseType.Linear)
            .OnUpdate(nameof(ShadowFadeOut));
    }

    public void ShadowFadeOut(float value)
    {
        if (shadowSprite is null) return;
        shadowSprite.Color = shadowSprite.Color with { A = value };
        var obj = shadowSprite.Object;
        obj.Position = obj.Position with { Y = ShadowYpos };
    }

    /// <summary>The walk or the flight has ended off screen: it sleeps until the game sends it in again.</summary>
    public void OnMoveComplete()
    {
        OnCrowDelete?.Invoke();
        CancelInvoke();
        Tween.Stop(Object);
        Object.SetActive(false);
    }
}
