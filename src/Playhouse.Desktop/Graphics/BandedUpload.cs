using Raylib_cs;
using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Bitmaps (an atlas, or the bands of a picture) uploaded into new textures, one each, over several
/// frames, a band of rows a frame, so that even a very large picture costs no frame more than a few
/// milliseconds. The textures are whole once <see cref="Step"/> says so; until then they are not to be drawn.
/// </summary>
public sealed class BandedUpload
{
    /// <summary>Bytes a step copies: about three milliseconds on a software GL driver.</summary>
    public const long BytesPerStep = 4L << 20;

    private readonly IReadOnlyList<SKBitmap> _bitmaps;
    private readonly Texture2D[] _textures;
    private int _current;
    private int _rowsDone;

    public BandedUpload(IReadOnlyList<SKBitmap> bitmaps)
    {
        _bitmaps = bitmaps;
        _textures = new Texture2D[bitmaps.Count];
    }

    /// <summary>One texture per bitmap, in their order; a texture is made as its first rows go in.</summary>
    public IReadOnlyList<Texture2D> Textures => _textures;

    /// <summary>Rows one step copies for a bitmap of <paramref name="rowBytes"/> bytes a row: at least one.</summary>
    public static int RowsPerStep(int rowBytes) => (int)Math.Max(1, BytesPerStep / Math.Max(1, rowBytes));

    /// <summary>Uploads the next band of rows of the bitmap under way; true once every row of every bitmap is in.</summary>
    public bool Step()
    {
        if (_current == _bitmaps.Count)
            return true;
        var bitmap = _bitmaps[_current];
        if (_rowsDone == 0)
            _textures[_current] = GpuTexture.Allocate(bitmap.Width, bitmap.Height);
        int rows = Math.Min(RowsPerStep(bitmap.RowBytes), bitmap.Height - _rowsDone);
        GpuTexture.UploadRows(_textures[_current], bitmap, _rowsDone, rows);
        _rowsDone += rows;
        if (_rowsDone == bitmap.Height)
        {
            _current++;
            _rowsDone = 0;
        }
        return _current == _bitmaps.Count;
    }

    /// <summary>Frees the textures made so far: for an upload given up before it is whole.</summary>
    public void Free()
    {
        foreach (var texture in _textures)
            GpuTexture.Free(texture);
    }
}
