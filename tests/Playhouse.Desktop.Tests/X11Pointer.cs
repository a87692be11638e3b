using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// Clicks into a process's window as a touchpad or touch screen does: the press and the release
/// sent together, with no time between them (through the X server's test extension).
/// </summary>
internal static unsafe partial class X11Pointer
{
    // A window asked about while it is still being mapped (or already gone) is an error the test
    // shrugs off; Xlib's default would end the test run.
    static X11Pointer() => XSetErrorHandler(&IgnoreError);

    /// <summary>Call before any other talk to the X server from the test process.</summary>
    public static void ShrugOffErrors() { }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>An instant click at a point of the window (pixels from its top left); false when the process has no window.</summary>
    public static bool Click(int pid, int x, int y, int times = 1)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return false;
        try
        {
            var window = Front(display, pid);
            if (window == 0) return false;
            XWarpPointer(display, 0, window, 0, 0, 0, 0, x, y);
            for (var i = 0; i < times; i++)
            {
                XTestFakeButtonEvent(display, 1, true, 0);
                XTestFakeButtonEvent(display, 1, false, 0);
            }
            XSync(display, false);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Raises the process's window and gives it the focus, as a click on it under a window manager would.</summary>
    public static bool BringToFront(int pid)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return false;
        try
        {
            return Front(display, pid) != 0;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>The process's window on the screen (left, top, width, height), or null.</summary>
    public static (int X, int Y, int Width, int Height)? Geometry(int pid)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return null;
        try
        {
            var root = XDefaultRootWindow(display);
            var window = Find(display, root, pid);
            if (window == 0 || XGetGeometry(display, window, out _, out _, out _, out var w, out var h, out _, out _) == 0) return null;
            XTranslateCoordinates(display, window, root, 0, 0, out var x, out var y, out _);
            return (x, y, (int)w, (int)h);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>The size of the X screen, which a full-screen window fills.</summary>
    public static (int Width, int Height) ScreenSize()
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return (0, 0);
        try
        {
            var screen = XDefaultScreen(display);
            return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Resizes the process's window, as a dragged window edge does.</summary>
    public static void Resize(int pid, int width, int height)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return;
        var window = Find(display, XDefaultRootWindow(display), pid);
        if (window != 0) XResizeWindow(display, window, (uint)width, (uint)height);
        XSync(display, false);
        XCloseDisplay(display);
    }

    /// <summary>Presses and releases a key (an X key symbol) in the focused window at once, shorter than a frame.</summary>
    public static void PressKey(ulong keySymbol)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return;
        var code = XKeysymToKeycode(display, keySymbol);
        XTestFakeKeyEvent(display, code, true, 0);
        XTestFakeKeyEvent(display, code, false, 0);
        XSync(display, false);
        XCloseDisplay(display);
    }

    /// <summary>Takes the focus from every window, as a click on the desktop would.</summary>
    public static void FocusNothing()
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return;
        XSetInputFocus(display, 1 /* PointerRoot */, 1, 0);
        XSync(display, false);
        XCloseDisplay(display);
    }

    /// <summary>Whether the process's window has the focus.</summary>
    public static bool HasFocus(int pid)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return false;
        try
        {
            var window = Find(display, XDefaultRootWindow(display), pid);
            XGetInputFocus(display, out var focused, out _);
            return window != 0 && focused == window;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static ulong Front(IntPtr display, int pid)
    {
        var window = Find(display, XDefaultRootWindow(display), pid);
        if (window == 0) return 0;
        XRaiseWindow(display, window);
        XSetInputFocus(display, window, 2 /* RevertToParent */, 0);
        XSync(display, false);
        return window;
    }

    /// <summary>The top-level window of the process (the window library names the process on it), or 0.</summary>
    public static ulong WindowOf(IntPtr display, int pid) => Find(display, XDefaultRootWindow(display), pid);

    private static ulong Find(IntPtr display, ulong parent, int pid)
    {
        if (OwnerProcess(display, parent) == pid) return parent;
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var hit = Find(display, (ulong)Marshal.ReadInt64(children, i * 8), pid);
                if (hit != 0) return hit;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private static long OwnerProcess(IntPtr display, ulong window)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", false);
        if (XGetWindowProperty(display, window, atom, 0, 1, false, 6 /* CARDINAL */, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
            return -1;
        try
        {
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            XFree(data);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);
    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, [MarshalAs(UnmanagedType.Bool)] bool delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out int count);
    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
    [LibraryImport("libX11.so.6")]
    private static partial int XRaiseWindow(IntPtr display, ulong window);
    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);
    [LibraryImport("libX11.so.6")]
    private static partial int XGetInputFocus(IntPtr display, out ulong window, out int revertTo);
    [LibraryImport("libX11.so.6")]
    private static partial int XWarpPointer(IntPtr display, ulong source, ulong destination, int sourceX, int sourceY, uint sourceWidth, uint sourceHeight, int x, int y);
    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(IntPtr display, ulong window, out ulong root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTranslateCoordinates(IntPtr display, ulong source, ulong destination, int x, int y, out int destinationX, out int destinationY, out ulong child);
    [LibraryImport("libX11.so.6")]
    private static partial int XResizeWindow(IntPtr display, ulong window, uint width, uint height);
    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keySymbol);
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
