using Playhouse.Platform.Resources;
using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// A folder of SVGs (one per texture) rasterised and packed into one premultiplied RGBA bitmap.
/// Each texture sits in a border of at least <see cref="Padding"/> pixels that repeat its edge
/// pixels, so that linear filtering at a texture's edge samples the texture itself and never its
/// neighbour. An atlas can be drawn again at another scale in the layout of its first packing
/// (<see cref="Redraw"/>), which keeps the texture coordinates the engine already holds valid.
/// </summary>
public sealed class AtlasImage : IDisposable
{
    public const int Padding = 2;

    private readonly PixelBuffer _pixels;

    private AtlasImage(PixelBuffer pixels, AtlasLayout layout)
    {
        _pixels = pixels;
        Layout = layout;
    }

    public SKBitmap Bitmap => _pixels.Bitmap;
    public AtlasLayout Layout { get; }
    public IReadOnlyList<PackedRegion> Regions => Layout.Regions;

    /// <summary>
    /// Packs every <c>*.svg</c> of <paramref name="folder"/> at <paramref name="pixelScale"/> pixels per world unit.
    /// Texture names are the file names without extension, and regions keep the files' ordinal order,
    /// which is the order the engine numbers them in. The gaps are wide enough for a redraw down to
    /// <paramref name="coarsestScale"/> to keep <see cref="Padding"/> pixels. Unreadable files are
    /// logged and left out; a missing folder gives null.
    /// </summary>
    public static AtlasImage? Build(string folder, float pixelScale, float coarsestScale, Action<string> logError)
    {
        var pictures = LoadPictures(folder, logError);
        if (pictures is null)
            return null;
        // A redraw rounds every edge to whole pixels: half a pixel more keeps the padding whole.
        int padding = (int)MathF.Ceiling((Padding + 0.5f) * Math.Max(1f, pixelScale / coarsestScale));
        return Draw(Pack(pictures, pixelScale, padding), pictures);
    }

    /// <summary>
    /// Draws the atlas again at <paramref name="pixelScale"/> in <paramref name="layout"/>, scaled. A
    /// picture that has become unreadable since is logged and left blank; null when the folder is gone.
    /// </summary>
    public static AtlasImage? Redraw(string folder, AtlasLayout layout, float pixelScale, Action<string> logError)
    {
        var pictures = LoadPictures(folder, logError);
        return pictures is null ? null : Draw(layout.ScaledTo(pixelScale), pictures);
    }

    private static List<(string Name, SvgPicture Picture)>? LoadPictures(string folder, Action<string> logError)
    {
        if (!Directory.Exists(folder))
        {
            logError($"{folder}: atlas folder not found");
            return null;
        }
        var files = SvgInfo.AtlasFiles(folder);
        // Parsed (those not parsed before) on as many threads as there are files; the errors are reported here, in file order.
        var loaded = new SvgPicture?[files.Length];
        var errors = new string?[files.Length];
        Parallel.For(0, files.Length, RasterQueue.Workers, i => loaded[i] = SvgPictureCache.Get(files[i], message => errors[i] = message));
        var pictures = new List<(string Name, SvgPicture Picture)>(files.Length);
        for (int i = 0; i < files.Length; i++)
        {
            if (errors[i] is { } error)
                logError(error);
            if (loaded[i] is { } picture)
                pictures.Add((Path.GetFileNameWithoutExtension(files[i]), picture));
        }
        return pictures;
    }

    private static AtlasLayout Pack(List<(string Name, SvgPicture Picture)> pictures, float pixelScale, int padding)
    {
        var inner = pictures.Select(p => p.Picture.PixelSize(pixelScale)).ToArray();
        var padded = inner.Select(s => new SKSizeI(s.Width + 2 * padding, s.Height + 2 * padding)).ToArray();
        var (positions, binSize) = SkylinePacker.Pack(padded);
        var regions = new PackedRegion[pictures.Count];
        for (int i = 0; i < regions.Length; i++)
        {
            var source = SKRectI.Create(positions[i].X + padding, positions[i].Y + padding, inner[i].Width, inner[i].Height);
            regions[i] = new PackedRegion(pictures[i].Name, source, pictures[i].Picture.WorldSize);
        }
        return new AtlasLayout(binSize, regions, pixelScale);
    }

    private static AtlasImage Draw(AtlasLayout layout, List<(string Name, SvgPicture Picture)> pictures)
    {
        var byName = pictures.ToDictionary(p => p.Name, p => p.Picture, StringComparer.Ordinal);
        var pixels = PixelBuffer.Rent(layout.Size.Width, layout.Size.Height);
        var bitmap = pixels.Bitmap;
        // Pictures and their paddings never overlap, so each can be drawn on its own thread.
        Parallel.ForEach(layout.Regions, RasterQueue.Workers, region =>
        {
            if (!byName.TryGetValue(region.Name, out var picture))
                return;
            using (var canvas = new SKCanvas(bitmap))
            {
                picture.Draw(canvas, region.Source);
                canvas.Flush();
            }
            ExtrudeEdges(bitmap, region.Source);
        });
        return new AtlasImage(pixels, layout);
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

    public void Dispose() => _pixels.Dispose();
}
