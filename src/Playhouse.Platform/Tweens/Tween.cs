using System.Numerics;
using System.Runtime.InteropServices;
using Playhouse.Platform.Audio;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Tweens;

/// <summary>
/// Starts and controls tweens. Each call makes one tween that belongs to the given object: stopping,
/// pausing or destroying that object stops, pauses or ends it. Chain settings on the returned
/// <see cref="TweenHandle"/>. How tweens run from frame to frame is told on the runner.
/// </summary>
public static class Tween
{
    // ---- position ----

    /// <summary>Moves the object to <paramref name="position"/>; only <paramref name="axes"/> are written.</summary>
    public static TweenHandle MoveTo(SceneObject obj, Vector3 position, float duration, TweenSpace space = TweenSpace.World, Axes axes = Axes.All) =>
        Move(obj, TargetMode.To, position, duration, space, axes);

    /// <summary>Moves the object by <paramref name="offset"/> from where it is when the tween starts.</summary>
    public static TweenHandle MoveBy(SceneObject obj, Vector3 offset, float duration, TweenSpace space = TweenSpace.World, Axes axes = Axes.All) =>
        Move(obj, TargetMode.By, offset, duration, space, axes);

    /// <summary>Puts the object at <paramref name="position"/> now and moves it back to where it is.</summary>
    public static TweenHandle MoveFrom(SceneObject obj, Vector3 position, float duration, TweenSpace space = TweenSpace.World, Axes axes = Axes.All)
    {
        var tween = Make(obj, TweenKind.Position, duration);
        tween.Mode = TargetMode.From;
        tween.Given = position;
        tween.Space = space;
        tween.Axes = axes;
        tween.JumpToFrom();
        return new TweenHandle(tween);
    }

    /// <summary>Moves the object along the smooth curve through <paramref name="points"/> at even speed.</summary>
    public static TweenHandle MoveAlong(SceneObject obj, ReadOnlySpan<Vector3> points, float duration, TweenSpace space = TweenSpace.World)
    {
        var tween = Make(obj, TweenKind.Path, duration);
        tween.Space = space;
        tween.SetPathPoints(points);
        return new TweenHandle(tween);
    }

    /// <summary>Moves the object along the nodes of the path registered under <paramref name="pathName"/>, as they are now.</summary>
    public static TweenHandle MoveAlong(SceneObject obj, string pathName, float duration, TweenSpace space = TweenSpace.World)
    {
        var path = RunnerOf(obj.World).FindPath(pathName);
        if (path is null || path.Nodes.Count == 0)
        {
            obj.World.Log.Error($"Tween of \"{obj.Name}\": no path named \"{pathName}\" with nodes.");
            return default;
        }
        return MoveAlong(obj, CollectionsMarshal.AsSpan(path.Nodes), duration, space);
    }

    // ---- scale (local) ----

    public static TweenHandle ScaleTo(SceneObject obj, Vector3 scale, float duration, Axes axes = Axes.All) =>
        Scale(obj, TargetMode.To, scale, duration, axes);

    /// <summary>Multiplies the scale the object has when the tween starts by <paramref name="factor"/>.</summary>
    public static TweenHandle ScaleBy(SceneObject obj, Vector3 factor, float duration, Axes axes = Axes.All) =>
        Scale(obj, TargetMode.By, factor, duration, axes);

    /// <summary>Sets the scale to <paramref name="scale"/> now and grows or shrinks it back to the current one.</summary>
    public static TweenHandle ScaleFrom(SceneObject obj, Vector3 scale, float duration, Axes axes = Axes.All)
    {
        var tween = Make(obj, TweenKind.Scale, duration);
        tween.Mode = TargetMode.From;
        tween.Given = scale;
        tween.Axes = axes;
        tween.JumpToFrom();
        return new TweenHandle(tween);
    }

    // ---- numbers and volume ----

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to the update callback every frame.</summary>
    public static TweenHandle Value(SceneObject host, float from, float to, float duration)
    {
        var tween = Make(host, TweenKind.Value, duration);
        tween.ValueFrom = from;
        tween.ValueTo = to;
        return new TweenHandle(tween);
    }

    /// <summary>Fades <paramref name="source"/> to <paramref name="volume"/>; the tween belongs to <paramref name="host"/>.</summary>
    public static TweenHandle VolumeTo(SceneObject host, AudioSource source, float volume, float duration)
    {
        var tween = Make(host, TweenKind.Volume, duration);
        tween.Source = source;
        tween.ValueTo = volume;
        return new TweenHandle(tween);
    }

    // ---- control ----

    /// <summary>Stops every tween of <paramref name="obj"/> where it is, without completion callbacks.</summary>
    public static void Stop(SceneObject obj) => RunnerOf(obj.World).Stop(obj, null);

    /// <summary>Stops the tweens of <paramref name="obj"/> named <paramref name="name"/>; returns how many there were.</summary>
    public static int Stop(SceneObject obj, string name) => RunnerOf(obj.World).Stop(obj, name);

    /// <summary>Stops every tween.</summary>
    public static void StopAll() => RunnerOf(Engine.World).StopAll();

    public static void Pause(SceneObject obj) => RunnerOf(obj.World).SetPaused(obj, true);

    public static void Resume(SceneObject obj) => RunnerOf(obj.World).SetPaused(obj, false);

    /// <summary>How many tweens of <paramref name="obj"/> have not finished.</summary>
    public static int Count(SceneObject obj) => RunnerOf(obj.World).CountOn(obj);

    /// <summary>The enabled path component named <paramref name="name"/>, if there is one.</summary>
    public static TweenPath? FindPath(string name) => RunnerOf(Engine.World).FindPath(name);

    internal static TweenRunner RunnerOf(World world) =>
        world.GetSystem<TweenRunner>() ?? throw new InvalidOperationException("The world has no tween runner: the engine sets it up when it starts.");

    private static TweenInstance Make(SceneObject obj, TweenKind kind, float duration) => RunnerOf(obj.World).Create(kind, obj, duration);

    private static TweenHandle Move(SceneObject obj, TargetMode mode, Vector3 given, float duration, TweenSpace space, Axes axes)
    {
        var tween = Make(obj, TweenKind.Position, duration);
        tween.Mode = mode;
        tween.Given = given;
        tween.Space = space;
        tween.Axes = axes;
        return new TweenHandle(tween);
    }

    private static TweenHandle Scale(SceneObject obj, TargetMode mode, Vector3 given, float duration, Axes axes)
    {
        var tween = Make(obj, TweenKind.Scale, duration);
        tween.Mode = mode;
        tween.Given = given;
        tween.Axes = axes;
        return new TweenHandle(tween);
    }
}
