using System.Numerics;
using Playhouse.Platform.Rendering;
using SkiaSharp;

namespace Playhouse.Desktop.Text;

/// <summary>A rasterised text: premultiplied RGBA pixels and the size its quad takes in the world.</summary>
public sealed class TextImage : IDisposable
{
    internal TextImage(SKBitmap bitmap, Vector2 worldSize, int missingGlyphs)
    {
        Bitmap = bitmap;
        WorldSize = worldSize;
        MissingGlyphs = missingGlyphs;
    }

    public SKBitmap Bitmap { get; }
    public Vector2 WorldSize { get; }
    /// <summary>Characters the language's face has no glyph for (drawn as empty boxes).</summary>
    public int MissingGlyphs { get; }

    public void Dispose() => Bitmap.Dispose();
}

/// <summary>
/// Draws a (possibly multi-line, "\n"-separated) text with the language's face: the font size is the
/// em height in world units, the fill a vertical gradient from the top colour at each line's ascent
/// to the bottom colour at its descent, under a round-joined outline whose width is a fraction of the
/// font size. The text is laid out in world units with unhinted metrics, so its world size is the
/// same at every pixel scale; the bitmap is the lines' box plus the outline, so the caller can place
/// it by its anchor from the world size alone.
/// </summary>
public static class TextRasterizer
{
    /// <summary>Longest bitmap side; a text scaled up further is drawn softer rather than failing on the GPU.</summary>
    public const int MaxSide = 4096;

    public static TextImage Render(in TextStyle style, float pixelScale)
    {
        var lines = style.Text.Split('\n');
        var typeface = FontCatalog.ForLanguage(style.Language);
        using var font = new SKFont(typeface, style.FontSize)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
            LinearMetrics = true,
            Hinting = SKFontHinting.None,
        };
        font.GetFontMetrics(out var metrics);
        float ascent = -metrics.Ascent, descent = metrics.Descent;
        float lineStep = font.Spacing * style.LineSpacing;
        float outline = Math.Max(0f, style.OutlineWidth * style.FontSize);
        // room for the outline and the antialiased pixel beyond it
        float margin = outline + style.FontSize / 16f;

        var widths = new float[lines.Length];
        float widest = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            widths[i] = font.MeasureText(lines[i]);
            widest = Math.Max(widest, widths[i]);
        }
        float worldWidth = Math.Max(widest + 2 * margin, 1e-3f);
        float worldHeight = Math.Max(lineStep * (lines.Length - 1) + ascent + descent + 2 * margin, 1e-3f);
        float scale = Math.Min(pixelScale, MaxSide / Math.Max(worldWidth, worldHeight));
        int width = Math.Max(1, (int)MathF.Ceiling(worldWidth * scale));
        int height = Math.Max(1, (int)MathF.Ceiling(worldHeight * scale));

        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, StrokeWidth = 2 * outline, Color = ToSkia(style.OutlineColor) })
        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            // the whole pixels of the bitmap span exactly the world box
            canvas.Scale(width / worldWidth, height / worldHeight);
            var gradient = new[] { ToSkia(style.TopColor), ToSkia(style.BottomColor) };
            for (int i = 0; i < lines.Length; i++)
            {
                if (lines[i].Length == 0)
                    continue;
                float baseline = margin + ascent + i * lineStep;
                float x = style.Alignment switch
                {
                    TextAlignment.Left => margin,
                    TextAlignment.Right => worldWidth - margin - widths[i],
                    _ => (worldWidth - widths[i]) / 2,
                };
                if (outline > 0)
                    canvas.DrawText(lines[i], x, baseline, SKTextAlign.Left, font, stroke);
                using var shader = SKShader.CreateLinearGradient(
                    new SKPoint(0, baseline - ascent), new SKPoint(0, baseline + descent), gradient, SKShaderTileMode.Clamp);
                fill.Shader = shader;
                canvas.DrawText(lines[i], x, baseline, SKTextAlign.Left, font, fill);
                fill.Shader = null;
            }
            canvas.Flush();
        }
        return new TextImage(bitmap, new Vector2(worldWidth, worldHeight), FontCatalog.CountMissingGlyphs(style.Text, style.Language));
    }

    private static SKColor ToSkia(Color c)
    {
        uint rgba = c.ToRgba32();
        return new SKColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }
}
