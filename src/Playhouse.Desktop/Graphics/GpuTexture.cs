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

    public static void Free(Texture2D texture)
    {
        if (texture.Id != 0)
            Raylib.UnloadTexture(texture);
    }
}
