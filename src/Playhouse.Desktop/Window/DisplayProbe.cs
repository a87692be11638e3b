using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Window;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before the window library tries: given
/// a display that names no server, that library crashes the process instead of failing.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise the plain reason why not.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland) ? "cannot open a window: no display (DISPLAY or WAYLAND_DISPLAY is not set)" : null;
        return XServerAnswers(display) ? null : $"cannot open a window: no display at {display}";
    }

    private static bool XServerAnswers(string display)
    {
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: leave the verdict to the window library itself.
            return true;
        }
        if (connection == IntPtr.Zero) return false;
        XCloseDisplay(connection);
        return true;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
