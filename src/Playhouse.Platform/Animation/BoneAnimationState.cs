namespace Playhouse.Platform.Animation;

/// <summary>
/// How one clip plays on one component: whether it plays, where it is and how fast it runs. Time
/// is counted in frames; <see cref="Speed"/> is in frames per second and starts at the clip's own
/// frame rate, so a clip lasts <see cref="Length"/> / <see cref="Speed"/> seconds.
///
/// Passing a trigger: every advance covers the span of frames from where playback was to where it
/// is now, the start included and the end not, so a frame on the seam between two advances is
/// passed exactly once, whatever the frame step. A once or clamp clip passes its last frame when it
/// reaches it; a looping clip passes its last frame, and then its first, when it wraps; a ping-pong
/// clip passes frames on the way back as well, its turning frames once.
/// </summary>
public sealed class BoneAnimationState
{
    private float _time;
    private bool _backwards;
    private bool _atEnd;

    internal BoneAnimationState(RigClip clip)
    {
        Clip = clip;
        Speed = clip.Fps;
        WrapMode = clip.WrapMode;
    }

    public RigClip Clip { get; }
    public string Name => Clip.Name;
    /// <summary>The clip's length in frames.</summary>
    public float Length => Clip.Length;
    public int Layer => Clip.Layer;
    /// <summary>Frames per second of playback; 0 or less holds the clip where it is.</summary>
    public float Speed { get; set; }
    public ClipWrapMode WrapMode { get; set; }
    public bool IsPlaying { get; internal set; }

    /// <summary>The frame shown now (fractional), 0 to <see cref="Length"/>. Setting it jumps without passing triggers.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, Length);
            _backwards = false;
            _atEnd = false;
        }
    }

    /// <summary><see cref="Time"/> as a fraction of the length.</summary>
    public float NormalizedTime
    {
        get => _time / Length;
        set => Time = value * Length;
    }

    /// <summary>Order of the last start; among clips of one layer the later one poses over the earlier.</summary>
    internal long Sequence;
    /// <summary>A once clip that reached its end this frame: it stops after the frame's pose shows its last frame.</summary>
    internal bool EndsAfterPose;

    internal void Rewind()
    {
        _time = 0f;
        _backwards = false;
        _atEnd = false;
    }

    /// <summary>Moves on by <paramref name="frames"/>, queueing every user trigger passed; true when a once clip has just ended.</summary>
    internal bool Advance(float frames, BoneAnimation owner, List<TriggerDelivery> passed)
    {
        if (frames <= 0f) return false;
        var length = Clip.Length;
        switch (WrapMode)
        {
            case ClipWrapMode.Loop:
                var from = _time;
                while (from + frames > length)
                {
                    Forward(from, length, true, owner, passed);
                    frames -= length - from;
                    from = 0f;
                }
                Forward(from, from + frames, false, owner, passed);
                // Landing exactly on the last frame keeps it there: its triggers are passed when playback goes on.
                _time = from + frames;
                return false;
            case ClipWrapMode.PingPong:
                while (frames > 0f)
                {
                    if (!_backwards)
                    {
                        var to = _time + frames;
                        if (to < length)
                        {
                            Forward(_time, to, false, owner, passed);
                            _time = to;
                            return false;
                        }
                        Forward(_time, length, false, owner, passed);
                        frames -= length - _time;
                        _time = length;
                        _backwards = true;
                    }
                    else
                    {
                        var to = _time - frames;
                        if (to > 0f)
                        {
                            Backward(to, _time, owner, passed);
                            _time = to;
                            return false;
                        }
                        Backward(0f, _time, owner, passed);
                        frames -= _time;
                        _time = 0f;
                        _backwards = false;
                    }
                }
                return false;
            default:
                if (_atEnd) return false;
                var end = _time + frames;
                if (end < length)
                {
                    Forward(_time, end, false, owner, passed);
                    _time = end;
                    return false;
                }
                Forward(_time, length, true, owner, passed);
                _time = length;
                _atEnd = true;
                return WrapMode == ClipWrapMode.Once;
        }
    }

    /// <summary>Triggers at frames from <paramref name="from"/> up to <paramref name="to"/> (excluded, unless <paramref name="withEnd"/>).</summary>
    private void Forward(float from, float to, bool withEnd, BoneAnimation owner, List<TriggerDelivery> passed)
    {
        var events = Clip.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var frame = events[i].frame;
            if (frame < from) continue;
            if (frame > to || (frame == to && !withEnd)) break;
            passed.Add(new TriggerDelivery(owner, events[i]));
        }
    }

    /// <summary>Triggers at frames above <paramref name="to"/> up to <paramref name="from"/> (included), going down.</summary>
    private void Backward(float to, float from, BoneAnimation owner, List<TriggerDelivery> passed)
    {
        var events = Clip.Events;
        for (var i = events.Length - 1; i >= 0; i--)
        {
            var frame = events[i].frame;
            if (frame > from) continue;
            if (frame <= to) break;
            passed.Add(new TriggerDelivery(owner, events[i]));
        }
    }
}
