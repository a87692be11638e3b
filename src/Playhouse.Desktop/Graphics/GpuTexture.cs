using Raylib_cs;
using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>Uploads Skia bitmaps to the GPU as raylib textures and frees them.</summary>
public static class GpuTexture
{
    /// <summary>
    /// The bitmap must be premultiplied RGBA: the host draws with premultiplied blending, which keeps
    /// the dark fringe of transparent texels out of filtered edges.
    /// </summary>
    public static unsafe Texture2D Upload(SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul)
            throw new ArgumentException("expected a premultiplied RGBA bitmap", nameof(bitmap));
        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = bitmap.Width,
            Height = bitmap.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A texture for a premultiplied RGBA bitmap of this size, its pixels to come (<see cref="UploadRows"/>).</summary>
    public static unsafe Texture2D Allocate(int width, int height)
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Copies <paramref name="rows"/> rows of the bitmap from <paramref name="firstRow"/> into a texture of its size.</summary>
    public static unsafe void UploadRows(Texture2D texture, SKBitmap bitmap, int firstRow, int rows)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul || bitmap.RowBytes != bitmap.Width * 4)
            throw new ArgumentException("expected a premultiplied RGBA bitmap without row padding", nameof(bitmap));
        byte* first = (byte*)bitmap.GetPixels() + (long)firstRow * bitmap.RowBytes;
        Rlgl.UpdateTexture(texture.Id, 0, firstRow, bitmap.Width, rows, PixelFormat.UncompressedR8G8B8A8, first);
    }

    public static void Free(Texture2D texture)
    {
        if (texture.Id != 0)
            Raylib.UnloadTexture(texture);
    }

    /// <summary>Frees every texture of the picture.</summary>
    public static void Free(GpuImage image)
    {
        foreach (ref readonly var band in image.Bands)
            Free(band.Texture);
    }
}
