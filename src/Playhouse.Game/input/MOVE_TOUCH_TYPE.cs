namespace Playhouse.Game;

/// <summary>How the drag controller picks its objects: the kinds of <see cref="touchType"/>, kept apart for scene data.</summary>
public enum MOVE_TOUCH_TYPE
{
    touchTestBy_none = 0,
    touchTestBy_collider = 1,
    touchTestBy_exSprite = 2,
    touchTestBy_mesh = 3,
    touchTestBy_skinnedmesh = 4,
}
