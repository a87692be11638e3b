using System.Numerics;
using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// How a single picture is rasterised: <see cref="Scale"/> pixels per unit of its view box, and
/// only the middle <see cref="VisibleWidth"/> of its width (a fraction), the part a window can show.
/// </summary>
public readonly record struct PictureTarget(float Scale, float VisibleWidth = 1f);

/// <summary>
/// A single SVG picture (a background or a localized picture) rasterised whole or only its middle
/// part, in bands of rows (<see cref="Tiles"/>), each on its own bitmap: a band is drawn on each
/// thread, and each can be uploaded and given back before the next is uploaded, so that the window
/// never holds a large picture's pixels and its texture at once. <see cref="UOffset"/> and
/// <see cref="UWidth"/> say which part of the picture's width the bitmaps hold, as fractions of that width.
/// </summary>
public sealed class PictureImage : IDisposable
{
    /// <summary>Rows of one band: about 2 MiB of pixels in a 1080p window, 4 MiB at 2160p.</summary>
    public const int TileRows = 256;
    /// <summary>Rows a band repeats of each neighbour, for filtering across the edge between them.</summary>
    private const int Overlap = 1;

    private readonly PictureTile[] _tiles;

    private PictureImage(PictureTile[] tiles, int width, int height, Vector2 worldSize, PictureTarget target, float uOffset, float uWidth, bool isOpaque)
    {
        _tiles = tiles;
        Width = width;
        Height = height;
        IsOpaque = isOpaque;
        WorldSize = worldSize;
        Target = target;
        UOffset = uOffset;
        UWidth = uWidth;
    }

    /// <summary>The bands from the picture's top down.</summary>
    public IReadOnlyList<PictureTile> Tiles => _tiles;
    /// <summary>Pixels across (of the part drawn) and down.</summary>
    public int Width { get; }
    public int Height { get; }
    public Vector2 WorldSize { get; }
    public PictureTarget Target { get; }
    public float UOffset { get; }
    public float UWidth { get; }
    /// <summary>No pixel lets anything behind it show (most backgrounds): the window may draw it without blending.</summary>
    public bool IsOpaque { get; }

    /// <summary>Rasterises the whole file at <paramref name="pixelScale"/> pixels per world unit; null (logged) when unreadable.</summary>
    public static PictureImage? Build(string path, float pixelScale, Action<string> logError) =>
        Build(path, _ => new PictureTarget(pixelScale), logError);

    /// <summary>
    /// Rasterises the file as <paramref name="target"/> asks for a picture of its world size; null
    /// (logged) when unreadable. The bands are drawn on as many threads.
    /// </summary>
    public static PictureImage? Build(string path, Func<Vector2, PictureTarget> target, Action<string> logError)
    {
        if (!File.Exists(path))
        {
            logError($"{path}: picture not found");
            return null;
        }
        var picture = SvgPictureCache.Get(path, logError);
        if (picture is null)
            return null;
        var wanted = target(picture.WorldSize);
        var full = picture.PixelSize(wanted.Scale);
        int width = Math.Clamp((int)MathF.Ceiling(full.Width * Math.Clamp(wanted.VisibleWidth, 0f, 1f)), 1, full.Width);
        // whole pixels either side, the same on both, so the middle stays in the middle
        int left = (full.Width - width) / 2;
        width = full.Width - 2 * left;
        var whole = SKRect.Create(-left, 0, full.Width, full.Height);
        var tiles = new PictureTile[(full.Height + TileRows - 1) / TileRows];
        int seeThrough = 0;
        try
        {
            Parallel.For(0, tiles.Length, RasterQueue.Workers, k =>
            {
                int from = k * TileRows, to = Math.Min(full.Height, from + TileRows);
                int first = Math.Max(0, from - Overlap), last = Math.Min(full.Height, to + Overlap);
                var tile = new PictureTile(PixelBuffer.Rent(width, last - first), first, from, to);
                tiles[k] = tile;
                using var canvas = new SKCanvas(tile.Bitmap);
                canvas.Translate(0, -first);
                picture.Draw(canvas, whole);
                canvas.Flush();
                if (!Opacity.RowsAreOpaque(tile.Bitmap, 0, last - first))
                    Volatile.Write(ref seeThrough, 1);
            });
        }
        catch
        {
            foreach (var tile in tiles)
                tile?.Dispose();
            throw;
        }
        return new PictureImage(tiles, width, full.Height, picture.WorldSize, wanted, left / (float)full.Width, width / (float)full.Width, seeThrough == 0);
    }

    public void Dispose()
    {
        foreach (var tile in _tiles)
            tile.Dispose();
    }
}
