using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Core;

/// <summary>
/// Scheduled calls of a component's method by name, in game time: a time scale of 0 holds them.
/// Calls due in the same frame run in the order of their due time, then of scheduling.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Component Target;
        public string Method;
        public double Due;
        public float Repeat;
        public long Sequence;
    }

    // A cached delegate: sorting with an IComparer would allocate a new one on every sort.
    private static readonly Comparison<Entry> Order = static (a, b) =>
    {
        var byDue = a.Due.CompareTo(b.Due);
        return byDue != 0 ? byDue : a.Sequence.CompareTo(b.Sequence);
    };
    private readonly Clock _clock;
    private readonly Log _log;
    private readonly List<Entry> _entries = new(256);
    private readonly List<Entry> _due = new(256);
    private long _sequence;

    internal Scheduler(Clock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _entries.Count;

    public void Schedule(Component target, string method, float delay, float repeat)
    {
        _entries.Add(new Entry
        {
            Target = target,
            Method = method,
            Due = _clock.Time + Math.Max(0f, delay),
            Repeat = repeat,
            Sequence = _sequence++,
        });
    }

    public void Cancel(Component target, string? method)
    {
        // A plain loop: a predicate would capture the arguments and allocate on every call.
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (ReferenceEquals(e.Target, target) && (method is null || e.Method == method)) continue;
            _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    public bool IsScheduled(Component target, string? method)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Target, target) && (method is null || e.Method == method)) return true;
        }
        return false;
    }

    internal void CancelAll() => _entries.Clear();

    /// <summary>Runs every call that is due; calls scheduled while running wait for a later frame.</summary>
    internal void RunDue()
    {
        var now = _clock.Time;
        _due.Clear();
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Due > now) continue;
            _due.Add(e);
            _entries[i] = _entries[^1];
            _entries.RemoveAt(_entries.Count - 1);
        }
        if (_due.Count == 0) return;
        _due.Sort(Order);
        foreach (var e in _due)
        {
            if (e.Target.IsDestroyedOrPending) continue;
            if (e.Repeat > 0f)
            {
                var next = e;
                next.Due = e.Due + e.Repeat;
                next.Sequence = _sequence++;
                _entries.Add(next);
            }
            var method = MethodCache.Find(e.Target.GetType(), e.Method);
            if (method.NoArgument is null)
            {
                _log.ErrorOnce($"invoke:{e.Target.GetType().FullName}.{e.Method}", $"Scheduled call: {e.Target.GetType().Name} has no method '{e.Method}' without arguments.");
                continue;
            }
            method.NoArgument(e.Target);
        }
    }
}
