using System.Numerics;

namespace Playhouse.Platform.Rendering;

/// <summary>One textured quad to draw: four world corners (bottom-left, bottom-right, top-right, top-left).</summary>
public struct DrawCommand
{
    public Texture? Texture;
    public UvRect Source;
    public Vector2 C0, C1, C2, C3;
    public Color Tint;
    public float Depth;
    public int Order;
}

/// <summary>
/// The frame's flat list of draw commands. Renderers append; <see cref="Sort"/> orders by depth,
/// larger z first, keeping the hierarchy order among equal depths. The buffer grows but is reused,
/// so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    // A cached delegate over a span: sorting with an IComparer would allocate on every frame.
    private static readonly Comparison<DrawCommand> BackToFront = static (a, b) =>
    {
        var byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Order.CompareTo(b.Order);
    };
    private DrawCommand[] _items = new DrawCommand[1024];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Adds a quad; the corners are already in world space.</summary>
    public void Add(Texture? texture, UvRect source, Vector2 c0, Vector2 c1, Vector2 c2, Vector2 c3, Color tint, float depth)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var d = ref _items[Count];
        d.Texture = texture;
        d.Source = source;
        d.C0 = c0;
        d.C1 = c1;
        d.C2 = c2;
        d.C3 = c3;
        d.Tint = tint;
        d.Depth = depth;
        d.Order = Count;
        Count++;
    }

    /// <summary>Adds a quad given in the local space of <paramref name="localToWorld"/>, from (minX, minY) to (maxX, maxY).</summary>
    public void AddLocalQuad(Texture? texture, UvRect source, in Matrix4x4 localToWorld, float minX, float minY, float maxX, float maxY, Color tint)
    {
        var c0 = Vector3.Transform(new Vector3(minX, minY, 0f), localToWorld);
        var c1 = Vector3.Transform(new Vector3(maxX, minY, 0f), localToWorld);
        var c2 = Vector3.Transform(new Vector3(maxX, maxY, 0f), localToWorld);
        var c3 = Vector3.Transform(new Vector3(minX, maxY, 0f), localToWorld);
        Add(texture, source, new Vector2(c0.X, c0.Y), new Vector2(c1.X, c1.Y), new Vector2(c2.X, c2.Y), new Vector2(c3.X, c3.Y), tint, localToWorld.M43);
    }

    public void Sort() => _items.AsSpan(0, Count).Sort(BackToFront);
}
