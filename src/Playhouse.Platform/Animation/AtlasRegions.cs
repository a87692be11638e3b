using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Animation;

/// <summary>
/// Where each picture of a rig atlas lies in the loaded atlas texture now in the material. Looked
/// up by name once per texture swap, then by index every frame.
/// </summary>
internal sealed class AtlasRegions(RigAtlas atlas)
{
    private readonly UvRect[] _sources = new UvRect[atlas.TextureCount];
    private readonly bool[] _found = new bool[atlas.TextureCount];
    private Texture? _texture;
    private Atlas? _layout;

    /// <summary>The source rectangle of picture <paramref name="index"/> in <paramref name="texture"/>; false for a placeholder or a missing picture.</summary>
    public bool TryGet(Texture? texture, int index, out UvRect source)
    {
        source = default;
        if (texture?.Atlas is not { } layout || index < 0) return false;
        if (!ReferenceEquals(texture, _texture) || !ReferenceEquals(layout, _layout)) Rebuild(texture, layout);
        source = _sources[index];
        return _found[index];
    }

    private void Rebuild(Texture texture, Atlas layout)
    {
        _texture = texture;
        _layout = layout;
        for (var i = 0; i < _sources.Length; i++)
        {
            var region = layout.Find(atlas.TextureNames[i]);
            _found[i] = region is not null;
            _sources[i] = region?.Source ?? default;
        }
    }
}
