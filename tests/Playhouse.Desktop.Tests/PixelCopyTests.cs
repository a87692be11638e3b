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
