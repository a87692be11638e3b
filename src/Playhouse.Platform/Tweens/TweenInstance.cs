using System.Numerics;
using System.Runtime.CompilerServices;
using Playhouse.Platform.Audio;
using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Tweens;

internal enum TweenKind { Position, Path, Scale, Value, Volume }

/// <summary>How the given vector of a position or scale tween is read when the tween starts.</summary>
internal enum TargetMode
{
    /// <summary>The end value.</summary>
    To,
    /// <summary>Added to (position) or multiplied with (scale) the value at the start.</summary>
    By,
    /// <summary>The start value; the end is the value the object had when the tween was made.</summary>
    From,
}

/// <summary>
/// One running tween: what it drives, its timing and its callbacks. Instances are pooled by the
/// runner and reused; <see cref="Version"/> tells a handle whether it still refers to the same tween.
/// </summary>
internal sealed class TweenInstance
{
    public int Version;
    public bool Dead;
    public long CreatedFrame;

    public TweenKind Kind;
    public SceneObject Host = null!;
    public AudioSource? Source;
    public TweenSpace Space;
    public Axes Axes;
    public TargetMode Mode;
    public Vector3 Given;
    public Vector3 Start;
    public Vector3 End;
    public float ValueFrom;
    public float ValueTo;
    public bool PathFromCurrent;

    public float Duration;
    public float Delay;
    public float Elapsed;
    public EaseType Ease;
    public LoopType Loop;
    public bool RealTime;
    public bool Paused;
    public bool Started;
    public bool Backward;
    public string? Name;
    public TweenCallback OnStart;
    public TweenCallback OnUpdate;
    public TweenCallback OnComplete;

    private Vector3[] _pathPoints = new Vector3[8];
    private int _pathPointCount;
    private CatmullRomPath? _path;

    // The current value of a number tween, handed to its update callback; boxed once and
    // overwritten in place so that a per-frame update allocates nothing.
    private readonly object _valueBox = 0f;

    public object ValueBox => _valueBox;

    public void Reset(TweenKind kind, SceneObject host, float duration, long frame)
    {
        Dead = false;
        CreatedFrame = frame;
        Kind = kind;
        Host = host;
        Source = null;
        Space = TweenSpace.World;
        Axes = Axes.All;
        Mode = TargetMode.To;
        Given = Start = End = Vector3.Zero;
        ValueFrom = ValueTo = 0f;
        PathFromCurrent = false;
        _pathPointCount = 0;
        Duration = MathF.Max(0f, duration);
        Delay = 0f;
        Elapsed = 0f;
        Ease = EaseType.Linear;
        Loop = LoopType.None;
        RealTime = Paused = Started = Backward = false;
        Name = null;
        OnStart = default;
        OnUpdate = default;
        OnComplete = default;
    }

    /// <summary>Frees references so a pooled tween keeps nothing alive; a path it built goes back to <paramref name="sparePaths"/>.</summary>
    public void Release(Stack<CatmullRomPath> sparePaths)
    {
        if (_path is not null)
        {
            sparePaths.Push(_path);
            _path = null;
        }
        Version++;
        Dead = true;
        Host = null!;
        Source = null;
        Name = null;
        OnStart = default;
        OnUpdate = default;
        OnComplete = default;
    }

    public void SetPathPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) throw new ArgumentException("A path tween needs at least one point.", nameof(points));
        // One spare slot for the current position that a path started from there puts in front.
        if (_pathPoints.Length < points.Length + 1) _pathPoints = new Vector3[points.Length + 1];
        points.CopyTo(_pathPoints.AsSpan(1));
        _pathPointCount = points.Length;
    }

    /// <summary>Captures the start and end values; runs when the delay is over. A path tween takes its curve from <paramref name="sparePaths"/>.</summary>
    public void Begin(Stack<CatmullRomPath> sparePaths)
    {
        switch (Kind)
        {
            case TweenKind.Position:
                Resolve(ReadPosition(), scale: false);
                break;
            case TweenKind.Scale:
                Resolve(Host.LocalScale, scale: true);
                break;
            case TweenKind.Path:
                BuildPath(sparePaths);
                break;
            case TweenKind.Volume:
                ValueFrom = Source!.Volume;
                break;
        }
    }

    /// <summary>Sets the driven value at eased progress <paramref name="p"/> (0 start, 1 end, beyond for overshooting eases).</summary>
    public void Apply(float p)
    {
        switch (Kind)
        {
            case TweenKind.Position:
                WritePosition(Merge(ReadPosition(), Mix(Start, End, p), Axes));
                break;
            case TweenKind.Path:
                WritePosition(_path!.PointAtDistance(p));
                break;
            case TweenKind.Scale:
                Host.LocalScale = Merge(Host.LocalScale, Mix(Start, End, p), Axes);
                break;
            case TweenKind.Value:
                Unsafe.Unbox<float>(_valueBox) = Mix(ValueFrom, ValueTo, p);
                break;
            case TweenKind.Volume:
                Source!.Volume = Mix(ValueFrom, ValueTo, p);
                break;
        }
    }

    /// <summary>Whether this tween and <paramref name="other"/> drive the same values, so that only one of them may run.</summary>
    public bool Competes(TweenInstance other)
    {
        if (Kind == TweenKind.Volume) return other.Kind == TweenKind.Volume && ReferenceEquals(Source, other.Source);
        if (!ReferenceEquals(Host, other.Host)) return false;
        if (Kind == TweenKind.Scale) return other.Kind == TweenKind.Scale && (Axes & other.Axes) != 0;
        var moves = Kind is TweenKind.Position or TweenKind.Path;
        var otherMoves = other.Kind is TweenKind.Position or TweenKind.Path;
        return moves && otherMoves && (AxesWritten & other.AxesWritten) != 0;
    }

    private Axes AxesWritten => Kind == TweenKind.Path ? Axes.All : Axes;

    /// <summary>For a from-tween: jumps to the given start now and remembers the current value as the end.</summary>
    public void JumpToFrom()
    {
        if (Kind == TweenKind.Scale)
        {
            End = Host.LocalScale;
            Host.LocalScale = Merge(Host.LocalScale, Given, Axes);
        }
        else
        {
            End = ReadPosition();
            WritePosition(Merge(End, Given, Axes));
        }
    }

    private void Resolve(Vector3 current, bool scale)
    {
        switch (Mode)
        {
            case TargetMode.To:
                Start = current;
                End = Given;
                break;
            case TargetMode.By:
                Start = current;
                End = scale ? current * Given : current + Given;
                break;
            case TargetMode.From:
                Start = Given;
                break;
        }
    }

    private void BuildPath(Stack<CatmullRomPath> sparePaths)
    {
        var first = 1;
        if (PathFromCurrent)
        {
            var current = ReadPosition();
            if (current != _pathPoints[1])
            {
                _pathPoints[0] = current;
                first = 0;
            }
        }
        var points = _pathPoints.AsSpan(first, _pathPointCount + 1 - first);
        if (_path is not null) _path.SetPoints(points);
        else if (sparePaths.TryPop(out var spare)) (_path = spare).SetPoints(points);
        else _path = new CatmullRomPath(points);
    }

    private Vector3 ReadPosition() => Space == TweenSpace.World ? Host.Position : Host.LocalPosition;

    private void WritePosition(Vector3 value)
    {
        if (Space == TweenSpace.World) Host.Position = value;
        else Host.LocalPosition = value;
    }

    private static Vector3 Merge(Vector3 current, Vector3 value, Axes axes) => new(
        (axes & Axes.X) != 0 ? value.X : current.X,
        (axes & Axes.Y) != 0 ? value.Y : current.Y,
        (axes & Axes.Z) != 0 ? value.Z : current.Z);

    // Exactly the end value at p = 1, so a finished tween lands on its target to the last bit.
    private static float Mix(float a, float b, float p) => p == 1f ? b : a + (b - a) * p;

    private static Vector3 Mix(Vector3 a, Vector3 b, float p) => new(Mix(a.X, b.X, p), Mix(a.Y, b.Y, p), Mix(a.Z, b.Z, p));
}
