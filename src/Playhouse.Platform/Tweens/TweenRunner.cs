using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Tweens;

/// <summary>
/// Advances every tween of a world once per frame, in the frame's tween phase (after the updates).
///
/// A tween made during a frame first advances in the next one. Its delay runs first; when the delay
/// is over it captures its start value, stops any running tween that drives the same values of the
/// same object (so two moves never fight), and calls its start callback. Every frame after that it
/// sets the eased value and calls its update callback; at the end it lands exactly on the end value,
/// calls the update callback a last time and then the completion callback. A looping tween calls the
/// completion callback at the end of every cycle and never finishes. Real-time tweens follow the
/// unscaled frame time, so they run while the time scale is 0; the others hold. A tween holds while
/// its object is inactive or it is paused, and stops without a word when its object (or the audio
/// source it fades) is destroyed. Tween objects are pooled: a running scene allocates nothing.
/// </summary>
internal sealed class TweenRunner : IFrameSystem
{
    private readonly Clock _clock;
    private readonly Log _log;
    private readonly List<TweenInstance> _tweens = new(256);
    // Well over the most any scene runs at once (about 80, in the butterfly meadow).
    private const int WarmTweens = 128;
    private readonly Stack<TweenInstance> _pool = new(WarmTweens);
    // Curves of finished path tweens, kept apart from the tweens: whichever pooled tween runs the
    // next path reuses one, so they stop growing once as many paths have run at once as ever will.
    private readonly Stack<CatmullRomPath> _sparePaths = new();
    // Enabled paths, looked up by their current name: games rename a path after making it.
    private readonly List<TweenPath> _paths = new();
    private bool _advancing;

    public TweenRunner(Clock clock, Log log)
    {
        _clock = clock;
        _log = log;
        // Made with the engine, so that a game's busiest moment finds its tweens in the pool too.
        for (var i = 0; i < WarmTweens; i++) _pool.Push(new TweenInstance());
    }

    public TweenInstance Create(TweenKind kind, SceneObject host, float duration)
    {
        var tween = _pool.Count > 0 ? _pool.Pop() : new TweenInstance();
        tween.Reset(kind, host, duration, _clock.FrameCount);
        _tweens.Add(tween);
        return tween;
    }

    public void Advance()
    {
        _advancing = true;
        try
        {
            var frame = _clock.FrameCount;
            for (var i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                if (tween.Dead) continue;
                if (tween.Host.IsDestroyedOrPending || tween.Source is { IsDestroyedOrPending: true })
                {
                    tween.Dead = true;
                    continue;
                }
                if (tween.Paused || tween.CreatedFrame == frame || !tween.Host.ActiveInHierarchy) continue;
                Step(tween, tween.RealTime ? _clock.UnscaledDeltaTime : _clock.DeltaTime);
            }
        }
        finally
        {
            _advancing = false;
        }
        Compact();
    }

    /// <summary>Drops the tweens of objects that the scene change destroyed; kept-alive objects keep theirs.</summary>
    public void Clear()
    {
        foreach (var tween in _tweens)
        {
            if (tween.Host.IsDestroyedOrPending || tween.Source is { IsDestroyedOrPending: true }) tween.Dead = true;
        }
        if (!_advancing) Compact();
    }

    /// <summary>Stops the tweens of <paramref name="host"/> (only those named <paramref name="name"/>, when given) and says how many.</summary>
    public int Stop(SceneObject host, string? name)
    {
        var stopped = 0;
        foreach (var tween in _tweens)
        {
            if (tween.Dead || !ReferenceEquals(tween.Host, host) || (name is not null && tween.Name != name)) continue;
            tween.Dead = true;
            stopped++;
        }
        return stopped;
    }

    public void StopAll()
    {
        foreach (var tween in _tweens) tween.Dead = true;
    }

    public void SetPaused(SceneObject host, bool paused)
    {
        foreach (var tween in _tweens)
        {
            if (!tween.Dead && ReferenceEquals(tween.Host, host)) tween.Paused = paused;
        }
    }

    public int CountOn(SceneObject host)
    {
        var count = 0;
        foreach (var tween in _tweens) if (!tween.Dead && ReferenceEquals(tween.Host, host)) count++;
        return count;
    }

    // ---- named paths ----

    public void RegisterPath(TweenPath path) => _paths.Add(path);

    public void UnregisterPath(TweenPath path) => _paths.Remove(path);

    /// <summary>The latest enabled path named <paramref name="name"/>.</summary>
    public TweenPath? FindPath(string name)
    {
        for (var i = _paths.Count - 1; i >= 0; i--)
        {
            if (_paths[i].PathName == name) return _paths[i];
        }
        return null;
    }

    // ---- one tween, one frame ----

    private void Step(TweenInstance tween, float dt)
    {
        if (!tween.Started)
        {
            tween.Delay -= dt;
            if (tween.Delay > 0f) return;
            dt = -tween.Delay;
            tween.Delay = 0f;
            tween.Started = true;
            tween.Begin(_sparePaths);
            StopCompetitors(tween);
            tween.OnStart.Invoke(tween.Host, _log);
            if (tween.Dead) return;
        }

        tween.Elapsed += dt;
        if (tween.Elapsed < tween.Duration)
        {
            ApplyAndUpdate(tween, tween.Elapsed / tween.Duration);
            return;
        }

        if (tween.Loop == LoopType.None || tween.Duration <= 0f)
        {
            ApplyAndUpdate(tween, 1f);
            if (tween.Dead) return;
            tween.Dead = true;
            tween.OnComplete.Invoke(tween.Host, _log);
            return;
        }

        // A long frame may span several cycles: each ping-pong turn flips the direction.
        var cycles = (int)(tween.Elapsed / tween.Duration);
        tween.Elapsed -= cycles * tween.Duration;
        if (tween.Loop == LoopType.PingPong && (cycles & 1) == 1) tween.Backward = !tween.Backward;
        ApplyAndUpdate(tween, tween.Elapsed / tween.Duration);
        if (!tween.Dead) tween.OnComplete.Invoke(tween.Host, _log);
    }

    private void ApplyAndUpdate(TweenInstance tween, float progress)
    {
        var forward = tween.Backward ? 1f - progress : progress;
        tween.Apply(Ease.Evaluate(tween.Ease, forward));
        if (!tween.OnUpdate.IsSet) return;
        if (tween.Kind == TweenKind.Value) tween.OnUpdate.Invoke(tween.Host, _log, tween.ValueBox, hasArgument: true);
        else tween.OnUpdate.Invoke(tween.Host, _log);
    }

    private void StopCompetitors(TweenInstance tween)
    {
        if (tween.Kind == TweenKind.Value) return;
        foreach (var other in _tweens)
        {
            if (!ReferenceEquals(other, tween) && !other.Dead && other.Started && tween.Competes(other)) other.Dead = true;
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween.Dead)
            {
                tween.Release(_sparePaths);
                _pool.Push(tween);
            }
            else
            {
                _tweens[write++] = tween;
            }
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
