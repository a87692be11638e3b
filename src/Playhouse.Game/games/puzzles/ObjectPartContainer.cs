using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;

namespace Playhouse.Game;

/// <summary>
/// One place of a puzzle object, as its part showed it when the object was made: the part, where
/// it sits inside the finished object, how big a finger target it is, and whether the place has
/// been filled. Same-named parts trade places freely, so a record names a place rather than the
/// one part that must fill it.
/// </summary>
public class ObjectPartContainer
{
    private SceneObject selfObj;
    private Vector3 startPos;
    private Vector2 touchSize;
    private objectSizeGetter? script_SizeGetter;
    private bool isInPosition;

    public ObjectPartContainer(SceneObject obj, Vector3 pos)
    {
        selfObj = obj;
        startPos = pos;
        script_SizeGetter = obj.GetComponent<objectSizeGetter>();
        if (obj.GetComponent<BoxCollider>() is { } collider) touchSize = new Vector2(collider.Size.X, collider.Size.Y);
    }

    public SceneObject SelfObj => selfObj;

    /// <summary>The place's local position inside the object's parts container.</summary>
    public Vector3 StartPos => startPos;

    /// <summary>The x and y size of the part's box collider.</summary>
    public Vector2 TouchSize => touchSize;

    public objectSizeGetter? Script_SizeGetter => script_SizeGetter;

    public bool IsInPosition
    {
        get => isInPosition;
        set => isInPosition = value;
    }
}
