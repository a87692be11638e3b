namespace Playhouse.Game;

/// <summary>What the drag controller reports.</summary>
public enum MOVE_EVENT_TYPE
{
    MouseUp = 0,
    MouseDown = 1,
    MouseMove = 2,
    MoveTweenComplete = 3,
}
