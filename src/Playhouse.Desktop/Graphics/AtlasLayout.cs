using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Where the pictures of a packed atlas lie, in pixels of a bitmap of <see cref="Size"/> drawn at
/// <see cref="PixelScale"/> pixels per world unit.
/// </summary>
public sealed record AtlasLayout(SKSizeI Size, IReadOnlyList<PackedRegion> Regions, float PixelScale)
{
    /// <summary>
    /// The same layout for a bitmap drawn at <paramref name="pixelScale"/>: every rectangle keeps its
    /// place relative to the bitmap within half a pixel, so texture coordinates handed out for this
    /// layout still fit the new bitmap.
    /// </summary>
    public AtlasLayout ScaledTo(float pixelScale)
    {
        float k = pixelScale / PixelScale;
        var size = new SKSizeI(Math.Max(1, (int)MathF.Ceiling(Size.Width * k)), Math.Max(1, (int)MathF.Ceiling(Size.Height * k)));
        float kx = size.Width / (float)Size.Width, ky = size.Height / (float)Size.Height;
        var regions = new PackedRegion[Regions.Count];
        for (int i = 0; i < regions.Length; i++)
        {
            var r = Regions[i];
            var source = new SKRectI(Round(r.Source.Left * kx), Round(r.Source.Top * ky), Round(r.Source.Right * kx), Round(r.Source.Bottom * ky));
            regions[i] = r with { Source = source };
        }
        return new AtlasLayout(size, regions, pixelScale);
    }

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);
}
