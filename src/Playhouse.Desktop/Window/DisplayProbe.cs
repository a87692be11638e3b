using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Window;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before the window library tries: given
/// a display that names no server, that library crashes the process instead of failing.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>
    /// Null when a window of that size (0 x 0: the default one) can be tried; otherwise the plain
    /// reason why not. A window larger than the whole X screen is refused here, before it is made:
    /// the GL driver may not survive a framebuffer that large.
    /// </summary>
    public static string? WhyNoWindow(int width, int height)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland) ? "cannot open a window: no display (DISPLAY or WAYLAND_DISPLAY is not set)" : null;
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: leave the verdict to the window library itself.
            return null;
        }
        if (connection == IntPtr.Zero) return $"cannot open a window: no display at {display}";
        try
        {
            var screen = XDefaultScreen(connection);
            int screenWidth = XDisplayWidth(connection, screen), screenHeight = XDisplayHeight(connection, screen);
            return width > screenWidth || height > screenHeight
                ? $"--windowed {width}x{height} is larger than the largest monitor ({screenWidth}x{screenHeight})"
                : null;
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
