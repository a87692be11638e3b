using Raylib_cs;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// One texture of a picture and the rows of the picture it shows: <see cref="ShownFrom"/> up to
/// <see cref="ShownTo"/>, the texture's first row being the picture's row <see cref="FirstRow"/>.
/// </summary>
public readonly record struct GpuBand(Texture2D Texture, int FirstRow, int ShownFrom, int ShownTo)
{
    /// <summary>A texture that shows a whole picture.</summary>
    public static GpuBand Whole(Texture2D texture) => new(texture, 0, 0, texture.Height);
}

/// <summary>
/// What a <see cref="Playhouse.Platform.Rendering.Texture"/> holds in the window: its GPU textures
/// (a large picture is held in bands of rows, one texture each, so that making it never holds the
/// whole picture twice), and which part of the picture's width they carry (a background is
/// rasterised only as wide as the window can show it), so that the engine's texture coordinates,
/// which span the whole picture, can be mapped onto them; and whether every texel is opaque, so it
/// may be drawn without blending.
/// </summary>
public sealed class GpuImage
{
    private readonly GpuBand[] _bands;

    public GpuImage(Texture2D texture, float uOffset = 0f, float uWidth = 1f, bool isOpaque = false)
        : this([GpuBand.Whole(texture)], uOffset, uWidth, isOpaque)
    {
    }

    /// <param name="bands">From the picture's top row down, each band's shown rows starting where the last one's end.</param>
    public GpuImage(GpuBand[] bands, float uOffset, float uWidth, bool isOpaque)
    {
        _bands = bands;
        UOffset = uOffset;
        UWidth = uWidth;
        IsOpaque = isOpaque;
    }

    public ReadOnlySpan<GpuBand> Bands => _bands;
    public float UOffset { get; }
    public float UWidth { get; }
    public bool IsOpaque { get; }

    /// <summary>Texels of the picture across (the part its textures carry).</summary>
    public int Width => _bands[0].Texture.Width;
    /// <summary>Texels of the picture down, all bands together.</summary>
    public int Height => _bands[^1].ShownTo;
}
