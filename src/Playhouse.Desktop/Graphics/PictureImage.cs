using System.Numerics;
using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>A single SVG picture (a background or a localized picture) rasterised on its own bitmap.</summary>
public sealed class PictureImage : IDisposable
{
    private PictureImage(SKBitmap bitmap, Vector2 worldSize)
    {
        Bitmap = bitmap;
        WorldSize = worldSize;
    }

    public SKBitmap Bitmap { get; }
    public Vector2 WorldSize { get; }

    /// <summary>Rasterises the file at <paramref name="pixelScale"/> pixels per world unit; null (logged) when unreadable.</summary>
    public static PictureImage? Build(string path, float pixelScale, Action<string> logError)
    {
        if (!File.Exists(path))
        {
            logError($"{path}: picture not found");
            return null;
        }
        var picture = SvgPictureCache.Get(path, logError);
        if (picture is null)
            return null;
        var size = picture.PixelSize(pixelScale);
        // Zeroed (transparent) as allocated: fresh pages are zero already, so no pass over them, and
        // pages that nothing is drawn on (an atlas's gaps) are never made resident.
        var bitmap = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul), SKBitmapAllocFlags.ZeroPixels);
        using (var canvas = new SKCanvas(bitmap))
        {
            picture.Draw(canvas, SKRect.Create(size.Width, size.Height));
            canvas.Flush();
        }
        return new PictureImage(bitmap, picture.WorldSize);
    }

    public void Dispose() => Bitmap.Dispose();
}
