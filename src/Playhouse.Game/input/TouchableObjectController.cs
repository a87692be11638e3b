using System.Numerics;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The scene's watcher of plain objects that have no touch component of their own. On a press or
/// a release it finds which watched objects the point hits, narrows them to one if asked, and
/// fires its event; the handler reads <see cref="List_touched_objects"/>. Down and up are resolved
/// separately, so they may name different objects. It is deaf while a popup is open.
/// </summary>
public class TouchableObjectController : Component
{
    public enum TOUCH_OBJECT_RETURN
    {
        all = 0,
        z_order_front = 1,
        distance_min = 2,
    }

    public delegate void actionOnTouchAction();

    public actionOnTouchAction? OnTouchDown;
    public actionOnTouchAction? OnTouchUp;
    public touchType useTouchBy;
    public TOUCH_OBJECT_RETURN touchObjectReturn;

    private List<WatchTouchableObjects> list_objects = new();
    private List<WatchTouchableObjects> list_touched_objects = new();

    public List<WatchTouchableObjects> List_objects
    {
        get => list_objects;
        set => list_objects = value;
    }

    /// <summary>The hits of the latest press or release; a new list each time.</summary>
    public List<WatchTouchableObjects> List_touched_objects => list_touched_objects;

    public void AddWatchObject(SceneObject obj, touchType touchType) => list_objects.Add(new WatchTouchableObjects(obj, touchType));

    public void AddWatchObject(SceneObject obj) => AddWatchObject(obj, useTouchBy);

    /// <summary>Watches again an entry made before: what walks off and back in again is watched without a new entry.</summary>
    public void AddWatchObject(WatchTouchableObjects watched) => list_objects.Add(watched);

    public void RemoveWatchObject(SceneObject obj)
    {
        // A plain loop: a predicate would capture the object and allocate on every call.
        for (var i = 0; i < list_objects.Count; i++)
        {
            if (!ReferenceEquals(list_objects[i].SelfObj, obj)) continue;
            list_objects.RemoveAt(i);
            return;
        }
    }

    protected override void Update()
    {
        if (PopUp_Controller.isPopUpOpen) return;
        if (!TouchPointer.Read(out var screen, out var pressed, out var released)) return;
        var point = new Vector3(screen, 0f);
        if (pressed && isTouched(point)) OnTouchDown?.Invoke();
        if (released && isTouched(point)) OnTouchUp?.Invoke();
    }

    /// <summary>
    /// The world x and y a distance is measured to: the collider's centre or the renderer's bounds
    /// centre; zero when the object lacks the component. Touch points are turned into world units
    /// too, so the nearest centre is nearest on screen.
    /// </summary>
    public Vector2 GetCenterObject(WatchTouchableObjects obj)
    {
        switch (obj.SelfTouchType)
        {
            case touchType.touchTestBy_collider when obj.SelfBoxCollider is { } collider:
                var centre = obj.SelfObj.TransformPoint(collider.Center);
                return new Vector2(centre.X, centre.Y);
            case touchType.touchTestBy_mesh when obj.SelfMeshRenderer is { } mesh:
                return Xy(mesh.WorldBounds.Center);
            case touchType.touchTestBy_skinnedmesh when obj.SelfSkinnedMeshRenderer is { } skinned:
                return Xy(skinned.WorldBounds.Center);
            default:
                return Vector2.Zero;
        }
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>Whether the screen point hits one watched object, by its own touch type.</summary>
    public bool isTouched(Vector3 v3Point, WatchTouchableObjects obj)
    {
        var screen = new Vector2(v3Point.X, v3Point.Y);
        return obj.SelfTouchType switch
        {
            touchType.touchTestBy_collider => obj.SelfBoxCollider is not null && TouchHitTest.RayHitsFirst(screen, obj.SelfObj),
            touchType.touchTestBy_mesh => TouchHitTest.RendererContains(obj.SelfMeshRenderer, TouchHitTest.WorldPoint(screen, 0f)),
            touchType.touchTestBy_skinnedmesh => TouchHitTest.RendererContains(obj.SelfSkinnedMeshRenderer, TouchHitTest.WorldPoint(screen, 0f)),
            _ => false,
        };
    }

    /// <summary>Rebuilds <see cref="List_touched_objects"/> for a screen point; true when anything was hit.</summary>
    public bool isTouched(Vector3 v3Point)
    {
        list_touched_objects = new List<WatchTouchableObjects>();
        foreach (var watched in list_objects)
        {
            if (isTouched(v3Point, watched)) list_touched_objects.Add(watched);
        }
        if (list_touched_objects.Count == 0) return false;
        var chosen = touchObjectReturn switch
        {
            TOUCH_OBJECT_RETURN.z_order_front => Front(list_touched_objects),
            TOUCH_OBJECT_RETURN.distance_min => Nearest(list_touched_objects, v3Point),
            _ => null,
        };
        if (chosen is not null) list_touched_objects = new List<WatchTouchableObjects> { chosen };
        return true;
    }

    // Ties go to the earlier record in watch order.
    private static WatchTouchableObjects Front(List<WatchTouchableObjects> hits)
    {
        var best = hits[0];
        for (var i = 1; i < hits.Count; i++)
        {
            if (hits[i].SelfObj.Position.Z < best.SelfObj.Position.Z) best = hits[i];
        }
        return best;
    }

    private WatchTouchableObjects Nearest(List<WatchTouchableObjects> hits, Vector3 v3Point)
    {
        var world = TouchHitTest.WorldPoint(new Vector2(v3Point.X, v3Point.Y), 0f);
        var touch = new Vector2(world.X, world.Y);
        var best = hits[0];
        var bestDistance = Vector2.Distance(GetCenterObject(best), touch);
        for (var i = 1; i < hits.Count; i++)
        {
            var distance = Vector2.Distance(GetCenterObject(hits[i]), touch);
            if (distance < bestDistance)
            {
                best = hits[i];
                bestDistance = distance;
            }
        }
        return best;
    }
}
