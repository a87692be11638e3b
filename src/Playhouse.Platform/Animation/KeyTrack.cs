using Playhouse.Platform.Tweens;

namespace Playhouse.Platform.Animation;

/// <summary>
/// The keys of one channel of one bone in a clip: frames in rising order, a value per frame, and
/// the ease that shapes the way from each key to the next. Before the first key the first value
/// holds, after the last key the last one.
/// </summary>
public sealed class KeyTrack<T>
{
    private readonly int[] _frames;
    private readonly T[] _values;
    private readonly EaseType[] _eases;

    internal KeyTrack(int[] frames, T[] values, EaseType[] eases)
    {
        _frames = frames;
        _values = values;
        _eases = eases;
    }

    public int Count => _frames.Length;
    public IReadOnlyList<int> Frames => _frames;
    public IReadOnlyList<T> Values => _values;

    public T this[int key] => _values[key];

    /// <summary>
    /// Finds the key at or before <paramref name="frame"/> and the eased fraction of the way to the
    /// next one (0 when there is none). Stepped channels use the key alone.
    /// </summary>
    public int Locate(float frame, out float fraction)
    {
        fraction = 0f;
        var last = _frames.Length - 1;
        if (frame <= _frames[0]) return 0;
        if (frame >= _frames[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_frames[mid] <= frame) lo = mid;
            else hi = mid;
        }
        var span = _frames[lo + 1] - _frames[lo];
        fraction = Ease.Evaluate(_eases[lo], (frame - _frames[lo]) / span);
        return lo;
    }

    /// <summary>The value of the key that is in force at <paramref name="frame"/>, without blending.</summary>
    public T Step(float frame) => _values[Locate(frame, out _)];

    /// <summary>The value after <paramref name="key"/>, or the key's own when it is the last.</summary>
    internal T Next(int key) => _values[Math.Min(key + 1, _values.Length - 1)];
}
