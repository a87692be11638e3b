using System.Numerics;

namespace Playhouse.Desktop.Window;

/// <summary>A press (true) or release of the left button, at a point in the window's pixels (top-left origin).</summary>
public readonly record struct ButtonTransition(bool Pressed, Vector2 Point);

/// <summary>
/// The presses and releases the window system reported, in order, between a reader thread and the
/// frame. The engine's input holds one edge per frame, so a tap whose press and release came
/// between two frames is handed over as a press on one frame and the release on the next, and
/// several taps in one frame follow each other. Presses and releases always pair: a release with no
/// press taken before it is dropped, and a press is taken only while its release can be too, so the
/// game never sees a button held for good.
/// </summary>
public sealed class ButtonTransitions
{
    public const int Capacity = 64;

    private readonly ButtonTransition[] _ring = new ButtonTransition[Capacity];
    private readonly Lock _lock = new();
    private int _first, _count;
    private bool _down;

    /// <summary>False when the press was dropped: the button is already down, or the queue is full.</summary>
    public bool Press(Vector2 point)
    {
        lock (_lock)
        {
            // Room for the release too, whenever it comes.
            if (_down || _count > Capacity - 2) return false;
            _down = true;
            Add(new ButtonTransition(true, point));
            return true;
        }
    }

    public void Release(Vector2 point)
    {
        lock (_lock)
        {
            if (!_down) return;
            _down = false;
            Add(new ButtonTransition(false, point));
        }
    }

    /// <summary>Whether a transition waits to be taken.</summary>
    public bool HasPending
    {
        get
        {
            lock (_lock) return _count > 0;
        }
    }

    /// <summary>The oldest transition not handed over yet.</summary>
    public bool TryTake(out ButtonTransition transition)
    {
        lock (_lock)
        {
            if (_count == 0)
            {
                transition = default;
                return false;
            }
            transition = _ring[_first];
            _first = (_first + 1) % Capacity;
            _count--;
            return true;
        }
    }

    private void Add(ButtonTransition transition)
    {
        _ring[(_first + _count) % Capacity] = transition;
        _count++;
    }
}
