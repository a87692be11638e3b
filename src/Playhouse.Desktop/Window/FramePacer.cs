using Raylib_cs;

namespace Playhouse.Desktop.Window;

/// <summary>
/// Caps the frame rate at the display's refresh rate (60 where it cannot be known). Vsync alone
/// does not hold the rate everywhere (a virtual display, some drivers): without a cap a frame that
/// has nothing new to show is drawn hundreds of times a second, on every core the driver has. A
/// window that is away holds still at a few frames a second by itself (see the host's loop), and
/// one nobody has touched for a while rests between frames (<see cref="IdleRest"/>).
/// </summary>
public sealed class FramePacer
{
    public const int UnknownRefreshRate = 60;

    private int _rate;

    /// <summary>The cap now, in frames a second (0 before the first <see cref="Update"/>).</summary>
    public int Rate => _rate;

    /// <summary>The cap for a display of <paramref name="refreshRate"/> Hz, 0 or less when it does not say.</summary>
    public static int RateFor(int refreshRate) => refreshRate > 0 ? refreshRate : UnknownRefreshRate;

    /// <summary>Call once a frame: the window may have moved to another display.</summary>
    public void Update()
    {
        int rate = RateFor(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        if (rate == _rate)
            return;
        _rate = rate;
        Raylib.SetTargetFPS(rate);
    }
}
