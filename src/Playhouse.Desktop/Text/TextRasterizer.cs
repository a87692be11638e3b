using System.Numerics;
using SkiaSharp;

namespace Playhouse.Desktop.Text;

/// <summary>A rasterised text: premultiplied RGBA pixels and the size the quad takes in the world.</summary>
public sealed class TextImage : IDisposable
{
    internal TextImage(SKBitmap bitmap, Vector2 worldSize)
    {
        Bitmap = bitmap;
        WorldSize = worldSize;
    }

    public SKBitmap Bitmap { get; }
    public Vector2 WorldSize { get; }

    public void Dispose() => Bitmap.Dispose();
}

/// <summary>
/// Draws a (possibly multi-line, "\n"-separated) string with the language's face, a vertical gradient
/// fill and a round-joined outline. The bitmap is exactly the lines' box plus the outline, so the
/// caller can place it by its anchor from the returned world size alone.
/// </summary>
public static class TextRasterizer
{
    public static TextImage Render(string text, TextLook look, float pixelScale)
    {
        var lines = text.Split('\n');
        using var font = new SKFont(FontCatalog.ForLanguage(look.Language), look.FontSize * pixelScale)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
        };
        font.GetFontMetrics(out var metrics);
        float ascent = -metrics.Ascent, descent = metrics.Descent;
        float lineHeight = font.Spacing;
        float outline = Math.Max(0f, look.OutlineWidth * pixelScale);
        float margin = MathF.Ceiling(outline) + 1;

        var widths = new float[lines.Length];
        float widest = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            widths[i] = font.MeasureText(lines[i]);
            widest = Math.Max(widest, widths[i]);
        }
        int width = Math.Max(1, (int)MathF.Ceiling(widest + 2 * margin));
        int height = Math.Max(1, (int)MathF.Ceiling(lineHeight * (lines.Length - 1) + ascent + descent + 2 * margin));

        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, StrokeWidth = 2 * outline, Color = look.Outline })
        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            var gradient = new[] { look.Top, look.Bottom };
            for (int i = 0; i < lines.Length; i++)
            {
                if (lines[i].Length == 0)
                    continue;
                float baseline = margin + ascent + i * lineHeight;
                float x = look.Alignment switch
                {
                    LineAlignment.Left => margin,
                    LineAlignment.Right => width - margin - widths[i],
                    _ => (width - widths[i]) / 2,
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
        return new TextImage(bitmap, new Vector2(width, height) / pixelScale);
    }
}
