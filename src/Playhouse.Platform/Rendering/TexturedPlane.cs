using System.Numerics;

namespace Playhouse.Platform.Rendering;

/// <summary>The two shapes of built-in mesh a textured plane can have.</summary>
public enum PlaneShape
{
    /// <summary>A 1 × 1 quad in x-y, its picture turned half a turn: scaled by negative x and y it shows upright.</summary>
    Quad,
    /// <summary>A 10 × 10 plane whose height runs along local z: scaled by negative x and positive z it shows upright, facing the camera without a rotation.</summary>
    Plane,
}

/// <summary>
/// Draws its material's whole main texture on a built-in mesh: backgrounds, full-screen fades,
/// the popup dimming layer, single pictures. With no texture it draws the material colour.
/// </summary>
public sealed class TexturedPlane : Renderer
{
    public PlaneShape Shape = PlaneShape.Quad;

    public override Bounds WorldBounds
    {
        get
        {
            Corners(out var a, out var b, out var c, out var d);
            var z = Object.Position.Z;
            return Bounds.Around(new Vector3(a, z), new Vector3(b, z), new Vector3(c, z), new Vector3(d, z));
        }
    }

    /// <summary>World corners where the picture's bottom-left, bottom-right, top-right and top-left land.</summary>
    private void Corners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        var m = Object.LocalToWorld;
        if (Shape == PlaneShape.Quad)
        {
            bottomLeft = Xy(Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), m));
            bottomRight = Xy(Vector3.Transform(new Vector3(-0.5f, 0.5f, 0f), m));
            topRight = Xy(Vector3.Transform(new Vector3(-0.5f, -0.5f, 0f), m));
            topLeft = Xy(Vector3.Transform(new Vector3(0.5f, -0.5f, 0f), m));
            return;
        }
        // The plane's depth axis (local z) is drawn as screen height, so its y scale does not show.
        var s = Object.LossyScale;
        var origin = Object.Position;
        var rotation = Matrix4x4.CreateFromQuaternion(Object.Rotation);
        Vector2 P(float x, float z) => Xy(origin + Vector3.Transform(new Vector3(x * s.X, z * s.Z, 0f), rotation));
        bottomLeft = P(5f, -5f);
        bottomRight = P(-5f, -5f);
        topRight = P(-5f, 5f);
        topLeft = P(5f, 5f);
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    protected internal override void Emit(DrawList list)
    {
        var material = SharedMaterial;
        if (material is null || material.Color.A <= 0f) return;
        var texture = material.MainTexture;
        Corners(out var a, out var b, out var c, out var d);
        var source = UvRect.Whole;
        list.Add(texture, source, a, b, c, d, material.Color, Object.Position.Z);
    }
}
