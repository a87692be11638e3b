using Raylib_cs;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// What a <see cref="Playhouse.Platform.Rendering.Texture"/> holds in the window: its GPU texture,
/// and which part of the picture's width that texture carries (a background is rasterised only as
/// wide as the window can show it), so that the engine's texture coordinates, which span the whole
/// picture, can be mapped onto it; and whether every texel is opaque, so it may be drawn without blending.
/// </summary>
public sealed class GpuImage(Texture2D texture, float uOffset = 0f, float uWidth = 1f, bool isOpaque = false)
{
    public Texture2D Texture { get; } = texture;
    public float UOffset { get; } = uOffset;
    public float UWidth { get; } = uWidth;
    public bool IsOpaque { get; } = isOpaque;

    public int Width => Texture.Width;
    public int Height => Texture.Height;
}
