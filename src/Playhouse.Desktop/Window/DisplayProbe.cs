using System.Net.Sockets;

namespace Playhouse.Desktop.Window;

/// <summary>
/// Knocks on the X server that DISPLAY names before the window library tries: given a display that
/// names no server, that library crashes the process instead of failing. Only the server's socket is
/// tried; Xlib itself is left alone until the window library opens it (an Xlib connection of ours
/// made and closed first makes that library's GL set-up crash now and then).
/// </summary>
internal static class DisplayProbe
{
    private const int FirstTcpPort = 6000;

    /// <summary>Null when a window can be tried; otherwise the plain reason why not.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland) ? "cannot open a window: no display (DISPLAY or WAYLAND_DISPLAY is not set)" : null;
        return ServerAnswers(display) ? null : $"cannot open a window: no display at {display}";
    }

    /// <summary>":N", "unix:N" and "/path:N" are the local socket of display N, "host:N" its TCP port.</summary>
    private static bool ServerAnswers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return true;
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, out var number)) return true;
        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            var path = host.StartsWith('/') ? display[..colon] : $"/tmp/.X11-unix/X{number}";
            // Linux servers listen on an abstract socket of the same name as well as the file.
            return Connects(new UnixDomainSocketEndPoint(path)) || Connects(new UnixDomainSocketEndPoint("\0" + path));
        }
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, FirstTcpPort + number).Wait(TimeSpan.FromSeconds(2));
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
