using System.Numerics;

namespace Playhouse.Platform.Rendering;

/// <summary>
/// Draws one named picture of the atlas that is its material's main texture, with a colour and a
/// size in world units. While the material still holds a placeholder, nothing is drawn but the
/// bounds keep the authored size, so touch tests work before textures arrive.
/// </summary>
public sealed class AtlasSprite : Renderer
{
    /// <summary>The picture's name in the atlas.</summary>
    public string TextureName = "";
    public Color Color = Color.White;
    /// <summary>Size in world units; 0 takes the picture's own size.</summary>
    public float Width;
    public float Height;
    /// <summary>Where the object's origin sits, as a fraction of the size from the picture's centre: (0, 0) centred, (0, -0.5) bottom middle... negated.</summary>
    public Vector2 PivotOffset;

    [Objects.NotCloned] private Texture? _cachedTexture;
    [Objects.NotCloned] private string? _cachedName;
    [Objects.NotCloned] private AtlasRegion? _region;

    /// <summary>The atlas picture drawn now, or null while the texture is a placeholder or lacks the name.</summary>
    public AtlasRegion? Region
    {
        get
        {
            var texture = MainTexture;
            if (!ReferenceEquals(texture, _cachedTexture) || !ReferenceEquals(TextureName, _cachedName))
            {
                _cachedTexture = texture;
                _cachedName = TextureName;
                _region = texture?.Atlas?.Find(TextureName);
            }
            return _region;
        }
    }

    /// <summary>The size drawn: the authored size, else the picture's own.</summary>
    public Vector2 Size
    {
        get
        {
            var region = Region;
            var w = Width > 0f ? Width : region?.Size.X ?? 0f;
            var h = Height > 0f ? Height : region?.Size.Y ?? 0f;
            return new Vector2(w, h);
        }
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    /// <summary>Sets <see cref="Width"/> and <see cref="Height"/> to the picture's own size.</summary>
    public void UseNaturalSize()
    {
        if (Region is { } r) Size = r.Size;
    }

    public void SetTextureName(string name) => TextureName = name;

    public override Bounds WorldBounds
    {
        get
        {
            LocalRect(out var minX, out var minY, out var maxX, out var maxY);
            return QuadBounds(Object.LocalToWorld, minX, minY, maxX, maxY);
        }
    }

    private void LocalRect(out float minX, out float minY, out float maxX, out float maxY)
    {
        var size = Size;
        var cx = -size.X * PivotOffset.X;
        var cy = -size.Y * PivotOffset.Y;
        minX = cx - size.X * 0.5f;
        maxX = cx + size.X * 0.5f;
        minY = cy - size.Y * 0.5f;
        maxY = cy + size.Y * 0.5f;
    }

    protected internal override void Emit(DrawList list)
    {
        var region = Region;
        if (region is null || Color.A <= 0f) return;
        LocalRect(out var minX, out var minY, out var maxX, out var maxY);
        list.AddLocalQuad(MainTexture, region.Source, Object.LocalToWorld, minX, minY, maxX, maxY, Color * MaterialTint);
    }
}
