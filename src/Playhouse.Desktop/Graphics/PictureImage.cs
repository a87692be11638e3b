using System.Numerics;
using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// How a single picture is rasterised: <see cref="Scale"/> pixels per unit of its view box, and
/// only the middle <see cref="VisibleWidth"/> of its width (a fraction), the part a window can show.
/// </summary>
public readonly record struct PictureTarget(float Scale, float VisibleWidth = 1f);

/// <summary>
/// A single SVG picture (a background or a localized picture) rasterised on its own bitmap, whole
/// or only its middle part. <see cref="UOffset"/> and <see cref="UWidth"/> say which part of the
/// picture's width the bitmap holds, as fractions of that width.
/// </summary>
public sealed class PictureImage : IDisposable
{
    /// <summary>Rows of one strip when a large picture is drawn on several threads.</summary>
    private const int StripRows = 256;

    private readonly PixelBuffer _pixels;

    private PictureImage(PixelBuffer pixels, Vector2 worldSize, PictureTarget target, float uOffset, float uWidth, bool isOpaque)
    {
        _pixels = pixels;
        IsOpaque = isOpaque;
        WorldSize = worldSize;
        Target = target;
        UOffset = uOffset;
        UWidth = uWidth;
    }

    public SKBitmap Bitmap => _pixels.Bitmap;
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
    /// (logged) when unreadable. Large pictures are drawn in strips of rows, on as many threads.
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
        var pixels = PixelBuffer.Rent(width, full.Height);
        var bitmap = pixels.Bitmap;
        var whole = SKRect.Create(-left, 0, full.Width, full.Height);
        int strips = (full.Height + StripRows - 1) / StripRows;
        int seeThrough = 0;
        Parallel.For(0, strips, RasterQueue.Workers, strip =>
        {
            int top = strip * StripRows, rows = Math.Min(StripRows, full.Height - top);
            using var canvas = new SKCanvas(bitmap);
            canvas.ClipRect(SKRect.Create(0, top, width, rows));
            picture.Draw(canvas, whole);
            canvas.Flush();
            if (!Opacity.RowsAreOpaque(bitmap, top, rows))
                Volatile.Write(ref seeThrough, 1);
        });
        return new PictureImage(pixels, picture.WorldSize, wanted, left / (float)full.Width, width / (float)full.Width, seeThrough == 0);
    }

    public void Dispose() => _pixels.Dispose();
}
