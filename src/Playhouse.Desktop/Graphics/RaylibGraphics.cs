using Playhouse.Desktop.Text;
using Playhouse.Platform.Core;
using Playhouse.Platform.Rendering;
using Raylib_cs;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Pictures and texts for the window: SVGs are rasterised at the window's pixel scale, so the art is
/// as sharp as the screen allows, then uploaded as raylib textures (kept in <see cref="Texture.Handle"/>).
/// </summary>
public sealed class RaylibGraphics(Log log) : IGraphicsBackend
{
    /// <summary>The view's height in world units, which a window's pixel height is measured against.</summary>
    public const float ViewHeight = 2 * Camera.DefaultSize;

    public int ScreenWidth => Raylib.GetRenderWidth();
    public int ScreenHeight => Raylib.GetRenderHeight();

    /// <summary>
    /// Pixels per world unit for a picture asked for at <paramref name="nominalScale"/> (2 for an "@2x"
    /// resource): the window's own scale, but never below what the resource's name promises.
    /// </summary>
    public static float RasterScale(int windowHeight, float nominalScale) => Math.Max(windowHeight / ViewHeight, nominalScale);

    /// <summary>The "@2x" rule for pictures with no name to go by: double resolution on screens taller than the view.</summary>
    public static float NominalScaleFor(int windowHeight) => windowHeight > ViewHeight ? 2f : 1f;

    public Texture? LoadImage(string sourcePath, string name, float nominalScale)
    {
        float scale = RasterScale(ScreenHeight, nominalScale);
        return Directory.Exists(sourcePath)
            ? LoadAtlas(sourcePath, name, nominalScale, scale)
            : LoadPicture(sourcePath + ".svg", name, nominalScale, scale);
    }

    private Texture? LoadAtlas(string folder, string name, float nominalScale, float scale)
    {
        using var image = AtlasImage.Build(folder, scale, log.Error);
        if (image is null)
            return null;
        float w = image.Bitmap.Width, h = image.Bitmap.Height;
        var regions = new AtlasRegion[image.Regions.Count];
        for (int i = 0; i < regions.Length; i++)
        {
            var r = image.Regions[i];
            regions[i] = new AtlasRegion(r.Name, i, new UvRect(r.Source.Left / w, r.Source.Top / h, r.Source.Width / w, r.Source.Height / h), r.WorldSize);
        }
        return new Texture(name, Nominal(w, nominalScale, scale), Nominal(h, nominalScale, scale))
        {
            Atlas = new Atlas(name, regions),
            PixelScale = scale,
            Handle = GpuTexture.Upload(image.Bitmap),
        };
    }

    private Texture? LoadPicture(string file, string name, float nominalScale, float scale)
    {
        using var image = PictureImage.Build(file, scale, log.Error);
        if (image is null)
            return null;
        return new Texture(name, (int)MathF.Round(image.WorldSize.X * nominalScale), (int)MathF.Round(image.WorldSize.Y * nominalScale))
        {
            PixelScale = scale,
            Handle = GpuTexture.Upload(image.Bitmap),
        };
    }

    private static int Nominal(float pixels, float nominalScale, float scale) => Math.Max(1, (int)MathF.Round(pixels * nominalScale / scale));

    public void Unload(Texture texture)
    {
        if (texture.Handle is Texture2D gpu)
            GpuTexture.Free(gpu);
        texture.Handle = null;
        texture.IsUnloaded = true;
    }

    public RenderedText RenderText(in TextStyle style)
    {
        int height = ScreenHeight;
        float scale = RasterScale(height, NominalScaleFor(height));
        using var image = TextRasterizer.Render(style, scale);
        var texture = new Texture("Text", image.Bitmap.Width, image.Bitmap.Height)
        {
            PixelScale = scale,
            Handle = GpuTexture.Upload(image.Bitmap),
        };
        return new RenderedText(texture, image.WorldSize, image.MissingGlyphs);
    }

    public void ReleaseText(Texture texture) => Unload(texture);
}
