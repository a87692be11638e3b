using System.Numerics;
using System.Text;

namespace Playhouse.Platform.Animation;

/// <summary>
/// One texture atlas a rig draws from: its pictures in atlas order (the order that gives each
/// picture its index in the loaded atlas), their sizes and pivots. Each picture also has an
/// identifier, stable across loads, that image swaps name it by; identifier and index are two
/// lookups: name to identifier, identifier to index.
/// </summary>
public sealed class RigAtlas
{
    private readonly string[] _names;
    private readonly string[] _identifiers;
    private readonly Vector2[] _sizes;
    private readonly Vector2[] _pivots;
    private readonly Dictionary<string, int> _indexByName;
    private readonly Dictionary<string, int> _indexByIdentifier;

    /// <param name="pivots">Per picture, the point it turns about, in its own picture coordinates (x right, y down).</param>
    internal RigAtlas(string name, int index, string[] names, Vector2[] sizes, Vector2[] pivots)
    {
        Name = name;
        Index = index;
        _names = names;
        _sizes = sizes;
        _pivots = pivots;
        _identifiers = names.Select(n => IdentifierOf(name, n)).ToArray();
        _indexByName = Enumerable.Range(0, names.Length).ToDictionary(i => names[i], StringComparer.Ordinal);
        _indexByIdentifier = Enumerable.Range(0, names.Length).ToDictionary(i => _identifiers[i], StringComparer.Ordinal);
    }

    /// <summary>The atlas name: its folder under Images/Atlas, and the name of its placeholder texture.</summary>
    public string Name { get; }
    /// <summary>Its place in the rig's atlas list, which is also the index of its material.</summary>
    public int Index { get; }
    public IReadOnlyList<string> TextureNames => _names;
    public int TextureCount => _names.Length;

    /// <summary>The identifier of the picture called <paramref name="textureName"/>; empty when the atlas has none of that name.</summary>
    public string GetTextureIdentifier(string textureName) =>
        _indexByName.TryGetValue(textureName, out var i) ? _identifiers[i] : "";

    /// <summary>The atlas index of the picture with that identifier, or -1.</summary>
    public int GetTextureIndex(string identifier) => _indexByIdentifier.GetValueOrDefault(identifier, -1);

    /// <summary>The atlas index of the picture called <paramref name="textureName"/>, or -1.</summary>
    public int IndexOfTexture(string textureName) => _indexByName.GetValueOrDefault(textureName, -1);

    public string GetIdentifier(int index) => _identifiers[index];

    /// <summary>Size of the picture in world units (its view box).</summary>
    public Vector2 GetSize(int index) => _sizes[index];

    public Vector2 GetPivot(int index) => _pivots[index];

    // A hash of atlas and picture name: it never changes while the names stay, and it is opaque, so
    // callers cannot build one from a name by hand and skip the lookup. A 128-bit FNV-1a over the
    // UTF-8 bytes: a cryptographic hash would load the system's crypto library (5 MiB resident) for it.
    private static string IdentifierOf(string atlas, string texture)
    {
        var prime = (UInt128.One << 88) + 0x13B;
        var hash = new UInt128(0x6C62272E07BB0142, 0x62B821756295C58D);
        foreach (byte b in Encoding.UTF8.GetBytes(atlas + "/" + texture))
            hash = (hash ^ b) * prime;
        return hash.ToString("x32");
    }
}
