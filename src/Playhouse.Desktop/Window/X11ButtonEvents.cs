using System.Numerics;
using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Window;

/// <summary>
/// Hears every left-button press and release (and the first finger of a touch screen) as the X
/// server reports it, so a tap whose press and release fall between two frames still counts: the
/// window library reads the button once a frame and sees such a tap as nothing. A background
/// thread on its own X connection listens to the server's raw input events on the root window and
/// posts them to <see cref="Transitions"/>; a press counts only while the pointer is over the game
/// window with nothing in front of it. Without XInput 2 (another display server, an old X server,
/// no libXi) <see cref="TryStart"/> returns null and the frame reads the button as before.
/// </summary>
public sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int XI_RawTouchBegin = 22;
    private const int XI_RawTouchEnd = 24;
    /// <summary>A button event the server made up from a touch: the touch itself is heard instead.</summary>
    private const int XIPointerEmulated = 1 << 16;
    private const int LeftButton = 1;
    private const int WaitMilliseconds = 100;
    private const int PollIn = 1;

    private static IntPtr listening;
    private static delegate* unmanaged<IntPtr, IntPtr, int> otherErrorHandler;

    private readonly IntPtr _display;
    private readonly ulong _root;
    private readonly int _opcode;
    private readonly int _pid = Environment.ProcessId;
    private readonly ulong _pidAtom;
    private readonly Thread _thread;
    private volatile bool _stop;
    private ulong _window;
    private int _touch = -1;

    public ButtonTransitions Transitions { get; } = new();

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _root = XDefaultRootWindow(display);
        _pidAtom = XInternAtom(display, "_NET_WM_PID", false);
        _thread = new Thread(Listen) { IsBackground = true, Name = "X11 button events" };
    }

    /// <summary>Starts listening once the game window is open; null where the server cannot tell.</summary>
    public static X11ButtonEvents? TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            return Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static X11ButtonEvents? Open()
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return null;
        int opcode, major = 2, minor = 2;
        try
        {
            // Every native call the thread makes is found here first: a missing one would end the thread, and the button with it.
            var probe = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
            _ = Poll(&probe, 1, 0);
            if (!XQueryExtension(display, "XInputExtension", out opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return null;
            }
        }
        catch
        {
            XCloseDisplay(display);
            throw;
        }
        var events = new X11ButtonEvents(display, opcode);
        // A window that goes away while it is asked about is an error on this connection alone,
        // which must not end the game as Xlib's default handler would.
        listening = display;
        if (otherErrorHandler == null) otherErrorHandler = XSetErrorHandler(&OnError);
        events.Select(touch: minor >= 2);
        events._thread.Start();
        return events;
    }

    private void Select(bool touch)
    {
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        int[] wanted = touch ? [XI_RawButtonPress, XI_RawButtonRelease, XI_RawTouchBegin, XI_RawTouchEnd] : [XI_RawButtonPress, XI_RawButtonRelease];
        foreach (var e in wanted)
            bits[e >> 3] |= (byte)(1 << (e & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(_display, _root, &mask, 1);
        XFlush(_display);
    }

    private void Listen()
    {
        var poll = new PollFd { Fd = XConnectionNumber(_display), Events = PollIn };
        byte* e = stackalloc byte[XEventSize];
        _window = FindGameWindow(_root);
        while (!_stop)
        {
            if (XPending(_display) == 0)
            {
                _ = Poll(&poll, 1, WaitMilliseconds);
                continue;
            }
            XNextEvent(_display, e);
            var cookie = (XGenericEventCookie*)e;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || !XGetEventData(_display, cookie)) continue;
            try
            {
                Heard(cookie->EventType, (XIRawEvent*)cookie->Data);
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
    }

    private void Heard(int type, XIRawEvent* raw)
    {
        switch (type)
        {
            case XI_RawButtonPress when raw->Detail == LeftButton && (raw->Flags & XIPointerEmulated) == 0:
                if (PointerOverWindow(out var at)) Transitions.Press(at);
                break;
            case XI_RawButtonRelease when raw->Detail == LeftButton && (raw->Flags & XIPointerEmulated) == 0:
                Transitions.Release(PointerInWindow());
                break;
            case XI_RawTouchBegin when _touch < 0:
                // Only the first finger is the pointer; the others are ignored until it lifts.
                if (PointerOverWindow(out var touchedAt) && Transitions.Press(touchedAt)) _touch = raw->Detail;
                break;
            case XI_RawTouchEnd when raw->Detail == _touch:
                _touch = -1;
                Transitions.Release(PointerInWindow());
                break;
        }
    }

    /// <summary>True when the pointer is over the game window and no other window covers it there.</summary>
    private bool PointerOverWindow(out Vector2 at)
    {
        at = default;
        if (_window == 0) _window = FindGameWindow(_root);
        if (_window == 0) return false;
        var w = _root;
        // The deepest window under the pointer: the root, maybe a window manager's frame, then ours.
        for (var depth = 0; depth < 8; depth++)
        {
            if (!XQueryPointer(_display, w, out _, out var child, out _, out _, out var x, out var y, out _)) return false;
            if (w == _window)
            {
                at = new Vector2(x, y);
                return true;
            }
            if (child == 0) return false;
            w = child;
        }
        return false;
    }

    private Vector2 PointerInWindow() =>
        _window != 0 && XQueryPointer(_display, _window, out _, out _, out _, out _, out var x, out var y, out _) ? new Vector2(x, y) : default;

    /// <summary>This process's top-level window (the window library names the process on it).</summary>
    private ulong FindGameWindow(ulong window)
    {
        if (OwnerProcess(window) == _pid) return window;
        if (XQueryTree(_display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = FindGameWindow(children[i]);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != null) XFree(children);
        }
    }

    private long OwnerProcess(ulong window)
    {
        const ulong cardinal = 6;
        if (XGetWindowProperty(_display, window, _pidAtom, 0, 1, false, cardinal, out _, out var format, out var items, out _, out var data) != 0) return -1;
        try
        {
            return format == 32 && items == 1 ? *(long*)data : -1;
        }
        finally
        {
            if (data != null) XFree(data);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        if (display == listening || otherErrorHandler == null) return 0;
        return otherErrorHandler(display, error);
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
        XCloseDisplay(_display);
    }

    private const int XEventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public ulong Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short ReturnedEvents;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial int XConnectionNumber(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* e);
    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY, out int x, out int y, out uint mask);
    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out ulong* children, out uint count);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, [MarshalAs(UnmanagedType.Bool)] bool delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out byte* data);
    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);
    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
    [LibraryImport("libc", EntryPoint = "poll")]
    private static partial int Poll(PollFd* fds, ulong count, int timeoutMilliseconds);
}
