using System.Numerics;
using Playhouse.Platform.Input;

namespace Playhouse.Desktop.Window;

/// <summary>
/// Slows the frames down while nobody plays. After <see cref="IdleSeconds"/> without a press, a
/// touch, a key or a move of the pointer, each shown frame rests long enough that the game runs at
/// <see cref="IdleRate"/> frames a second: a software GL driver, which draws every pixel on the
/// processor, then redraws half as often. A press the window system reports ends a rest at once,
/// so a tap is answered as fast as ever, and any input brings the full rate back from that frame on.
/// Music goes on streaming through a rest: the sound card's buffers hold about two thirtieths of a
/// second, too little to wait a whole idle frame for their refill.
/// </summary>
/// <remarks>The clock gives the real time in seconds; <c>stream</c> feeds the sound card (the audio backend's update).</remarks>
public sealed class IdleRest(ButtonTransitions? buttons, Func<double> clock, Action stream)
{
    public const double IdleSeconds = 5;
    public const int IdleRate = 30;
    private const int NapMilliseconds = 2;

    private double _lastInput;
    /// <summary>When the last frame's rest ended: the frame after it starts then.</summary>
    private double _restEnded;
    private Vector2 _pointer;

    /// <summary>Call once a frame, after the frame's input is taken.</summary>
    public void Hear(InputState input)
    {
        double now = clock();
        bool moved = input.MousePosition != _pointer;
        _pointer = input.MousePosition;
        if (moved || input.GetMouseButtonDown(0) || input.GetMouseButtonUp(0) || input.GetMouseButton(0)
            || input.TouchCount > 0 || input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Menu))
            _lastInput = now;
    }

    /// <summary>Someone came back to the window (it was minimised or behind another): as good as a touch.</summary>
    public void Wake() => _lastInput = clock();

    public bool IsIdle(double now) => now - _lastInput >= IdleSeconds;

    /// <summary>
    /// How long a frame shown at <paramref name="now"/> rests, on a display paced at
    /// <paramref name="fullRate"/> frames a second: while idle, until the frame has lasted
    /// 1/<see cref="IdleRate"/> of a second from the end of the last rest.
    /// </summary>
    public double RestSeconds(double now, int fullRate) =>
        IsIdle(now) && fullRate > IdleRate ? Math.Max(0, _restEnded + 1.0 / IdleRate - now) : 0;

    /// <summary>Call after the frame is shown: rests while idle, until the time is up or a press comes.</summary>
    public void Rest(int fullRate)
    {
        double start = clock(), rest = RestSeconds(start, fullRate);
        while (rest > 0 && clock() - start < rest && buttons?.HasPending != true)
        {
            Thread.Sleep(NapMilliseconds);
            stream();
        }
        _restEnded = clock();
    }
}
