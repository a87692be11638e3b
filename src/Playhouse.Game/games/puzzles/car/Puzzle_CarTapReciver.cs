using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// Passes a tap on an animated child object on to the object whose component does something with
/// it: the puzzle taps a driving vehicle's animated object, the vehicle's class sits on its root.
/// </summary>
public class Puzzle_CarTapReciver : Component
{
    public SceneObject? parentObj;

    public void OnTap() => parentObj?.SendMessage("OnTap");
}
