using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Physics;

/// <summary>A box in its object's local space (centre and size), hit by <see cref="PhysicsWorld.Raycast"/>.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    /// <summary>The world-space box around the transformed local box.</summary>
    public Bounds Bounds
    {
        get
        {
            var m = Object.LocalToWorld;
            var h = Size * 0.5f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }
}

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, float Distance, Vector3 Point)
{
    public SceneObject Object => Collider.Object;
}
