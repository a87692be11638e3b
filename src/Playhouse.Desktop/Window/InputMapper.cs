using System.Numerics;
using Playhouse.Platform.Input;
using Raylib_cs;

namespace Playhouse.Desktop.Window;

/// <summary>
/// Copies raylib's input into the engine's snapshot once per frame: mouse button 0 and the pointer
/// (in render pixels from the bottom left, as the camera expects), the first touch with its phase,
/// the Escape and Menu keys (and F11 for full screen), and the window's close request (the game asks before it quits). Where
/// the window system's own presses and releases are heard (<paramref name="buttons"/>), the button
/// follows them, one a frame, instead of raylib's once-a-frame look at it. An input script named by
/// the environment takes the mouse's place.
/// </summary>
public sealed class InputMapper(ButtonTransitions? buttons = null)
{
    private readonly InputScript? _script = InputScript.FromEnvironment();
    private readonly SceneReport? _report = SceneReport.FromEnvironment();
    private bool _touching;

    public void Fill(InputState input)
    {
        input.BeginFrame();
        _report?.Follow();
        if (_script is not null)
        {
            _script.Apply(input);
        }
        else if (buttons is null)
        {
            input.SetPointer(ToEngine(Raylib.GetMousePosition()));
            input.SetMouseButton(Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        else if (buttons.TryTake(out var transition))
        {
            // Where the press or release happened, which may be a frame or two ago; the X server
            // counts in the window's own pixels, which are the render pixels.
            input.SetPointer(new Vector2(transition.Point.X, Raylib.GetRenderHeight() - transition.Point.Y));
            input.SetMouseButton(transition.Pressed);
        }
        else
        {
            input.SetPointer(ToEngine(Raylib.GetMousePosition()));
        }

        bool touching = Raylib.GetTouchPointCount() > 0;
        if (touching)
        {
            var position = ToEngine(Raylib.GetTouchPosition(0));
            input.SetTouch(position, _touching ? TouchPhase.Moved : TouchPhase.Began);
        }
        else if (_touching && input.TouchCount > 0)
        {
            input.SetTouch(input.GetTouch(0).Position, TouchPhase.Ended);
        }
        _touching = touching;

        // Raylib's queue of presses: a key let go again before the frame ends still counts.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.Escape)
                input.PressKey(Key.Escape);
            else if (key == KeyboardKey.KeyboardMenu)
                input.PressKey(Key.Menu);
            else if (key == KeyboardKey.F11)
                GameWindow.ToggleFullscreen();
        }
        if (Raylib.WindowShouldClose())
            input.RequestClose();
    }

    /// <summary>Window coordinates (logical, top-left origin) to render pixels from the bottom left.</summary>
    private static Vector2 ToEngine(Vector2 window)
    {
        int screenW = Math.Max(1, Raylib.GetScreenWidth()), screenH = Math.Max(1, Raylib.GetScreenHeight());
        int renderW = Raylib.GetRenderWidth(), renderH = Raylib.GetRenderHeight();
        float x = window.X * renderW / screenW;
        float y = window.Y * renderH / screenH;
        return new Vector2(x, renderH - y);
    }
}
