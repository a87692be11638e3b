using System.Globalization;
using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// One toy animal of the bedroom's rows. It walks sideways on its own, hopping as its "move" clip
/// says; a tap makes it hop in place ("jump") or, when it was counted, leap up and fade away while
/// its number rises ("apply"). The clips only time the motion through their trigger tags: the
/// heights are tweened here on the body object, so the rig itself stays on the ground line.
/// </summary>
public class Bedroom_Animal : Component
{
    public enum ANIMAL_TYPE
    {
        sheep = 0,
        goat = 1,
        pig = 2,
        COUNT = 3,
    }

    public delegate void actionAnimalDelegate(SceneObject animal);

    public const string CLIP_MOVE = "move";
    public const string CLIP_JUMP = "jump";
    public const string CLIP_APPLY = "apply";
    public const string CLIP_EYE = "eye_clip";

    public const string TAG_PIG_JUMP_START = "OnPigJumpStart";
    public const string TAG_PIG_JUMP_UP = "OnPigJumpUp";
    public const string TAG_PIG_JUMP_DOWN = "OnPigJumpDown";
    public const string TAG_GOAT_JUMP_UP = "OnGoatJumpUp";
    public const string TAG_GOAT_JUMP_DOWN = "OnGoatJumpDown";
    public const string TAG_SHEEP_JUMP_UP = "OnSheepJumpUp";
    public const string TAG_SHEEP_JUMP_DOWN = "OnSheepJumpDown";
    public const string TAG_TOUCH_START = "OnTouchAnimalStart";
    public const string TAG_TOUCH_MIDDLE = "OnTouchAnimalMiddle";
    public const string TAG_TOUCH_COMPLETE = "OnTouchAnimalComplete";
    public const string TAG_APPLY_START = "OnTouchAnimalApplyStart";
    public const string TAG_APPLY_MIDDLE = "OnTouchAnimalApplyMiddle";
    public const string TAG_APPLY_END = "OnTouchAnimalApplyEnd";

    /// <summary>Every clip an animal's rig must have.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = [CLIP_MOVE, CLIP_JUMP, CLIP_APPLY, CLIP_EYE];

    /// <summary>The walking hop's tags each kind's "move" clip raises.</summary>
    public static IReadOnlyList<string> MoveTags(ANIMAL_TYPE type) => type switch
    {
        ANIMAL_TYPE.sheep => [TAG_SHEEP_JUMP_UP, TAG_SHEEP_JUMP_DOWN],
        ANIMAL_TYPE.goat => [TAG_GOAT_JUMP_UP, TAG_GOAT_JUMP_DOWN],
        ANIMAL_TYPE.pig => [TAG_PIG_JUMP_START, TAG_PIG_JUMP_UP, TAG_PIG_JUMP_DOWN],
        _ => [],
    };

    /// <summary>The tap reactions' tags, the same for every kind.</summary>
    public static IReadOnlyList<string> JumpTags { get; } = [TAG_TOUCH_START, TAG_TOUCH_MIDDLE, TAG_TOUCH_COMPLETE];
    public static IReadOnlyList<string> ApplyTags { get; } = [TAG_APPLY_START, TAG_APPLY_MIDDLE, TAG_APPLY_END];

    // The shadow is at full size with the body on the ground and gone at this height.
    private const float ShadowVanishHeight = 300f;
    private const float NumberRise = 30f;
    private const float NumberBehind = 0.1f;

    public actionAnimalDelegate? OnAnimalVisible;
    public actionAnimalDelegate? OnAnimalDestroy;
    /// <summary>Takes an animal that has walked off the screen as a spare; without it such an animal is destroyed.</summary>
    public actionAnimalDelegate? OnAnimalLeftView;
    /// <summary>The body on a child object, with the clips and tags above (editor-set).</summary>
    public BoneAnimation? selfAnim;
    /// <summary>The shadow on the ground (editor-set).</summary>
    public AtlasSprite? shadowSprite;
    public ANIMAL_TYPE selfType;
    /// <summary>The rising number (editor-set).</summary>
    public SceneObject? template_Number;
    public Vector3 startPos;
    public float distanceDetween;
    public int moveDirection = 1;
    public float moveSpeed = 1.5f;
    public bool isMove = true;
    public bool isJump;
    public bool isTail;
    public Bounds selfBounds;
    public int currentNum;

    public int CurrentNum
    {
        get => currentNum;
        set => currentNum = value;
    }

    public ANIMAL_TYPE SelfType => selfType;

    public bool IsJump => isJump;

    /// <summary>The body's drawn box, measured once: the rows space and retire animals by its width.</summary>
    public Bounds SelfBounds
    {
        get
        {
            if (selfBounds.Size == Vector3.Zero && selfAnim is not null)
            {
                var body = selfAnim.Object;
                var renderer = TouchHitTest.FindRenderer(body, skinned: true, withChildren: false)
                    ?? TouchHitTest.FindRenderer(body, skinned: false, withChildren: false);
                if (renderer is not null) selfBounds = renderer.WorldBounds;
            }
            return selfBounds;
        }
        set => selfBounds = value;
    }

    public float MoveSpeed
    {
        get => moveSpeed;
        set => moveSpeed = value;
    }

    public float DistanceDetween
    {
        get => distanceDetween;
        set => distanceDetween = value;
    }

    public bool IsMove
    {
        get => isMove;
        set => isMove = value;
    }

    /// <summary>Turns the animal to face the way it walks and gives its speed the same sign.</summary>
    public int MoveDirection
    {
        set
        {
            moveDirection = value;
            moveSpeed = RowWalk.Face(Object, value, moveSpeed);
        }
    }

    /// <summary>Places the animal; one placed wholly outside the side it comes from is its row's tail.</summary>
    public Vector3 StartPos
    {
        set
        {
            startPos = value;
            Object.Position = value;
            isTail = RowWalk.IsTail(value.X, SelfBounds.Size.X / 2f, moveDirection);
        }
    }

    protected override void Start()
    {
        if (selfAnim is null) return;
        SpriteTexturesController.ChangeMaterials(selfAnim.Object);
        if (shadowSprite is not null) SpriteTexturesController.ChangeTextures(shadowSprite.Object);
        // Each animal keeps its own pace, so a row never hops in step.
        if (selfAnim[CLIP_MOVE] is { } move) move.Speed = (int)(move.Speed * Engine.Random.Range(0.9f, 1.1f));
        selfAnim.RegisterUserTriggerHandler(OnTriggerEvent);
        ScheduleEyeClip();
    }

    protected override void Update()
    {
        Move();
        if (selfAnim is not null && shadowSprite is not null)
        {
            var shadow = 1f - selfAnim.Object.LocalPosition.Y / ShadowVanishHeight;
            shadowSprite.Object.LocalScale = new Vector3(shadow);
        }
    }

    /// <summary>Walks on; the tail of a row calls for the next animal as it nears the view, and whoever has left it goes.</summary>
    public void Move()
    {
        if (!isMove || selfAnim is null || Object.IsDestroyedOrPending) return;
        var position = Object.Position;
        position.X += RowWalk.Step(moveSpeed);
        Object.Position = position;

        var width = SelfBounds.Size.X;
        if (isTail && RowWalk.IsNearingView(position.X, width, moveDirection))
        {
            isTail = false;
            OnAnimalVisible?.Invoke(Object);
        }
        if (!RowWalk.HasLeftView(selfAnim.Object.Position.X, width, moveDirection)) return;
        if (OnAnimalLeftView is { } leave) leave(Object);
        else RemoveSelf();
    }

    /// <summary>A spare taken back: it faces the way its template does, ready to be set walking like a new animal.</summary>
    public void WalkAgain(SceneObject template)
    {
        isMove = true;
        Object.LocalScale = template.LocalScale;
    }

    // ---- clips ----

    public void AnimationMove() => Play(CLIP_MOVE);

    public void AnimationJump() => Play(CLIP_JUMP);

    public void AnimationApply() => Play(CLIP_APPLY);

    public void OnJump()
    {
        if (!isJump) AnimationJump();
    }

    public void OnApply()
    {
        if (!isJump) AnimationApply();
    }

    /// <summary>Blinks, and blinks again in 4 to 7 s.</summary>
    public void AnimationEyeClip()
    {
        Play(CLIP_EYE);
        ScheduleEyeClip();
    }

    private void ScheduleEyeClip() => Invoke(nameof(AnimationEyeClip), Engine.Random.Range(4, 8));

    private void Play(string clip)
    {
        if (selfAnim is not null) SmoothMoviesController.PlayAnimation(selfAnim, clip);
    }

    // ---- the body's triggers ----

    public void OnTriggerEvent(UserTriggerEvent triggerEvent)
    {
        if (selfAnim is null) return;
        switch (triggerEvent.tag)
        {
            case TAG_PIG_JUMP_START: Lift(0f, MoveFrame(), EaseType.InOutQuad); break;
            case TAG_PIG_JUMP_UP: Lift(40f, MoveFrame() * 12f, EaseType.InOutQuad); break;
            case TAG_PIG_JUMP_DOWN: Lift(-5f, MoveFrame() * 15f, EaseType.InOutQuad); break;
            case TAG_GOAT_JUMP_UP: Lift(50f, MoveFrame() * 15f, EaseType.InOutQuad); break;
            case TAG_GOAT_JUMP_DOWN: Lift(0f, MoveFrame() * 13f, EaseType.InOutQuad); break;
            case TAG_SHEEP_JUMP_UP: Lift(45f, MoveFrame() * 12f, EaseType.InOutQuad); break;
            case TAG_SHEEP_JUMP_DOWN: Lift(0f, MoveFrame() * 12f, EaseType.InOutQuad); break;
            case TAG_TOUCH_START:
                isJump = true;
                Lift(120f, HopHalf(), EaseType.InOutQuad);
                break;
            case TAG_TOUCH_MIDDLE: Lift(0f, HopHalf(), EaseType.InOutQuad); break;
            case TAG_TOUCH_COMPLETE:
                isJump = false;
                AnimationMove();
                break;
            case TAG_APPLY_START:
                isJump = true;
                Lift(180f, ApplyFrame() * 13f, EaseType.OutQuad);
                break;
            case TAG_APPLY_MIDDLE: OnApplyMiddle(); break;
            case TAG_APPLY_END: OnInvisibleComplete(); break;
        }
    }

    // The clips' lengths over their speeds give the beat the tweens are counted in.
    private float MoveFrame() => Beat(CLIP_MOVE);

    private float ApplyFrame() => Beat(CLIP_APPLY);

    private float Beat(string clip)
    {
        var speed = selfAnim![clip]?.Speed ?? 0f;
        return speed > 0f ? SmoothMoviesController.GetAnimationTime(selfAnim, clip) / speed : 0f;
    }

    private float HopHalf() => SmoothMoviesController.GetAnimationTime(selfAnim!, CLIP_JUMP) / 11f * 5f;

    private void Lift(float height, float duration, EaseType ease) =>
        Tween.MoveTo(selfAnim!.Object, new Vector3(0f, height, 0f), duration, TweenSpace.Local, Axes.Y).Ease(ease);

    /// <summary>The top of the leap: the body falls back as it fades, and its number rises and is spoken.</summary>
    private void OnApplyMiddle()
    {
        var beat = ApplyFrame();
        Lift(0f, beat * 8f, EaseType.InQuad);
        Tween.Value(Object, 1f, 0f, beat * 7f).Ease(EaseType.InQuad).OnUpdate(nameof(OnInvisibleUpdate));
        if (template_Number is not null)
        {
            var body = selfAnim!.Object.Position;
            var number = SceneObject.Instantiate(template_Number);
            number.Position = new Vector3(body.X, body.Y + NumberRise, body.Z + NumberBehind);
            number.GetComponent<Bedroom_Number>()?.CreateText(selfType, currentNum.ToString(CultureInfo.InvariantCulture));
        }
        AudioController.instance?.PlayVoice(VOICE_TYPE.NUMBER_1 + (currentNum - 1));
    }

    public void OnInvisibleUpdate(float value)
    {
        if (shadowSprite is not null) shadowSprite.Color = shadowSprite.Color.WithAlpha(value);
        if (selfAnim is not null) selfAnim.MeshColor = selfAnim.MeshColor.WithAlpha(value);
    }

    public void OnInvisibleComplete() => RemoveSelf();

    private void RemoveSelf()
    {
        if (Object.IsDestroyedOrPending) return;
        OnAnimalDestroy?.Invoke(Object);
        SceneObject.Destroy(Object);
    }
}
