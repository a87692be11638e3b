namespace Playhouse.Game;

/// <summary>How a touch is tested against an object. The sprite kind is kept for scene data but never hits.</summary>
public enum touchType
{
    touchTestBy_none = 0,
    touchTestBy_collider = 1,
    touchTestBy_exSprite = 2,
    touchTestBy_mesh = 3,
    touchTestBy_skinnedmesh = 4,
}
