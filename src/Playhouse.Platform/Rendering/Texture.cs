namespace Playhouse.Platform.Rendering;

public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>
/// A picture the GPU can draw: its pixels live in the host (<see cref="Handle"/>). Scenes start with
/// small placeholder textures that the texture cache swaps for loaded atlases by name.
/// <see cref="Width"/> and <see cref="Height"/> are the image's nominal pixel size (its view box,
/// doubled for an "@2x" resource); the host may rasterise more pixels for a sharp picture.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; set; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    /// <summary>The host's GPU object; null for headless textures and placeholders.</summary>
    public object? Handle { get; set; }
    /// <summary>True for the small stand-ins that scenes reference until the real atlas is loaded.</summary>
    public bool IsPlaceholder { get; init; }
    /// <summary>Pixels per world unit at which the host rasterised it (1 for headless ones).</summary>
    public float PixelScale { get; init; } = 1f;
    public bool IsUnloaded { get; set; }
    /// <summary>The named pictures packed into this texture, when it is an atlas.</summary>
    public Atlas? Atlas { get; set; }

    /// <summary>A stand-in texture as scenes author it: tiny, named after the atlas it stands for.</summary>
    public static Texture Placeholder(string name) => new(name, 4, 4) { IsPlaceholder = true };

    public override string ToString() => $"{Name} {Width}x{Height}";
}
