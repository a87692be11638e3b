using Playhouse.Platform.Resources;
using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// A folder of SVGs (one per texture) rasterised and packed into one premultiplied RGBA bitmap.
/// Each texture sits in a border of <see cref="Padding"/> pixels that repeat its edge pixels, so that
/// linear filtering at a texture's edge samples the texture itself and never its neighbour.
/// </summary>
public sealed class AtlasImage : IDisposable
{
    public const int Padding = 2;

    private AtlasImage(SKBitmap bitmap, IReadOnlyList<PackedRegion> regions)
    {
        Bitmap = bitmap;
        Regions = regions;
    }

    public SKBitmap Bitmap { get; }
    public IReadOnlyList<PackedRegion> Regions { get; }

    /// <summary>
    /// Packs every <c>*.svg</c> of <paramref name="folder"/> at <paramref name="pixelScale"/> pixels per world unit.
    /// Texture names are the file names without extension, and regions keep the files' ordinal order,
    /// which is the order the engine numbers them in. Unreadable files are logged and left out;
    /// a missing folder gives null.
    /// </summary>
    public static AtlasImage? Build(string folder, float pixelScale, Action<string> logError)
    {
        if (!Directory.Exists(folder))
        {
            logError($"{folder}: atlas folder not found");
            return null;
        }
        var files = SvgInfo.AtlasFiles(folder);
        var pictures = new List<(string Name, SvgPicture Picture)>(files.Length);
        try
        {
            foreach (var file in files)
            {
                var picture = SvgPicture.Load(file, logError);
                if (picture is not null)
                    pictures.Add((Path.GetFileNameWithoutExtension(file), picture));
            }
            return Pack(pictures, pixelScale);
        }
        finally
        {
            foreach (var (_, picture) in pictures)
                picture.Dispose();
        }
    }

    private static AtlasImage Pack(List<(string Name, SvgPicture Picture)> pictures, float pixelScale)
    {
        var inner = pictures.Select(p => p.Picture.PixelSize(pixelScale)).ToArray();
        var padded = inner.Select(s => new SKSizeI(s.Width + 2 * Padding, s.Height + 2 * Padding)).ToArray();
        var (positions, binSize) = SkylinePacker.Pack(padded);

        var bitmap = new SKBitmap(new SKImageInfo(binSize.Width, binSize.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        var regions = new PackedRegion[pictures.Count];
        using (var canvas = new SKCanvas(bitmap))
        {
            for (int i = 0; i < pictures.Count; i++)
            {
                var source = SKRectI.Create(positions[i].X + Padding, positions[i].Y + Padding, inner[i].Width, inner[i].Height);
                pictures[i].Picture.Draw(canvas, source);
                regions[i] = new PackedRegion(pictures[i].Name, source, pictures[i].Picture.WorldSize);
            }
            canvas.Flush();
        }
        foreach (var region in regions)
            ExtrudeEdges(bitmap, region.Source);
        return new AtlasImage(bitmap, regions);
    }

    /// <summary>Copies the outermost rows and columns of <paramref name="r"/> outward into its padding.</summary>
    private static void ExtrudeEdges(SKBitmap bitmap, SKRectI r)
    {
        var pixels = bitmap.GetPixelSpan();
        var px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels);
        int stride = bitmap.RowBytes / 4;
        for (int y = r.Top; y < r.Bottom; y++)
        {
            int row = y * stride;
            for (int k = 1; k <= Padding; k++)
            {
                px[row + r.Left - k] = px[row + r.Left];
                px[row + r.Right - 1 + k] = px[row + r.Right - 1];
            }
        }
        int left = r.Left - Padding, width = r.Width + 2 * Padding;
        var top = px.Slice(r.Top * stride + left, width);
        var bottom = px.Slice((r.Bottom - 1) * stride + left, width);
        for (int k = 1; k <= Padding; k++)
        {
            top.CopyTo(px.Slice((r.Top - k) * stride + left, width));
            bottom.CopyTo(px.Slice((r.Bottom - 1 + k) * stride + left, width));
        }
    }

    public void Dispose() => Bitmap.Dispose();
}
