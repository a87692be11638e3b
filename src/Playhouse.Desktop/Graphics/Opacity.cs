using System.Numerics;
using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>Whether the pixels of a 32-bit bitmap whose alpha is its top byte (RGBA or BGRA on a little-endian machine) all cover what lies behind them.</summary>
public static class Opacity
{
    private const uint AlphaMask = 0xFF000000;

    public static unsafe bool RowsAreOpaque(SKBitmap bitmap, int top, int rows)
    {
        if (bitmap.BytesPerPixel != 4 || !BitConverter.IsLittleEndian)
            return false;
        var mask = new Vector<uint>(AlphaMask);
        byte* first = (byte*)bitmap.GetPixels();
        for (int y = top; y < top + rows; y++)
        {
            var row = new ReadOnlySpan<uint>(first + (long)y * bitmap.RowBytes, bitmap.Width);
            int x = 0;
            for (; x <= row.Length - Vector<uint>.Count; x += Vector<uint>.Count)
            {
                if (!Vector.EqualsAll(new Vector<uint>(row[x..]) & mask, mask))
                    return false;
            }
            for (; x < row.Length; x++)
            {
                if ((row[x] & AlphaMask) != AlphaMask)
                    return false;
            }
        }
        return true;
    }
}
