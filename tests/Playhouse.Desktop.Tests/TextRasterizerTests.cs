/*
 * Tests how text becomes a bitmap: which font face a language gets, which glyphs are missing, how
 * fill and outline are coloured, and how the size in world units relates to the pixels. Most tests
 * build a TextStyle with Style, render it with TextRasterizer at some pixel scale, and judge the
 * bitmap by counting or averaging pixels that match a condition. Exact pixels are not compared, so
 * the limits are loose enough to allow for differences in edge smoothing.
 */
using Playhouse.Desktop.Text;
using Playhouse.Platform.Rendering;
using SkiaSharp;

namespace Playhouse.Desktop.Tests;

public class TextRasterizerTests
{
    private static readonly Color Top = Color.FromHex("#E8403A");
    private static readonly Color Bottom = Color.FromHex("#3C8DE0");
    private static readonly Color Outline = Color.FromHex("#4A2C17");
    /// <summary>
    /// The same colour as Outline in SkiaSharp's type, for comparison with GetPixel. The two must
    /// be changed together.
    /// </summary>
    private static readonly SKColor OutlinePixel = SKColor.Parse("#4A2C17");

    private static TextStyle Style(string text, string language, int fontSize, Color top, Color bottom, float outline) =>
        new(text, fontSize, language, TextAlignment.Center, top, bottom, Outline, outline, 1f);

    [Theory]
    [InlineData("zh", "你好", "Noto Sans CJK SC")]
    [InlineData("ja", "こんにちは", "Noto Sans CJK JP")]
    [InlineData("ko", "안녕하세요", "Noto Sans CJK KR")]
    [InlineData("ru", "Нет, привет", "Andika")]
    [InlineData("de", "Größe", "Comfortaa")]
    [InlineData("pt", "Ação", "Comfortaa")]
    public void Each_script_gets_its_face_and_draws_with_no_missing_glyph(string language, string text, string family)
    {
        // The face is chosen by language, not by looking at the text, so Chinese and Japanese get
        // different faces even for characters they share.
        Assert.Equal(family, FontCatalog.ForLanguage(language).FamilyName);
        Assert.True(FontCatalog.HasEveryGlyph(text, language), $"{language}: a glyph of \"{text}\" is missing");

        using var image = TextRasterizer.Render(Style(text, language, 60, Color.White, Color.White, 0.07f), 1f);
        Assert.Equal(0, image.MissingGlyphs);
        int inked = CountPixels(image.Bitmap, c => c.Alpha > 128);
        // Missing glyphs could be counted as none while nothing is drawn, so at least a tenth of
        // the box must be more than half opaque.
        Assert.True(inked > image.Bitmap.Width * image.Bitmap.Height / 10, $"{language}: only {inked} pixels inked");
    }

    [Fact]
    public void The_glyph_check_catches_characters_the_face_lacks()
    {
        // The emoji takes two chars in a C# string but counts as one missing glyph, so the count
        // goes by whole characters.
        Assert.Equal(1, FontCatalog.CountMissingGlyphs("Hello \U0001F9A0", "en"));
        Assert.Equal(2, FontCatalog.CountMissingGlyphs("안녕", "en"));
        // A line break has no glyph of its own and must not count as missing.
        Assert.True(FontCatalog.HasEveryGlyph("two\nlines", "en"));
        // A missing glyph does not stop the rendering: the image is still returned and carries the
        // count.
        using var image = TextRasterizer.Render(Style("Hi \U0001F9A0", "en", 40, Color.White, Color.White, 0f), 1f);
        Assert.Equal(1, image.MissingGlyphs);
    }

    [Fact]
    public void Fill_runs_from_top_to_bottom_colour_with_the_outline_around_it()
    {
        using var image = TextRasterizer.Render(Style("HH", "en", 100, Top, Bottom, 0.06f), 1f);
        var bitmap = image.Bitmap;

        // The letter H has upright strokes over its whole height, so both the top and the bottom
        // third contain fill to average.
        var upper = Average(bitmap, 0, bitmap.Height / 3, IsFill);
        var lower = Average(bitmap, bitmap.Height * 2 / 3, bitmap.Height, IsFill);
        Assert.True(upper.Red > upper.Blue && lower.Blue > lower.Red, $"upper {upper}, lower {lower}");
        Assert.True(CountPixels(bitmap, c => c.Alpha == 255 && Near(c, OutlinePixel)) > 200, "no outline drawn");
    }

    [Fact]
    public void Lines_stack_and_the_world_size_is_the_same_at_every_pixel_scale()
    {
        var look = Style("Playhouse", "en", 50, Top, Bottom, 0.06f);
        using var one = TextRasterizer.Render(look, 1f);
        using var two = TextRasterizer.Render(look with { Text = "Playhouse\nPlayhouse" }, 1f);

        // Two equal lines are as wide as one, and about twice as high.
        Assert.Equal(one.WorldSize.X, two.WorldSize.X, 0.01f);
        Assert.InRange(two.WorldSize.Y / one.WorldSize.Y, 1.6f, 2.4f);
        foreach (var scale in new[] { 0.3f, 1.7f, 4.25f })
        {
            using var other = TextRasterizer.Render(look, scale);
            Assert.Equal(one.WorldSize, other.WorldSize);
            // A part of a pixel is rounded up so that no ink is cut off: 100.2 units at scale 0.3
            // are 30.06 pixels and need 31.
            Assert.Equal(MathF.Ceiling(one.WorldSize.X * scale), other.Bitmap.Width);
            Assert.Equal(MathF.Ceiling(one.WorldSize.Y * scale), other.Bitmap.Height);
        }
        // ever larger texts stop at the longest side a texture may have, and keep their size
        using var huge = TextRasterizer.Render(look, 400f);
        Assert.Equal(TextRasterizer.MaxSide, Math.Max(huge.Bitmap.Width, huge.Bitmap.Height));
        Assert.Equal(one.WorldSize, huge.WorldSize);
    }

    [Fact]
    public void A_finer_raster_is_a_sharper_copy_of_the_same_text()
    {
        var look = Style("Hop", "en", 40, Color.White, Color.White, 0.08f);
        using var coarse = TextRasterizer.Render(look, 1f);
        using var fine = TextRasterizer.Render(look, 3f);

        // the same ink, in proportion: the inked share of the box matches within a few percent
        float Coverage(SKBitmap b) => CountPixels(b, c => c.Alpha > 128) / (float)(b.Width * b.Height);
        Assert.Equal(Coverage(coarse.Bitmap), Coverage(fine.Bitmap), 0.03f);
        // sharper: the fine raster has proportionally fewer half-covered edge pixels
        float Soft(SKBitmap b) => CountPixels(b, c => c.Alpha is > 20 and < 235) / (float)CountPixels(b, c => c.Alpha >= 235);
        // Edge pixels grow with the scale but solid ones with its square, so at three times the
        // scale the soft share should fall to about a third. Half is the limit, to leave some
        // room.
        Assert.True(Soft(fine.Bitmap) < Soft(coarse.Bitmap) / 2, $"fine {Soft(fine.Bitmap)}, coarse {Soft(coarse.Bitmap)}");
    }

    /// <summary>
    /// Fully opaque and not the outline. Red plus blue is 290 for Top, 284 for Bottom and about the
    /// same for blends of them, but 97 for Outline, so the sum also drops darker mixtures where
    /// fill meets outline.
    /// </summary>
    private static bool IsFill(SKColor c) => c.Alpha == 255 && !Near(c, OutlinePixel) && c.Red + c.Blue > 200;

    /// <summary>
    /// Each channel may differ by at most 11, which allows for small rounding in the drawing.
    /// </summary>
    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) < 12 && Math.Abs(a.Green - b.Green) < 12 && Math.Abs(a.Blue - b.Blue) < 12;

    private static int CountPixels(SKBitmap bitmap, Func<SKColor, bool> match)
    {
        int n = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                if (match(bitmap.GetPixel(x, y)))
                    n++;
        return n;
    }

    /// <summary>
    /// Averages only the matching pixels, from fromRow up to but not including toRow. The assertion
    /// before the division makes an empty selection fail with a clear message instead of dividing
    /// by zero.
    /// </summary>
    private static SKColor Average(SKBitmap bitmap, int fromRow, int toRow, Func<SKColor, bool> match)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (!match(c))
                    continue;
                r += c.Red; g += c.Green; b += c.Blue; n++;
            }
        Assert.True(n > 0, $"no fill pixels in rows {fromRow}..{toRow}");
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }
}
