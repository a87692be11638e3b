/*
 * Sends a window the close request of the window manager protocol, so a test can see the program
 * shut itself down instead of being killed. Request opens its own display connection, has
 * X11Pointer look up the window by process id, and closes the connection whatever happens.
 */
using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Tests;

/// <summary>Asks a top-level window to close as a window manager does when its close button is clicked (WM_DELETE_WINDOW).</summary>
internal static partial class X11Close
{
    private const int ClientMessage = 33;

    /// <summary>True when the process's window was found and asked (by process: other tests' windows have the same title).</summary>
    public static bool Request(int pid)
    {
        // Runs X11Pointer's static constructor, which installs the error handler; without it, a
        // window vanishing during the search would end the test run.
        X11Pointer.ShrugOffErrors();
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return false;
        try
        {
            return Send(display, X11Pointer.WindowOf(display, pid));
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static bool Send(IntPtr display, ulong window)
    {
        // The window search returns 0 when no window belongs to the process.
        if (window == 0) return false;
        var message = new XClientMessageEvent
        {
            type = ClientMessage,
            display = display,
            window = window,
            message_type = XInternAtom(display, "WM_PROTOCOLS", false),
            format = 32,
            data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", false),
        };
        // With mask 0 and no propagation the event goes to the client that created the window.
        XSendEvent(display, window, false, 0, ref message);
        XFlush(display);
        return true;
    }

    /// <summary>
    /// Matches the 64-bit C layout, where each 4-byte int is padded to 8: seven slots, five data
    /// longs and twelve pads make 24 × 8 = 192 bytes.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int type;
        public ulong serial;
        public int send_event;
        public IntPtr display;
        public ulong window;
        public ulong message_type;
        public int format;
        public long data0, data1, data2, data3, data4;
        // XEvent is a union of 24 longs; the rest of it.
        public long pad0, pad1, pad2, pad3, pad4, pad5, pad6, pad7, pad8, pad9, pad10, pad11;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, ref XClientMessageEvent e);
    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
