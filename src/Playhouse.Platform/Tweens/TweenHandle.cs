using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Tweens;

/// <summary>
/// A started tween, configured by chaining: <c>Tween.ScaleTo(obj, v, 0.5f).Ease(EaseType.OutBack).Delay(1f)</c>.
/// Settings take effect when set before the tween starts (the frame after it was made, or when its
/// delay is over). Once the tween has finished or been stopped the handle does nothing, even though
/// the pooled tween behind it may already serve another.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenInstance? _tween;
    private readonly int _version;

    internal TweenHandle(TweenInstance tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>False once the tween has finished or been stopped.</summary>
    public bool IsAlive => _tween is not null && _tween.Version == _version && !_tween.Dead;

    public bool IsPaused => Live is { Paused: true };

    private TweenInstance? Live => IsAlive ? _tween : null;

    /// <summary>Seconds to wait before starting.</summary>
    public TweenHandle Delay(float seconds)
    {
        if (Live is { } t) t.Delay = MathF.Max(0f, seconds);
        return this;
    }

    public TweenHandle Ease(EaseType ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    public TweenHandle Loop(LoopType loop)
    {
        if (Live is { } t) t.Loop = loop;
        return this;
    }

    /// <summary>Runs in unscaled time, so the tween goes on while the time scale is 0.</summary>
    public TweenHandle RealTime(bool realTime = true)
    {
        if (Live is { } t) t.RealTime = realTime;
        return this;
    }

    /// <summary>A name for stopping it with <see cref="Tween.Stop(SceneObject, string)"/>.</summary>
    public TweenHandle Named(string name)
    {
        if (Live is { } t) t.Name = name;
        return this;
    }

    /// <summary>For a path: when the object is not on the first point, the path starts where the object is.</summary>
    public TweenHandle FromCurrentPosition()
    {
        if (Live is { Kind: TweenKind.Path } t) t.PathFromCurrent = true;
        return this;
    }

    /// <summary>Calls <paramref name="method"/> on the components of <paramref name="target"/> (the tween's object when null) when the delay is over.</summary>
    public TweenHandle OnStart(string method, SceneObject? target = null)
    {
        if (Live is { } t) t.OnStart.Set(method, target, null, hasArgument: false);
        return this;
    }

    public TweenHandle OnStart(string method, SceneObject? target, object? argument)
    {
        if (Live is { } t) t.OnStart.Set(method, target, argument, hasArgument: true);
        return this;
    }

    /// <summary>
    /// Calls <paramref name="method"/> every frame the tween runs. A number tween passes its current
    /// value; a receiver must not keep that boxed value, which the next frame overwrites.
    /// </summary>
    public TweenHandle OnUpdate(string method, SceneObject? target = null)
    {
        if (Live is { } t) t.OnUpdate.Set(method, target, null, hasArgument: false);
        return this;
    }

    /// <summary>Calls <paramref name="method"/> with <paramref name="argument"/> every frame (not for number tweens, which pass their value).</summary>
    public TweenHandle OnUpdate(string method, SceneObject? target, object? argument)
    {
        if (Live is { } t) t.OnUpdate.Set(method, target, argument, hasArgument: true);
        return this;
    }

    /// <summary>Calls <paramref name="method"/> at the end (of every cycle, when looping).</summary>
    public TweenHandle OnComplete(string method, SceneObject? target = null)
    {
        if (Live is { } t) t.OnComplete.Set(method, target, null, hasArgument: false);
        return this;
    }

    public TweenHandle OnComplete(string method, SceneObject? target, object? argument)
    {
        if (Live is { } t) t.OnComplete.Set(method, target, argument, hasArgument: true);
        return this;
    }

    public void Pause()
    {
        if (Live is { } t) t.Paused = true;
    }

    public void Resume()
    {
        if (Live is { } t) t.Paused = false;
    }

    /// <summary>Stops the tween where it is, with no completion callback.</summary>
    public void Stop()
    {
        if (Live is { } t) t.Dead = true;
    }
}
