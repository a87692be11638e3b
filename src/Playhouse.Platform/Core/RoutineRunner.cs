/*
 * Drives enumerator bodies as coroutines on the engine clock. Start runs a body at once up to its
 * first wait, and RunDue later resumes those whose wait is over; both go through Step, which
 * records on the Routine what it waits for next. Stopping only sets IsDone, and the next RunDue
 * drops the finished entries from the shared list.
 */
using System.Collections;
using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Core;

/// <summary>Advances timed routines once per frame. A routine whose owner is destroyed or inactive stops.</summary>
public sealed class RoutineRunner
{
    private readonly Clock _clock;
    private readonly List<Routine> _routines = new(64);

    internal RoutineRunner(Clock clock) => _clock = clock;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine { Owner = owner, StartedFrame = _clock.FrameCount };
        routine.Frames.Push(body);
        // Listed before its first step, so a StopAll for this owner made by the body itself finds
        // it.
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine) => routine.IsDone = true;

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner, owner)) r.IsDone = true;
        }
    }

    internal void StopAll() => _routines.Clear();

    internal void RunDue()
    {
        // Routines started during this pass already ran their first step; they continue next frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            // Without the frame check, a routine started earlier in this frame would take two
            // steps in it.
            if (r.IsDone || r.StartedFrame == _clock.FrameCount) continue;
            if (r.Owner is { } owner && (owner.IsDestroyedOrPending || !owner.Object.ActiveInHierarchy))
            {
                r.IsDone = true;
                continue;
            }
            // A 0.5 second wait begun at time 2.0 resumes in the first pass where the time is at
            // least 2.5.
            if (_clock.Time < r.WaitUntilGame || _clock.RealtimeSinceStartup < r.WaitUntilReal) continue;
            // Stopping the awaited routine also sets IsDone, so it releases the waiter just as
            // finishing does.
            if (r.WaitingFor is { IsDone: false }) continue;
            Step(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private void Step(Routine r)
    {
        r.WaitUntilGame = double.NegativeInfinity;
        r.WaitUntilReal = double.NegativeInfinity;
        r.WaitingFor = null;
        while (r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            if (!top.MoveNext())
            {
                // The parent enumerator resumes in the same frame, with no wait in between.
                r.Frames.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds wait:
                    r.WaitUntilGame = _clock.Time + wait.Seconds;
                    return;
                case WaitRealSeconds wait:
                    r.WaitUntilReal = _clock.RealtimeSinceStartup + wait.Seconds;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                // Any other yielded value waits one frame, like null.
                default:
                    return;
            }
        }
        r.IsDone = true;
    }
}
