using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Physics;

/// <summary>Ray casts against the enabled box colliders of active objects.</summary>
public sealed class PhysicsWorld(World world)
{
    private readonly List<BoxCollider> _colliders = new(256);

    /// <summary>The hit nearest the ray's origin, if any within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        _colliders.Clear();
        world.FindAll(_colliders);
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (!Intersect(ray, c.Bounds, out var distance) || distance > best) continue;
            if (found && distance == best) continue; // first in hierarchy order wins ties
            best = distance;
            hit = new RaycastHit(c, distance, ray.GetPoint(distance));
            found = true;
        }
        return found;
    }

    /// <summary>Slab test of a ray against a box; the distance is where the ray enters it (0 when it starts inside).</summary>
    internal static bool Intersect(Ray ray, Bounds box, out float distance)
    {
        var min = box.Min;
        var max = box.Max;
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? ray.Origin.X : axis == 1 ? ray.Origin.Y : ray.Origin.Z;
            var d = axis == 0 ? ray.Direction.X : axis == 1 ? ray.Direction.Y : ray.Direction.Z;
            var lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) { distance = 0f; return false; }
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = Math.Max(tMin, t1);
            tMax = Math.Min(tMax, t2);
            if (tMin > tMax) { distance = 0f; return false; }
        }
        distance = tMin;
        return true;
    }
}
