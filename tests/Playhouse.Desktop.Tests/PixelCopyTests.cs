using System.Numerics;
using Playhouse.Desktop.Graphics;
using Playhouse.Platform.Rendering;
using Raylib_cs;
using SkiaSharp;
using Color = Playhouse.Platform.Rendering.Color;

namespace Playhouse.Desktop.Tests;

public class PixelCopyTests
{
    private const float PixelsPerUnit = 1.5f;

    public enum Case { Upright, Mirrored, Tinted, Fading, SeeThrough, Turned, Enlarged, ShownInPart }

    [Theory]
    [InlineData(Case.Upright, true)]
    [InlineData(Case.Mirrored, true)]     // still one texel to a pixel
    [InlineData(Case.Tinted, false)]      // the copy would lose the tint
    [InlineData(Case.Fading, false)]
    [InlineData(Case.SeeThrough, false)]  // what lies behind must show through
    [InlineData(Case.Turned, false)]
    [InlineData(Case.Enlarged, false)]    // stretched texels need the filter
    [InlineData(Case.ShownInPart, true)]  // a background rasterised only as wide as it shows
    public void Only_an_opaque_untinted_upright_picture_at_one_texel_a_pixel_is_copied(Case shape, bool copied)
    {
        // a picture 400 x 200 texels, or its middle half when shown in part
        float uWidth = shape == Case.ShownInPart ? 0.5f : 1f;
        var gpu = new GpuImage(new Texture2D { Width = (int)(400 * uWidth), Height = 200 }, (1f - uWidth) / 2f, uWidth, isOpaque: shape != Case.SeeThrough);
        float w = 400 / PixelsPerUnit * (shape == Case.Enlarged ? 1.5f : 1f), h = 200 / PixelsPerUnit;
        Vector2[] corners = [new(0, 0), new(w, 0), new(w, h), new(0, h)];
        if (shape == Case.Mirrored)
            corners = [corners[1], corners[0], corners[3], corners[2]];
        if (shape == Case.Turned)
            corners = corners.Select(p => Vector2.Transform(p, Matrix3x2.CreateRotation(0.1f))).ToArray();
        var tint = shape switch
        {
            Case.Tinted => new Color(1f, 0.8f, 0.8f, 1f),
            Case.Fading => new Color(1f, 1f, 1f, 0.5f),
            _ => new Color(1f, 1f, 1f, 1f),
        };
        var command = new DrawCommand { Source = new UvRect(0, 0, 1, 1), C0 = corners[0], C1 = corners[1], C2 = corners[2], C3 = corners[3], Tint = tint };
        Assert.Equal(copied, QuadRenderer.IsPixelCopy(in command, gpu, PixelsPerUnit));
    }

    [Fact]
    public void Each_band_of_a_picture_in_bands_is_drawn_where_the_whole_quad_shows_its_rows()
    {
        // 600 rows in three bands, each with a row of its neighbours; the quad shows rows 60 to 480, skewed
        const int height = 600;
        GpuBand[] bands =
        [
            new(new Texture2D { Width = 10, Height = 257 }, 0, 0, 256),
            new(new Texture2D { Width = 10, Height = 258 }, 255, 256, 512),
            new(new Texture2D { Width = 10, Height = 89 }, 511, 512, 600),
        ];
        var quad = new DrawCommand { Source = new UvRect(0.2f, 0.1f, 0.5f, 0.7f), C0 = new(0, 0), C1 = new(100, 10), C2 = new(120, 210), C3 = new(20, 200) };
        Vector2 Left(float row) => Vector2.Lerp(quad.C3, quad.C0, (row - 60) / 420f);
        Vector2 Right(float row) => Vector2.Lerp(quad.C2, quad.C1, (row - 60) / 420f);

        foreach (var band in bands)
        {
            bool shown = QuadRenderer.BandQuad(in quad, in band, height, out var part);
            Assert.Equal(band.ShownFrom < 480, shown);
            if (!shown)
                continue;
            float top = Math.Max(band.ShownFrom, 60), bottom = Math.Min(band.ShownTo, 480);
            AssertNear(Left(top), part.C3);
            AssertNear(Right(top), part.C2);
            AssertNear(Left(bottom), part.C0);
            AssertNear(Right(bottom), part.C1);
            // the same rows, counted in the band's own texture
            Assert.Equal(top, part.Source.Y * band.Texture.Height + band.FirstRow, 0.01f);
            Assert.Equal(bottom, (part.Source.Y + part.Source.Height) * band.Texture.Height + band.FirstRow, 0.01f);
            Assert.Equal((quad.Source.X, quad.Source.Width), (part.Source.X, part.Source.Width));
        }

        // a texture that holds the whole picture draws the quad as it is
        Assert.True(QuadRenderer.BandQuad(in quad, GpuBand.Whole(new Texture2D { Width = 10, Height = height }), height, out var same));
        Assert.Equal(quad, same);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(-1, -1, true)]
    [InlineData(3, 0, false)]   // in the rows' vector-wide part
    [InlineData(36, 4, false)]  // in the last few pixels of a row
    [InlineData(10, 7, true)]   // below the rows asked about
    public void A_picture_is_opaque_when_no_pixel_of_the_rows_lets_light_through(int x, int y, bool opaque)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(37, 8, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(new SKColor(40, 120, 200));
        if (x >= 0)
            bitmap.SetPixel(x, y, new SKColor(40, 120, 200, 254));
        Assert.Equal(opaque, Opacity.RowsAreOpaque(bitmap, top: 0, rows: 7));
    }
}
