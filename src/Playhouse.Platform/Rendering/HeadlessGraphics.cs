/*
 * Answers image and text requests with measurements alone, so layout code gets sizes without
 * pixels. An image source is tried first as a folder, whose SVGs are laid side by side into one
 * atlas, then as a single file with .svg appended. Text sizes come from character counts, and with
 * no texture returned a TextMesh has bounds but emits no quad.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Resources;

namespace Playhouse.Platform.Rendering;

/// <summary>
/// Graphics without a GPU: pictures get their true sizes and atlas layouts from the SVG view boxes,
/// texts an estimated size, and nothing is rasterised. Tests and benchmarks run on it.
/// </summary>
public sealed class HeadlessGraphics(Log log, int screenWidth = 1366, int screenHeight = 768) : IGraphicsBackend
{
    public int ScreenWidth { get; set; } = screenWidth;
    public int ScreenHeight { get; set; } = screenHeight;

    public Texture? LoadImage(string sourcePath, string name, float nominalScale)
    {
        if (Directory.Exists(sourcePath))
        {
            var regions = new List<AtlasRegion>();
            float x = 0f, height = 0f;
            foreach (var file in SvgInfo.AtlasFiles(sourcePath))
            {
                var size = SvgInfo.ReadSize(file);
                if (size is null)
                {
                    log.Error($"{file}: not a readable SVG, skipped");
                    continue;
                }
                // Taking the index from the list count leaves no gap after a skipped file, so it
                // matches the position Atlas looks up. The rectangle is still in picture units.
                regions.Add(new AtlasRegion(Path.GetFileNameWithoutExtension(file), regions.Count, new UvRect(x, 0f, size.Value.X, size.Value.Y), size.Value));
                x += size.Value.X;
                height = Math.Max(height, size.Value.Y);
            }
            // One row of pictures: normalise the rectangles by the row's size.
            var normalised = regions.Select(r => r with { Source = new UvRect(r.Source.X / Math.Max(x, 1f), 0f, r.Source.Width / Math.Max(x, 1f), r.Source.Height / Math.Max(height, 1f)) });
            // The lazy query runs inside this constructor, once x and height are final: for
            // pictures of 100 x 50 and 300 x 100, the second gets X 0.25 and width 0.75.
            var atlas = new Atlas(name, normalised);
            return new Texture(name, (int)MathF.Ceiling(x * nominalScale), (int)MathF.Ceiling(height * nominalScale)) { Atlas = atlas, PixelScale = nominalScale };
        }
        var svg = sourcePath + ".svg";
        if (!File.Exists(svg)) return null;
        var picture = SvgInfo.ReadSize(svg);
        if (picture is null)
        {
            log.Error($"{svg}: not a readable SVG, skipped");
            return null;
        }
        return new Texture(name, (int)MathF.Round(picture.Value.X * nominalScale), (int)MathF.Round(picture.Value.Y * nominalScale)) { PixelScale = nominalScale };
    }

    public void Unload(Texture texture) => texture.IsUnloaded = true;

    public RenderedText RenderText(in TextStyle style)
    {
        var lines = style.Text.Split('\n');
        float widest = 0f;
        foreach (var line in lines)
        {
            float w = 0f;
            // Characters from U+2E80 up, where the CJK blocks begin, count as one font size,
            // others as 0.55.
            foreach (var ch in line) w += ch >= 0x2E80 ? 1f : 0.55f;
            widest = Math.Max(widest, w);
        }
        // Two lines, the widest of two Latin letters, at font size 64 and spacing 1 give 70.4 x
        // 160.
        var size = new Vector2(widest * style.FontSize, lines.Length * 1.25f * style.FontSize * style.LineSpacing);
        return new RenderedText(null, size, 0);
    }

    public void ReleaseText(Texture texture) { }
}
