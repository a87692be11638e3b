using Playhouse.Desktop.Text;
using Playhouse.Platform.Core;
using Playhouse.Platform.Rendering;
using Raylib_cs;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Pictures and texts for the window: SVGs are rasterised at the window's pixel scale, so the art is
/// as sharp as the screen allows, then uploaded as raylib textures (kept in <see cref="Texture.Handle"/>).
/// When the window settles at a height that puts a loaded picture's scale far off, the picture is
/// rasterised again in place (<see cref="FollowWindowHeight"/>): same texture object, same atlas layout.
/// </summary>
public sealed class RaylibGraphics(Log log) : IGraphicsBackend
{
    /// <summary>The view's height in world units, which a window's pixel height is measured against.</summary>
    public const float ViewHeight = 2 * Camera.DefaultSize;
    /// <summary>A picture is rasterised again when its scale is off by more than this fraction.</summary>
    public const float RescaleTolerance = 0.1f;
    /// <summary>Seconds a new window height must hold before pictures follow it, so dragging a window edge costs one redraw.</summary>
    public const double SettleSeconds = 0.25;

    private sealed class LoadedPicture(string source, float nominalScale, float scale, AtlasLayout? layout)
    {
        public string Source { get; } = source;
        public float NominalScale { get; } = nominalScale;
        public AtlasLayout? Layout { get; } = layout;
        public float Scale { get; set; } = scale;
    }

    private readonly Dictionary<Texture, LoadedPicture> _loaded = new();
    private int _seenHeight = -1;
    private double _seenSince;
    private int _followedHeight = -1;

    public int ScreenWidth => Raylib.GetRenderWidth();
    public int ScreenHeight => Raylib.GetRenderHeight();

    /// <summary>
    /// Pixels per world unit for a picture asked for at <paramref name="nominalScale"/> (2 for an "@2x"
    /// resource): the window's own scale, but never below what the resource's name promises.
    /// </summary>
    public static float RasterScale(int windowHeight, float nominalScale) => Math.Max(windowHeight / ViewHeight, nominalScale);

    public Texture? LoadImage(string sourcePath, string name, float nominalScale)
    {
        float scale = RasterScale(ScreenHeight, nominalScale);
        return Directory.Exists(sourcePath)
            ? LoadAtlas(sourcePath, name, nominalScale, scale)
            : LoadPicture(sourcePath + ".svg", name, nominalScale, scale);
    }

    private Texture? LoadAtlas(string folder, string name, float nominalScale, float scale)
    {
        // RasterScale never goes below the nominal scale, so no redraw will be coarser than that.
        using var image = AtlasImage.Build(folder, scale, nominalScale, log.Error);
        if (image is null)
            return null;
        float w = image.Bitmap.Width, h = image.Bitmap.Height;
        var regions = new AtlasRegion[image.Regions.Count];
        for (int i = 0; i < regions.Length; i++)
        {
            var r = image.Regions[i];
            regions[i] = new AtlasRegion(r.Name, i, new UvRect(r.Source.Left / w, r.Source.Top / h, r.Source.Width / w, r.Source.Height / h), r.WorldSize);
        }
        var texture = new Texture(name, Nominal(w, nominalScale, scale), Nominal(h, nominalScale, scale))
        {
            Atlas = new Atlas(name, regions),
            PixelScale = scale,
            Handle = GpuTexture.Upload(image.Bitmap),
        };
        _loaded[texture] = new LoadedPicture(folder, nominalScale, scale, image.Layout);
        return texture;
    }

    private Texture? LoadPicture(string file, string name, float nominalScale, float scale)
    {
        using var image = PictureImage.Build(file, scale, log.Error);
        if (image is null)
            return null;
        var texture = new Texture(name, (int)MathF.Round(image.WorldSize.X * nominalScale), (int)MathF.Round(image.WorldSize.Y * nominalScale))
        {
            PixelScale = scale,
            Handle = GpuTexture.Upload(image.Bitmap),
        };
        _loaded[texture] = new LoadedPicture(file, nominalScale, scale, layout: null);
        return texture;
    }

    private static int Nominal(float pixels, float nominalScale, float scale) => Math.Max(1, (int)MathF.Round(pixels * nominalScale / scale));

    /// <summary>
    /// Call once per frame with the window's pixel height and the real time in seconds. Once a new
    /// height has held for <see cref="SettleSeconds"/>, every loaded picture whose raster scale is
    /// off by more than <see cref="RescaleTolerance"/> is rasterised again at the right one. Texts
    /// follow by themselves: a text mesh asks for a new raster when its size on screen changes.
    /// </summary>
    public void FollowWindowHeight(int height, double now)
    {
        if (height != _seenHeight)
        {
            _seenHeight = height;
            _seenSince = now;
            return;
        }
        if (height == _followedHeight || now - _seenSince < SettleSeconds)
            return;
        _followedHeight = height;
        foreach (var (texture, picture) in _loaded)
        {
            float scale = RasterScale(height, picture.NominalScale);
            if (MathF.Abs(scale / picture.Scale - 1f) > RescaleTolerance)
                Rasterise(texture, picture, scale);
        }
    }

    private void Rasterise(Texture texture, LoadedPicture picture, float scale)
    {
        Texture2D fresh;
        if (picture.Layout is { } layout)
        {
            using var image = AtlasImage.Redraw(picture.Source, layout, scale, log.Error);
            if (image is null)
                return;
            fresh = GpuTexture.Upload(image.Bitmap);
        }
        else
        {
            using var image = PictureImage.Build(picture.Source, scale, log.Error);
            if (image is null)
                return;
            fresh = GpuTexture.Upload(image.Bitmap);
        }
        if (texture.Handle is Texture2D old)
            GpuTexture.Free(old);
        texture.Handle = fresh;
        picture.Scale = scale;
    }

    public void Unload(Texture texture)
    {
        if (texture.Handle is Texture2D gpu)
            GpuTexture.Free(gpu);
        texture.Handle = null;
        texture.IsUnloaded = true;
        _loaded.Remove(texture);
    }

    /// <summary>Pictures loaded and not unloaded (texts aside).</summary>
    public int LoadedCount => _loaded.Count;

    public RenderedText RenderText(in TextStyle style)
    {
        using var image = TextRasterizer.Render(style, style.PixelScale);
        var texture = new Texture("Text", image.Bitmap.Width, image.Bitmap.Height)
        {
            PixelScale = style.PixelScale,
            Handle = GpuTexture.Upload(image.Bitmap),
        };
        return new RenderedText(texture, image.WorldSize, image.MissingGlyphs);
    }

    public void ReleaseText(Texture texture) => Unload(texture);
}
