using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The hit tests shared by the touch items, the touch watcher and the drag controller. Atlas
/// sprites and text meshes are the mesh renderers; the bone-animation component is the skinned one.
/// </summary>
internal static class TouchHitTest
{
    /// <summary>Whether the camera's ray through <paramref name="screen"/> meets <paramref name="obj"/>'s own collider before any other.</summary>
    public static bool RayHitsFirst(Vector2 screen, SceneObject obj)
    {
        var ray = Engine.Camera.ScreenPointToRay(new Vector3(screen, 0f));
        return Engine.Physics.Raycast(ray, out RaycastHit hit) && ReferenceEquals(hit.Object, obj);
    }

    /// <summary>The world point under a screen point, on the plane z = <paramref name="worldZ"/>.</summary>
    public static Vector3 WorldPoint(Vector2 screen, float worldZ)
    {
        var camera = Engine.Camera;
        return camera.ScreenToWorldPoint(new Vector3(screen, worldZ - camera.Position.Z));
    }

    public static bool IsOfKind(Renderer renderer, bool skinned) =>
        skinned ? renderer is BoneAnimation : renderer is AtlasSprite or TextMesh;

    /// <summary>The first renderer of the kind on <paramref name="obj"/>, then (with <paramref name="withChildren"/>) on its active descendants, depth first.</summary>
    public static Renderer? FindRenderer(SceneObject obj, bool skinned, bool withChildren)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer r && !r.IsDestroyedOrPending && IsOfKind(r, skinned)) return r;
        }
        if (!withChildren) return null;
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveInHierarchy) continue;
            var found = FindRenderer(children[i], skinned, true);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// A renderer's box tested in x and y. A switched-off object draws nothing and has nothing to
    /// touch, so its stale bounds never count.
    /// </summary>
    public static bool RendererContains(Renderer? renderer, Vector3 world) =>
        renderer is not null && renderer.Object.ActiveInHierarchy && touchableItem.MeshContains(renderer.WorldBounds, world);
}
