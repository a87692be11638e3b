using System.Numerics;
using System.Runtime.InteropServices;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A butterfly of the meadow. It flutters in to a point of the meadow, then wanders from point to
/// point on smooth curves that never turn sharply back, its head always the way it flies. Picked
/// up it hangs still; let go in the meadow it flies back to where it was heading, let go over the
/// boy it rests on his nose a moment, put on a flower it sits there until the level ends and it
/// leaves the screen. Every point it heads for is held for it (its active flag cleared) while it
/// flies there, so two butterflies never share one. The main menu's butterfly is the same rig and
/// wears its colour and turns its head the same way.
/// </summary>
public class ButterflyFlowers_Butterfly : Component
{
    public delegate void actionButterflyAction(SceneObject butterfly);

    public const string CLIP_NORMAL = "normal";
    public const string CLIP_FLY = "fly";
    public const string CLIP_FLOWER_SIT = "flower_sit";
    public const string PATH_PREFIX = "Path_";
    /// <summary>The bones that change colour, with the white picture each shows in the rig.</summary>
    public static readonly (string Bone, string Texture)[] ColorBones =
    [
        ("Body", "butterfly_body_w"),
        ("wing_top_right", "butterfly_wing_top_w"),
        ("wing_top_left", "butterfly_wing_top_w"),
        ("wing_bottom_right", "butterfly_wing_bottom_w"),
        ("wing_bottom_left", "butterfly_wing_bottom_w"),
    ];

    private const float EnterTime = 2f;
    private const float AheadNear = 75f;
    private const float AheadFar = 200f;
    private const float WanderSpeed = 35f;
    private const float NoseSpeed = 200f;
    private const float NoseRest = 2f;
    private const float FlyAwayTime = 4f;
    private const float GentlestTurn = 25f;
    private const int PointsWeighed = 101;
    // A scene whose points are all held would keep the draw going for ever; this many draws in a
    // row without a free point ends it.
    private const int DrawsBeforeGivingUp = 10000;

    // The white letter's pictures with the colour letter cut off, from which each colour's names are built.
    private static readonly string[] ColorTexturePrefixes = BuildColorTexturePrefixes();

    public actionButterflyAction? OnButterflyDestry;
    /// <summary>Its rig: clips "normal", "fly" and "flower_sit" (editor-set).</summary>
    public BoneAnimation? selfAnim;
    /// <summary>The curve of its flights, registered as "Path_" and its number (editor-set).</summary>
    public TweenPath? traectoryPath;
    public bool isRotate = true;
    public bool isCanGet = true;
    public Vector3 selfSize;
    public ButterflyFlowers_General.COLORS selfColor;
    public List<SceneObject> pointFlyListGO = new();
    public int butterflyId;
    public SceneObject? pointToFly;
    public Vector2 prevPosition;

    private string _pathName = PATH_PREFIX + "0";

    private static string[] BuildColorTexturePrefixes()
    {
        var prefixes = new string[ColorBones.Length];
        for (var i = 0; i < prefixes.Length; i++) prefixes[i] = ColorBones[i].Texture[..^1];
        return prefixes;
    }

    // ---- properties ----

    /// <summary>The size of its drawn shape, measured the first time it is asked for.</summary>
    public Vector3 SelfSize
    {
        get
        {
            if (selfSize.LengthSquared() < 1e-10f && selfAnim is not null) selfSize = selfAnim.WorldBounds.Size;
            return selfSize;
        }
        set => selfSize = value;
    }

    /// <summary>Turning on starts measuring the way from where it is now, so it does not swing round at once.</summary>
    public bool IsRotate
    {
        get => isRotate;
        set
        {
            var position = Object.Position;
            prevPosition = new Vector2(position.X, position.Y);
            isRotate = value;
        }
    }

    public bool IsCanGet
    {
        get => isCanGet;
        set => isCanGet = value;
    }

    public int ButterflyId
    {
        get => butterflyId;
        set
        {
            butterflyId = value;
            _pathName = PATH_PREFIX + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (traectoryPath is not null) traectoryPath.PathName = _pathName;
        }
    }

    public ButterflyFlowers_General.COLORS SelfColor
    {
        get => selfColor;
        set
        {
            if (selfColor == value) return;
            selfColor = value;
            ChangeColor();
        }
    }

    public List<SceneObject> PointFlyListGO
    {
        get => pointFlyListGO;
        set => pointFlyListGO = value;
    }

    // ---- looks ----

    protected override void Start() => SpriteTexturesController.ChangeMaterials(Object);

    public void ChangeColor()
    {
        if (selfAnim is not null) ChangeColor(selfAnim, selfColor);
    }

    /// <summary>Dresses a butterfly rig in <paramref name="color"/>: every coloured bone shows that colour's picture in place of the white one.</summary>
    public static void ChangeColor(BoneAnimation anim, ButterflyFlowers_General.COLORS color)
    {
        var letter = ButterflyFlowers_Flower.GetStringByColor(color);
        for (var i = 0; i < ColorBones.Length; i++)
        {
            SmoothMoviesController.ChangeImages(anim, ColorBones[i].Bone, ColorBones[i].Texture, ColorTexturePrefixes[i] + letter);
        }
    }

    /// <summary>Points the object's head (its local up) the way it moved since <paramref name="prev"/>, and remembers where it is now.</summary>
    public static void TurnHeadAlongMotion(SceneObject obj, ref Vector2 prev)
    {
        var position = obj.Position;
        var now = new Vector2(position.X, position.Y);
        var delta = now - prev;
        if (delta == Vector2.Zero) return;
        var angle = MathF.Atan2(delta.Y, delta.X) * (180f / MathF.PI) - 90f;
        obj.LocalEulerAngles = obj.LocalEulerAngles with { Z = angle };
        prev = now;
    }

    protected override void Update()
    {
        if (Engine.Time.TimeScale == 0f || !isRotate) return;
        TurnHeadAlongMotion(Object, ref prevPosition);
    }

    public void AnimationPlayNormal() => selfAnim?.Play(CLIP_NORMAL);

    public void AnimationPlayFly() => selfAnim?.Play(CLIP_FLY);

    public void AnimationPlayFlowerSit() => selfAnim?.Play(CLIP_FLOWER_SIT);

    // ---- flights ----

    /// <summary>Enters the meadow: from <paramref name="start"/> to <paramref name="endPoint"/>, which the caller has held for it.</summary>
    public void MoveByPath(Vector3 start, SceneObject endPoint, float delay)
    {
        pointToFly = endPoint;
        Object.Position = start;
        MoveByPath(delay);
    }

    /// <summary>A straight flight of two seconds to the point it heads for: its entry, or its way back after a drop.</summary>
    public void MoveByPath(float delay)
    {
        Invoke(nameof(AnimationPlayFly), delay);
        if (pointToFly is null) return;
        Tween.MoveTo(Object, pointToFly.Position, EnterTime, TweenSpace.World, Axes.XY)
            .Delay(delay)
            .Ease(EaseType.Linear)
            .OnComplete(nameof(OnMoveComplete));
    }

    public void MoveByPath(float time, string pathName, string completeMethod, float delay)
    {
        Tween.MoveAlong(Object, pathName, time)
            .Delay(delay)
            .Ease(EaseType.Linear)
            .OnComplete(completeMethod);
    }

    public void OnMoveComplete()
    {
        isCanGet = true;
        GenerateMovingPath();
    }

    /// <summary>On to the next point of the meadow, slowly, and from there on again.</summary>
    public void GenerateMovingPath()
    {
        var a = GeneratePointA(AheadNear);
        var b = GeneratePointB();
        if (GeneratePointC(a, b) is not { } c) return;
        var length = CreatePathTraectory(a, b, c);
        MoveByPath(length / WanderSpeed, _pathName, nameof(GenerateMovingPath), 0f);
    }

    public void FlyToNouse(SceneObject point)
    {
        IsRotate = true;
        AnimationPlayFly();
        var length = CreatePathTraectory(GeneratePointA(AheadNear), GeneratePointB(), point);
        MoveByPath(length / NoseSpeed, _pathName, nameof(OnMoveOnNouseComplete), 0f);
    }

    /// <summary>
    /// On the nose: it folds its wings for two seconds, then flies off into the meadow. The way off
    /// is chosen now, so the nose is free for another butterfly at once.
    /// </summary>
    public void OnMoveOnNouseComplete()
    {
        AnimationPlayFlowerSit();
        Invoke(nameof(AnimationPlayFly), NoseRest);
        var a = GeneratePointA(AheadNear);
        var b = GeneratePointB();
        if (GeneratePointC(a, b) is not { } c) return;
        var length = CreatePathTraectory(a, b, c);
        MoveByPath(length / NoseSpeed, _pathName, nameof(GenerateMovingPath), NoseRest);
    }

    /// <summary>Leaves the screen through <paramref name="point"/> after <paramref name="delay"/> and is gone.</summary>
    public void FlyAway(SceneObject point, float delay)
    {
        IsRotate = true;
        Invoke(nameof(AnimationPlayFly), delay);
        CreatePathTraectory(GeneratePointA(AheadFar), GeneratePointB(), point);
        MoveByPath(FlyAwayTime, _pathName, nameof(OnDestroyButterfly), delay);
    }

    public void OnDestroyButterfly()
    {
        pointToFly?.SetActive(true);
        OnButterflyDestry?.Invoke(Object);
        SceneObject.Destroy(Object);
    }

    /// <summary>Picked up: it hangs still in the finger, its wings slow, and holds no point (but remembers where it was heading).</summary>
    public void StopAnimation()
    {
        CancelInvoke(nameof(AnimationPlayFly));
        pointToFly?.SetActive(true);
        IsRotate = false;
        selfAnim?.Stop();
        AnimationPlayNormal();
        Tween.Stop(Object);
    }

    // ---- the points of a flight ----

    /// <summary>The point <paramref name="d"/> units straight ahead of its head.</summary>
    public Vector3 GeneratePointA(float d)
    {
        var position = Object.Position;
        var theta = (Object.LocalEulerAngles.Z + 90f) * MathF.PI / 180f;
        return new Vector3(position.X + d * MathF.Cos(theta), position.Y + d * MathF.Sin(theta), position.Z);
    }

    public Vector3 GeneratePointB() => Object.Position;

    /// <summary>
    /// A free point of the meadow that does not lie sharply back from the point ahead: the first
    /// drawn whose angle at <paramref name="a"/> between the ways to <paramref name="b"/> and to it is
    /// 25° or more, else the widest of 101 drawn. Null when no free point turns up.
    /// </summary>
    public SceneObject? GeneratePointC(Vector3 a, Vector3 b)
    {
        var list = pointFlyListGO;
        if (list.Count == 0) return null;
        SceneObject? best = null;
        var bestAngle = float.NegativeInfinity;
        var counted = 0;
        var missed = 0;
        while (counted < PointsWeighed)
        {
            var point = list[Engine.Random.Range(0, list.Count)];
            if (!point.ActiveSelf)
            {
                if (++missed >= DrawsBeforeGivingUp) return best;
                continue;
            }
            missed = 0;
            counted++;
            var angle = AngleAt(a, b, point.Position);
            if (angle >= GentlestTurn) return point;
            if (angle > bestAngle)
            {
                best = point;
                bestAngle = angle;
            }
        }
        return best;
    }

    /// <summary>The angle at <paramref name="a"/> between the ways to <paramref name="b"/> and to <paramref name="c"/>, in degrees, by the law of cosines.</summary>
    public static float AngleAt(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = Vector3.Distance(a, b);
        var ac = Vector3.Distance(a, c);
        if (ab * ac == 0f) return 0f;
        var bc = Vector3.Distance(b, c);
        var cos = (ab * ab + ac * ac - bc * bc) / (2f * ab * ac);
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>Holds <paramref name="point"/> in place of the point held before and lays the curve from here past the point ahead to it; returns its length.</summary>
    public float CreatePathTraectory(Vector3 a, Vector3 b, SceneObject point)
    {
        pointToFly?.SetActive(true);
        pointToFly = point;
        point.SetActive(false);
        if (traectoryPath is null) return 0f;
        Span<Vector3> nodes = [b, a, point.Position];
        traectoryPath.SetNodes(nodes);
        return GamesMainClass.CalculatePathDistance(CollectionsMarshal.AsSpan(traectoryPath.Nodes));
    }
}
