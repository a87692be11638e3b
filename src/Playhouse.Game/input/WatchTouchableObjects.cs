/*
 * Resolves the component a hit test needs when the entry is made, so the controller's tests and
 * centre measurements read stored references; the fields are readonly, so a component added later
 * or another touch type needs a new entry.
 */
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// One object watched by a <see cref="TouchableObjectController"/>, with the one component its touch
/// type tests, looked up once on the object itself (not its children).
/// </summary>
public class WatchTouchableObjects
{
    private readonly SceneObject selfObj;
    private readonly BoxCollider? selfBoxCollider;
    private readonly Renderer? selfSkinnedMeshRenderer;
    private readonly Renderer? selfMeshRenderer;
    private readonly touchType selfTouchType;

    public WatchTouchableObjects(SceneObject obj, touchType _touchType)
    {
        selfObj = obj;
        selfTouchType = _touchType;
        // touchTestBy_none and touchTestBy_exSprite match no case: all three component fields stay
        // null and the controller's isTouched returns false.
        switch (_touchType)
        {
            case touchType.touchTestBy_skinnedmesh:
                selfSkinnedMeshRenderer = TouchHitTest.FindRenderer(obj, skinned: true, withChildren: false);
                break;
            case touchType.touchTestBy_mesh:
                // With both an AtlasSprite and a TextMesh on the object, the first in component
                // order wins.
                selfMeshRenderer = TouchHitTest.FindRenderer(obj, skinned: false, withChildren: false);
                break;
            case touchType.touchTestBy_collider:
                // The ray test compares the hit's object, so isTouched only checks this for null;
                // GetCenterObject reads its Center.
                selfBoxCollider = obj.GetComponent<BoxCollider>();
                break;
        }
    }

    public SceneObject SelfObj => selfObj;
    public BoxCollider? SelfBoxCollider => selfBoxCollider;
    public Renderer? SelfMeshRenderer => selfMeshRenderer;
    public Renderer? SelfSkinnedMeshRenderer => selfSkinnedMeshRenderer;
    public touchType SelfTouchType => selfTouchType;
}
