using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// One band of a picture's rows on a bitmap of its own: the picture's rows from
/// <see cref="ShownFrom"/> up to <see cref="ShownTo"/>, and a row more on each side where the
/// picture goes on, so that filtering at the edge between two bands samples the texels one whole
/// texture would. The bitmap's first row is the picture's row <see cref="FirstRow"/>.
/// </summary>
public sealed class PictureTile(PixelBuffer pixels, int firstRow, int shownFrom, int shownTo) : IDisposable
{
    public SKBitmap Bitmap => pixels.Bitmap;
    public int FirstRow { get; } = firstRow;
    public int ShownFrom { get; } = shownFrom;
    public int ShownTo { get; } = shownTo;

    /// <summary>Gives the pixels back; safe to call again.</summary>
    public void Dispose() => pixels.Dispose();
}
