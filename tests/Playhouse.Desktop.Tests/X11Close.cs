using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Tests;

/// <summary>Asks a top-level window to close as a window manager does when its close button is clicked (WM_DELETE_WINDOW).</summary>
internal static partial class X11Close
{
    private const int ClientMessage = 33;

    /// <summary>True when a window of that title was found and asked.</summary>
    public static bool Request(string title)
    {
        X11Pointer.ShrugOffErrors();
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return false;
        try
        {
            return Send(display, Find(display, XDefaultRootWindow(display), title));
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>The same for the window of a process: other tests may have windows of the same title open.</summary>
    public static bool Request(int pid)
    {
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
        XSendEvent(display, window, false, 0, ref message);
        XFlush(display);
        return true;
    }

    private static ulong Find(IntPtr display, ulong parent, string title)
    {
        if (XFetchName(display, parent, out var name) != 0 && name != IntPtr.Zero)
        {
            var found = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (found) return parent;
        }
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (ulong)Marshal.ReadInt64(children, i * 8);
                var hit = Find(display, child, title);
                if (hit != 0) return hit;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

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
    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, ref XClientMessageEvent e);
    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);
    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out int count);
}
