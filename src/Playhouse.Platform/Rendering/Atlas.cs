using System.Numerics;

namespace Playhouse.Platform.Rendering;

/// <summary>A part of a texture in normalised coordinates (0 to 1), origin at the texture's top left.</summary>
public readonly record struct UvRect(float X, float Y, float Width, float Height)
{
    public static readonly UvRect Whole = new(0f, 0f, 1f, 1f);
}

/// <summary>One picture of an atlas: where it sits in the atlas texture (normalised) and its size in world units.</summary>
public sealed record AtlasRegion(string Name, int Index, UvRect Source, Vector2 Size);

/// <summary>
/// The layout of a packed set of named pictures in one texture (<see cref="Texture.Atlas"/>). Names become indices at load; lookups by name
/// are for set-up, indices for per-frame work.
/// </summary>
public sealed class Atlas
{
    private readonly Dictionary<string, AtlasRegion> _byName;
    private readonly AtlasRegion[] _regions;

    public Atlas(string name, IEnumerable<AtlasRegion> regions)
    {
        Name = name;
        _regions = regions.OrderBy(r => r.Index).ToArray();
        _byName = _regions.ToDictionary(r => r.Name, StringComparer.Ordinal);
    }

    public string Name { get; }
    public IReadOnlyList<AtlasRegion> Regions => _regions;

    public AtlasRegion? Find(string name) => _byName.GetValueOrDefault(name);

    public int IndexOf(string name) => _byName.TryGetValue(name, out var r) ? r.Index : -1;

    public AtlasRegion this[int index] => _regions[index];

    public bool Contains(string name) => _byName.ContainsKey(name);
}
