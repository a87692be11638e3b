using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// A fish of the sea, catchable or in the background: it swims in a straight line at a constant
/// speed, says once when it is about to come into view (so its owner can add the next fish of the
/// row behind it), and when it has left the screen on the far side goes back to its owner's spares
/// (<see cref="OnFishLeftView"/>), or is destroyed when its owner keeps none. A fish put
/// back in the water takes fright: a quarter-second dash at thirteen times its speed, with a splash
/// and a sound. Owners set the speed, then the direction, then the start position.
/// </summary>
public class Fishing_FishMain : touchableItem
{
    public delegate void actionFishDelegate(SceneObject self);

    public const string CLIP_SWIM = "Swim";
    public const string CLIP_NORMAL = "Normal";
    public const string CLIP_FRIGHT = "Fright";
    private const float FrightTime = 0.25f;
    // The dash adds this many times the speed to the speed itself.
    private const float FrightBoost = 12f;
    private const float FrightBelow = 20f;
    private const float FrightBehind = 0.1f;

    public actionFishDelegate? OnFishVisible;
    public actionFishDelegate? OnFishDestroy;
    /// <summary>Takes a fish that has swum off the screen as a spare; without it such a fish is destroyed.</summary>
    public actionFishDelegate? OnFishLeftView;
    public SceneObject? _template_Fright;
    public SceneObject? _frightGO;
    public Vector3 startPos;
    public float distanceDetween;
    public int moveDirection = 1;
    public float moveSpeed = 1.5f;
    public bool isMove = true;
    public bool isTail;
    public Bounds selfBounds;
    public bool isSpeedIncrease;
    public bool isFright;
    public float startFrightTime;
    public BoneAnimation? selfAnim;

    [NotCloned] private Renderer? _boundsRenderer;

    public BoneAnimation? SelfAnim => selfAnim ??= GetComponent<BoneAnimation>();

    public float DistanceDetween
    {
        get => distanceDetween;
        set => distanceDetween = value;
    }

    public float MoveSpeed
    {
        get => moveSpeed;
        set => moveSpeed = value;
    }

    /// <summary>Setting it mirrors a left swimmer and gives the speed the direction's sign.</summary>
    public int MoveDirection
    {
        get => moveDirection;
        set
        {
            moveDirection = value;
            moveSpeed = RowWalk.Face(Object, value, moveSpeed);
        }
    }

    /// <summary>Setting it places the fish; one placed wholly off screen behind its way is its row's tail.</summary>
    public Vector3 StartPos
    {
        get => startPos;
        set
        {
            startPos = value;
            Object.Position = value;
            isTail = RowWalk.IsTail(value.X, SelfBounds.Size.X / 2f, moveDirection);
        }
    }

    /// <summary>Whether the fish still has to say that it is coming into view.</summary>
    public bool IsTail => isTail;

    public bool IsMove
    {
        get => isMove;
        set
        {
            isMove = value;
            if (value) PlaySwim();
            else PlayNormal();
        }
    }

    /// <summary>The bounds of its bone animation, else of its picture; the last ones read when it has neither.</summary>
    public Bounds SelfBounds
    {
        get
        {
            _boundsRenderer ??= (Renderer?)GetComponent<BoneAnimation>() ?? GetComponent<AtlasSprite>();
            if (_boundsRenderer is not null) selfBounds = _boundsRenderer.WorldBounds;
            return selfBounds;
        }
    }

    /// <summary>A raised fish never takes fright, and a frightened one is not frightened again.</summary>
    public bool IsFright
    {
        get => isFright;
        set
        {
            if (isSpeedIncrease) return;
            if (value && isFright) return;
            startFrightTime = (float)Engine.Time.FixedTime;
            isFright = value;
            if (!value)
            {
                PlaySwim();
                return;
            }
            PlayFright();
            SceneObject.Destroy(_frightGO);
            _frightGO = null;
            if (_template_Fright is not null)
            {
                var position = Object.Position;
                _frightGO = SceneObject.Instantiate(_template_Fright);
                _frightGO.Position = new Vector3(position.X, position.Y - FrightBelow, position.Z + FrightBehind);
                SpriteTexturesController.ChangeMaterials(_frightGO);
            }
            AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Fishing_FishFear);
        }
    }

    public void MoveSpeedIncrease(float val)
    {
        moveSpeed *= val;
        isSpeedIncrease = true;
    }

    public void MoveSpeedDecrease(float val)
    {
        moveSpeed /= val;
        isSpeedIncrease = false;
    }

    // ---- clips ----

    public void PlaySwim() => Play(CLIP_SWIM);

    public void PlayFright() => Play(CLIP_FRIGHT);

    public void PlayNormal() => Play(CLIP_NORMAL);

    private void Play(string clip)
    {
        if (SelfAnim is { } anim) SmoothMoviesController.PlayAnimation(anim, clip);
    }

    public void AnimationPlaySwim(float delay) => Invoke(nameof(PlaySwim), delay);

    public void AnimationPlayFright(float delay) => Invoke(nameof(PlayFright), delay);

    public void AnimationPlayNormal(float delay) => Invoke(nameof(PlayNormal), delay);

    // ---- swimming ----

    protected override void Update()
    {
        if (Engine.Time.TimeScale == 0f) return;
        base.Update();
        if (isMove) Move();
    }

    public void Move()
    {
        if (Object.IsDestroyedOrPending) return;
        var speed = moveSpeed;
        if (isFright)
        {
            if (Engine.Time.FixedTime - startFrightTime < FrightTime) speed += FrightBoost * moveSpeed;
            else IsFright = false;
        }
        var position = Object.Position;
        var x = position.X + RowWalk.Step(speed);
        Object.Position = position with { X = x };

        var width = SelfBounds.Size.X;
        if (isTail && RowWalk.IsNearingView(x, width, moveDirection))
        {
            isTail = false;
            OnFishVisible?.Invoke(Object);
        }
        if (!RowWalk.HasLeftView(x, width, moveDirection)) return;
        if (OnFishLeftView is { } leave) leave(Object);
        else SceneObject.Destroy(Object);
    }

    /// <summary>
    /// A spare taken back: its dash and its splash are over and it faces the way its template
    /// does, ready for its owner to set its speed, direction and start as for a new fish.
    /// </summary>
    public virtual void SwimAgain(SceneObject template)
    {
        SceneObject.Destroy(_frightGO);
        _frightGO = null;
        isFright = false;
        isSpeedIncrease = false;
        isMove = true;
        Object.LocalScale = template.LocalScale;
    }

    protected override void OnDestroy()
    {
        SceneObject.Destroy(_frightGO);
        _frightGO = null;
        OnFishDestroy?.Invoke(Object);
    }
}
