using Playhouse.Desktop.Graphics;
using Raylib_cs;

namespace Playhouse.Desktop.Window;

/// <summary>The native window: resizable down to 800 x 450, vsync, high-DPI aware; F11 toggles full screen (<see cref="ToggleFullscreen"/>).</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Playhouse";

    private GameWindow() { }

    /// <summary>Every press and release the window system reported, when it can tell (see <see cref="X11ButtonEvents"/>); null: read the button each frame.</summary>
    public ButtonTransitions? Buttons => _buttonEvents?.Transitions;

    private X11ButtonEvents? _buttonEvents;

    /// <summary>Where a second start of the game asks for this window.</summary>
    public SingleInstance? FrontRequests { get; set; }

    /// <summary>Opens a window of that size (0 x 0: the first start's, fitted to the monitor).</summary>
    public static GameWindow Open(int width, int height, bool fullscreen) =>
        Open(width > 0 ? new WindowPlacement(width, height, fullscreen) : WindowPlacement.First with { Fullscreen = fullscreen }, sizeAsked: width > 0);

    /// <summary>
    /// Opens the window at <paramref name="placement"/>, centred on the monitor. A size the command
    /// line asked for (<paramref name="sizeAsked"/>) must fit the largest monitor; the first start's
    /// or a stored size shrinks to fit the monitor the window opens on.
    /// </summary>
    public static GameWindow Open(WindowPlacement placement, bool sizeAsked)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        // Without a display raylib's window set-up crashes the process, so say it plainly first.
        if (DisplayProbe.WhyNoWindow() is { } reason)
            throw new WindowUnavailableException(reason);
        int width = placement.Width, height = placement.Height;
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("cannot open a window: the display refused it");
        var (mw, mh) = LargestMonitor();
        if (mw > 0 && (width > mw || height > mh))
        {
            if (sizeAsked)
            {
                Raylib.CloseWindow();
                throw new WindowUnavailableException($"--windowed {width}x{height} is larger than the largest monitor ({mw}x{mh})");
            }
            // A stored size from a larger screen than this one: the first start's, fitted below.
            (width, height) = (WindowPlacement.First.Width, WindowPlacement.First.Height);
            Raylib.SetWindowSize(width, height);
        }
        Raylib.SetWindowMinSize(CommandLine.MinWidth, CommandLine.MinHeight);
        SetIcon();
        // Escape belongs to the game (it closes popups and asks before quitting), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!sizeAsked)
            FitMonitor(width, height, (width, height) == (WindowPlacement.First.Width, WindowPlacement.First.Height) ? 100 : 0);
        if (placement.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
        return new GameWindow { _buttonEvents = X11ButtonEvents.TryStart() };
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Minimised, or another window has the focus: nobody is playing.</summary>
    public bool IsAway => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();

    /// <summary>
    /// Shows a black frame at once, so the window is never left empty while the first scene loads;
    /// that scene starts under the black cover anyway.
    /// </summary>
    public void PresentBlank()
    {
        Raylib.BeginDrawing();
        ColorClear.Black();
        Raylib.EndDrawing();
    }

    /// <summary>F11: full screen on and off (the input mapper hears the key, however short the press).</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Call once per frame, and while the window is away: a second start of the game brings this window back and to the front.</summary>
    public void ComeForwardWhenAsked()
    {
        if (FrontRequests?.TakeFrontRequest() != true) return;
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    /// <summary>The app's icon on the window (task bar, window switcher); a missing file leaves the default.</summary>
    private static void SetIcon()
    {
        var path = Path.Combine(Playhouse.Platform.Resources.AssetRoot.Find(), "Images", "AppIcon", "playhouse-256.png");
        if (!File.Exists(path)) return;
        var icon = Raylib.LoadImage(path);
        if (icon.Width > 0) Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    private static (int Width, int Height) LargestMonitor()
    {
        var largest = (0, 0);
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (w * h > largest.Item1 * largest.Item2) largest = (w, h);
        }
        return largest;
    }

    /// <summary>Shrinks a window that does not fit the monitor with <paramref name="margin"/> pixels to spare, and centres it again.</summary>
    private static void FitMonitor(int width, int height, int margin)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (width + margin <= mw && height + margin <= mh))
            return;
        int w = Math.Max(CommandLine.MinWidth, mw * 9 / 10);
        int h = Math.Max(CommandLine.MinHeight, Math.Min(mh * 9 / 10, w * 9 / 16));
        w = Math.Min(w, h * 16 / 9);
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
    }

    public void Dispose()
    {
        // Its thread asks the server about this window, so it stops before the window goes.
        _buttonEvents?.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>The operating system gave no window (no display, no GL driver).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
