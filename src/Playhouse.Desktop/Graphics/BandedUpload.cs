using Raylib_cs;
using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// A bitmap uploaded into a new texture over several frames, a band of rows a frame, so that even
/// a very large picture costs no frame more than a few milliseconds. The texture is whole once
/// <see cref="Step"/> says so; until then it is not to be drawn.
/// </summary>
public sealed class BandedUpload
{
    /// <summary>Bytes a step copies: about three milliseconds on a software GL driver.</summary>
    public const long BytesPerStep = 4L << 20;

    private readonly SKBitmap _bitmap;
    private int _rowsDone;

    public BandedUpload(SKBitmap bitmap)
    {
        _bitmap = bitmap;
        Texture = GpuTexture.Allocate(bitmap.Width, bitmap.Height);
    }

    public Texture2D Texture { get; }

    /// <summary>Rows one step copies for a bitmap of <paramref name="rowBytes"/> bytes a row: at least one.</summary>
    public static int RowsPerStep(int rowBytes) => (int)Math.Max(1, BytesPerStep / Math.Max(1, rowBytes));

    /// <summary>Uploads the next band of rows; true once every row is in.</summary>
    public bool Step()
    {
        int rows = Math.Min(RowsPerStep(_bitmap.RowBytes), _bitmap.Height - _rowsDone);
        GpuTexture.UploadRows(Texture, _bitmap, _rowsDone, rows);
        _rowsDone += rows;
        return _rowsDone == _bitmap.Height;
    }
}
