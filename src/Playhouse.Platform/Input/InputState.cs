using System.Numerics;

namespace Playhouse.Platform.Input;

public enum Key { Escape, Menu }

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>The first touch of the frame.</summary>
public readonly record struct Touch(Vector2 Position, TouchPhase Phase);

/// <summary>
/// The input snapshot of one frame, filled by the host (or a test) before the frame runs:
/// mouse button 0 with the pointer in screen pixels from the bottom left, the first touch, and
/// the Escape and Menu keys.
/// </summary>
public sealed class InputState
{
    private bool _held, _down, _up, _escape, _menu, _close;
    private Touch? _touch;

    public Vector2 MousePosition { get; private set; }
    public bool IsDesktop { get; set; } = true;

    public bool GetMouseButtonDown(int button) => button == 0 && _down;
    public bool GetMouseButtonUp(int button) => button == 0 && _up;
    public bool GetMouseButton(int button) => button == 0 && _held;

    public int TouchCount => _touch is null ? 0 : 1;
    public Touch GetTouch(int index) => index == 0 && _touch is { } t ? t : throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetKeyDown(Key key) => key == Key.Escape ? _escape : _menu;

    /// <summary>The window's close button (or the window manager's close keys) was used this frame.</summary>
    public bool CloseRequested => _close;

    public void RequestClose() => _close = true;

    /// <summary>Starts a new frame's snapshot: edges clear, the held state and pointer stay.</summary>
    public void BeginFrame()
    {
        _down = _up = _escape = _menu = _close = false;
        if (_touch is { Phase: TouchPhase.Ended or TouchPhase.Canceled }) _touch = null;
        else if (_touch is { } t) _touch = t with { Phase = TouchPhase.Stationary };
    }

    public void SetPointer(Vector2 position) => MousePosition = position;

    /// <summary>Reports mouse button 0 pressed (true) or released (false) at the current pointer this frame.</summary>
    public void SetMouseButton(bool pressed)
    {
        if (pressed == _held) return;
        _held = pressed;
        if (pressed) _down = true;
        else _up = true;
    }

    public void SetTouch(Vector2 position, TouchPhase phase) => _touch = new Touch(position, phase);

    public void PressKey(Key key)
    {
        if (key == Key.Escape) _escape = true;
        else _menu = true;
    }

    public void Reset()
    {
        _held = _down = _up = _escape = _menu = _close = false;
        _touch = null;
        MousePosition = Vector2.Zero;
    }
}
