using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A bouncing fall to a point on the ground, shared by the orchard's fruit and the cabinet's toys.
/// The object drifts sideways over the whole fall time (ease out) while it drops in a third of it
/// (ease in), squashing as it lands; then it hops a quarter of the drop height, drops, hops a
/// thirty-second, drops, and settles back to its own scale. The stretch and squash are relative
/// to the scale it had when it started, by <see cref="kElasticity"/>.
///
/// The owner on the same object decides what the fall means: it reads what <see cref="Fall"/>
/// or <see cref="BeginFall"/> returns, may do its own thing between <see cref="BeginFall"/> and
/// <see cref="StartFallAfter"/> (a toy's crouch), and hears <see cref="OnMoveByY"/> before each
/// new height and <see cref="OnSettle"/> at rest. The phases call this component's
/// <c>MoveByX</c>, <c>MoveByY</c> and <c>OnFallComplete</c> by name on the object, so the owner
/// must not have methods of those names.
/// </summary>
public class BouncingFall : Component
{
    public delegate void actionFall();

    /// <summary>How a fall began.</summary>
    public enum FALL_START
    {
        /// <summary>Already standing on the point: nothing moves.</summary>
        atPoint,
        /// <summary>Let go below the screen's lower edge: put on the point at once, without a bounce.</summary>
        belowScreen,
        /// <summary>On its way: the drop starts after the delay.</summary>
        falling,
    }

    /// <summary>Units of straight distance per second of fall time; nothing falls in less than <see cref="MIN_FALL_TIME"/>.</summary>
    public const float FALL_SPEED = 250f;
    public const float MIN_FALL_TIME = 1f;
    public const float FIRST_HOP = 0.25f;
    public const float SECOND_HOP = 0.03125f;
    public const float SETTLE_TIME = 0.1f;
    // A drop of this height squashes by exactly kElasticity.
    private const float ElasticDrop = 555f;

    /// <summary>How much the object squashes and stretches (editor-set).</summary>
    public float kElasticity = 0.2f;
    /// <summary>True: the object may be taken from the start of the drop on, not only once it has settled (editor-set).</summary>
    public bool isCanGetFromStart;
    public Vector3 shelfPos;
    public Vector3 startPos;
    public Vector3 fallPoint;
    public Vector3 selfScale;
    public float fallTime;
    public int fallNum;
    public bool isCanGet;

    /// <summary>Called on every frame of a drop or hop, before the new height is written.</summary>
    public actionFall? OnMoveByY;
    /// <summary>Called when the object has come to rest after its last hop.</summary>
    public actionFall? OnSettle;

    /// <summary>The position the object had when it started.</summary>
    public Vector3 ShelfPos => shelfPos;
    public Vector3 StartPos => startPos;
    public Vector3 SelfScale => selfScale;
    public Vector3 FallPoint => fallPoint;
    public bool IsCanGet
    {
        get => isCanGet;
        set => isCanGet = value;
    }

    /// <summary>Whether a fall is waiting for its delay or still moving.</summary>
    public bool IsFalling => IsInvoking(nameof(StartFall)) || Tween.Count(Object) > 0;

    protected override void Start()
    {
        shelfPos = Object.Position;
        selfScale = Object.LocalScale;
    }

    /// <summary>The fall time of a fall over <paramref name="distance"/> units.</summary>
    public static float FallTimeFor(float distance) => MathF.Max(distance / FALL_SPEED, MIN_FALL_TIME);

    /// <summary><see cref="BeginFall"/>, and when the object is on its way, <see cref="StartFallAfter"/> the delay.</summary>
    public FALL_START Fall(Vector3 point, float delay)
    {
        var start = BeginFall(point);
        if (start == FALL_START.falling) StartFallAfter(delay);
        return start;
    }

    /// <summary>
    /// Readies a fall to <paramref name="point"/> from where the object is. Below the screen's
    /// lower edge it is put on the point's x and y at once (its z kept); otherwise, unless it is on
    /// the point already, the fall time is set and the owner starts it with <see cref="StartFallAfter"/>.
    /// </summary>
    public FALL_START BeginFall(Vector3 point)
    {
        var position = Object.Position;
        startPos = position;
        fallPoint = point;
        fallNum = 0;
        if (position.X == point.X && position.Y == point.Y) return FALL_START.atPoint;
        if (position.Y < -ConfigMain.CameraSize.Y / 2f)
        {
            Object.Position = new Vector3(point.X, point.Y, position.Z);
            return FALL_START.belowScreen;
        }
        fallTime = FallTimeFor(Vector3.Distance(position, point));
        return FALL_START.falling;
    }

    public void StartFallAfter(float delay) => Invoke(nameof(StartFall), delay);

    /// <summary>Halts the fall where it is: the waiting start and every tween of the object.</summary>
    public void Stop()
    {
        CancelInvoke(nameof(StartFall));
        Tween.Stop(Object);
    }

    /// <summary>The sideways drift lasts the whole fall time; the drop a third of it.</summary>
    public void StartFall()
    {
        Tween.Value(Object, Object.Position.X, fallPoint.X, fallTime).Ease(EaseType.OutQuad).OnUpdate(nameof(MoveByX));
        FallDown(fallTime / 3f);
        if (isCanGetFromStart) isCanGet = true;
    }

    /// <summary>Drops to the ground in <paramref name="time"/>, squashing over its last third.</summary>
    public void FallDown(float time)
    {
        var y = Object.Position.Y;
        Tween.Value(Object, y, fallPoint.Y, time).Ease(EaseType.InQuad).OnUpdate(nameof(MoveByY)).OnComplete(nameof(OnFallComplete));
        var k = kElasticity * MathF.Abs(y - fallPoint.Y) / ElasticDrop;
        Tween.ScaleTo(Object, new Vector3((1f + k) * selfScale.X, (1f - k) * selfScale.Y, selfScale.Z), time / 3f, Axes.XY)
            .Delay(2f * time / 3f)
            .Ease(EaseType.InCubic);
    }

    /// <summary>Hops up by <paramref name="dy"/> in <paramref name="time"/>, stretching.</summary>
    public void FallUp(float time, float dy)
    {
        var y = Object.Position.Y;
        Tween.Value(Object, y, y + dy, time).Ease(EaseType.OutQuad).OnUpdate(nameof(MoveByY)).OnComplete(nameof(OnFallComplete));
        var k = MathF.Abs(dy) * kElasticity / ElasticDrop;
        Tween.ScaleTo(Object, new Vector3((1f - k) * selfScale.X, (1f + k) * selfScale.Y, selfScale.Z), time, Axes.XY).Ease(EaseType.OutCubic);
    }

    /// <summary>The end of a drop or hop: the next phase, or rest.</summary>
    public void OnFallComplete()
    {
        var drop = startPos.Y - fallPoint.Y;
        switch (fallNum++)
        {
            case 0: FallUp(fallTime / 6f, drop * FIRST_HOP); break;
            case 1: FallDown(fallTime / 6f); break;
            case 2: FallUp(fallTime / 12f, drop * SECOND_HOP); break;
            case 3: FallDown(fallTime / 12f); break;
            case 4:
                isCanGet = true;
                Tween.ScaleTo(Object, selfScale, SETTLE_TIME, Axes.XY).Ease(EaseType.Linear);
                OnSettle?.Invoke();
                break;
        }
    }

    public void MoveByX(float v) => Object.Position = Object.Position with { X = v };

    public void MoveByY(float v)
    {
        OnMoveByY?.Invoke();
        Object.Position = Object.Position with { Y = v };
    }
}
