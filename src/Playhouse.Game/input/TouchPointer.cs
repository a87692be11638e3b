using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Input;

namespace Playhouse.Game;

/// <summary>
/// The one pointer every touch handler reads: mouse button 0 on a desktop, the first touch of the
/// frame elsewhere (a second finger never counts, a cancelled touch neither presses nor releases).
/// </summary>
internal static class TouchPointer
{
    /// <summary>This frame's screen point and edges; false on a touch device with no touch.</summary>
    public static bool Read(out Vector2 screen, out bool pressed, out bool released)
    {
        var input = Engine.Input;
        if (input.IsDesktop)
        {
            screen = input.MousePosition;
            pressed = input.GetMouseButtonDown(0);
            released = input.GetMouseButtonUp(0);
            return true;
        }
        if (input.TouchCount == 0)
        {
            screen = default;
            pressed = released = false;
            return false;
        }
        var touch = input.GetTouch(0);
        screen = touch.Position;
        pressed = touch.Phase == TouchPhase.Began;
        released = touch.Phase == TouchPhase.Ended;
        return true;
    }
}
