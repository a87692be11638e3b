using System.Numerics;
using Playhouse.Desktop.Text;
using Playhouse.Platform.Core;
using Playhouse.Platform.Rendering;
using Raylib_cs;
using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Pictures and texts for the window: SVGs are rasterised at the window's own pixel scale (its
/// height over the view's), so the art is as sharp as the screen shows it and no sharper, then
/// uploaded as raylib textures (kept in <see cref="Texture.Handle"/> as a <see cref="GpuImage"/>).
/// A background is drawn as large as it shows and only as wide as the window's shape lets it show.
/// Pictures asked for ahead (<see cref="PrepareImage"/>) are rasterised on worker threads, so that
/// loading them later costs the window's thread the upload alone. When the window settles at a size
/// that puts a loaded picture's scale far off, the picture is rasterised again on a worker and put
/// in place once done (<see cref="FollowWindow"/>): same texture object, same atlas layout.
/// </summary>
public sealed class RaylibGraphics(Log log) : IGraphicsBackend
{
    /// <summary>A picture is rasterised again when its scale is off by more than this fraction.</summary>
    public const float RescaleTolerance = 0.1f;
    /// <summary>Seconds a new window size must hold before pictures follow it, so dragging a window edge costs one redraw.</summary>
    public const double SettleSeconds = 0.25;
    /// <summary>Pictures made ahead that nothing has asked for after this long are dropped.</summary>
    private const double PreparedSeconds = 10;
    /// <summary>Backgrounds live in this folder: they fill the window's height (or width) and run off its sides.</summary>
    private const string BackgroundFolder = "Bg";
    /// <summary>A background is drawn this much wider than the window shows, a pixel or two for filtering at its edges.</summary>
    private const float VisibleMargin = 0.01f;

    private sealed class LoadedPicture(string source, float nominalScale, AtlasLayout? layout, Vector2 worldSize, PictureTarget target)
    {
        public string Source { get; } = source;
        public float NominalScale { get; } = nominalScale;
        public AtlasLayout? Layout { get; } = layout;
        public Vector2 WorldSize { get; } = worldSize;
        public PictureTarget Target { get; set; } = target;
        /// <summary>A redraw on a worker for another window size, put in place once done.</summary>
        public Task<RasterJob>? Redraw { get; set; }
    }

    private sealed record Prepared(Task<RasterJob> Job, int Width, int Height, double Since);

    private readonly Dictionary<Texture, LoadedPicture> _loaded = new();
    private readonly Dictionary<string, Prepared> _prepared = new(StringComparer.Ordinal);
    private readonly List<string> _expired = new();
    /// <summary>Pictures asked for ahead while freed memory was still owed: started once it is handed back.</summary>
    private readonly List<string> _waiting = new();
    private readonly RasterQueue _queue = new();
    /// <summary>The redraw whose upload is under way, and the texture it is for.</summary>
    private (Texture Texture, LoadedPicture Picture, RasterJob Job, BandedUpload Upload)? _placing;
    private (int Width, int Height) _seen = (-1, -1);
    private double _seenSince;
    private (int Width, int Height) _followed = (-1, -1);
    /// <summary>Trims still owed for pictures freed: the driver lets a texture's memory go only once the frame that drew it is shown.</summary>
    private int _trimsOwed;

    public int ScreenWidth => Raylib.GetRenderWidth();
    public int ScreenHeight => Raylib.GetRenderHeight();

    /// <summary>Pixels per world unit in a window of this size: its height over the view's height in world units.</summary>
    public static float RasterScale(int windowWidth, int windowHeight)
    {
        var view = new Camera();
        view.FitWindow(Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        return windowHeight / (2f * view.Size);
    }

    /// <summary>
    /// How a single picture of <paramref name="worldSize"/> is rasterised in a window of this size. A
    /// background is shown filling the window's height at its own aspect (or its width, in a window
    /// wider than the picture), so it is drawn at that size, and only its middle as wide as the window.
    /// </summary>
    public static PictureTarget PictureTargetFor(bool background, Vector2 worldSize, int windowWidth, int windowHeight)
    {
        if (!background || worldSize.X <= 0 || worldSize.Y <= 0)
            return new PictureTarget(RasterScale(windowWidth, windowHeight));
        float scale = MathF.Max(windowHeight / worldSize.Y, windowWidth / worldSize.X);
        float visible = windowWidth / (worldSize.X * scale);
        return new PictureTarget(scale, MathF.Min(1f, visible + VisibleMargin));
    }

    private static bool IsBackground(string file) =>
        Path.GetFileName(Path.GetDirectoryName(file)) == BackgroundFolder;

    /// <summary>
    /// Starts rasterising the picture at <paramref name="sourcePath"/> on a worker, for this window's
    /// size; while the memory of textures just freed is still owed (<see cref="HandBackFreedMemory"/>),
    /// once it has been handed back, so that the new pixels are not made beside the old texture.
    /// </summary>
    public void PrepareImage(string sourcePath, float nominalScale)
    {
        if (_trimsOwed > 0)
        {
            if (!_waiting.Contains(sourcePath))
                _waiting.Add(sourcePath);
            return;
        }
        int width = ScreenWidth, height = ScreenHeight;
        if (_prepared.TryGetValue(sourcePath, out var already))
        {
            if (already.Width == width && already.Height == height)
                return;
            Drop(already);
        }
        var job = _queue.Run(() => Draw(sourcePath, layout: null, width, height));
        _prepared[sourcePath] = new Prepared(job, width, height, Raylib.GetTime());
    }

    /// <summary>False while a picture asked for ahead is still waiting or being rasterised.</summary>
    public bool IsImageReady(string sourcePath) =>
        !_waiting.Contains(sourcePath) && (!_prepared.TryGetValue(sourcePath, out var prepared) || prepared.Job.IsCompleted);

    private static RasterJob Draw(string sourcePath, AtlasLayout? layout, int width, int height)
    {
        if (Directory.Exists(sourcePath))
            return RasterJob.DrawAtlas(sourcePath, layout, RasterScale(width, height));
        string file = sourcePath.EndsWith(".svg", StringComparison.Ordinal) ? sourcePath : sourcePath + ".svg";
        bool background = IsBackground(file);
        return RasterJob.DrawPicture(file, world => PictureTargetFor(background, world, width, height));
    }

    public Texture? LoadImage(string sourcePath, string name, float nominalScale)
    {
        int width = ScreenWidth, height = ScreenHeight;
        RasterJob job;
        _waiting.Remove(sourcePath);
        if (_prepared.Remove(sourcePath, out var prepared) && prepared.Width == width && prepared.Height == height)
        {
            job = prepared.Job.GetAwaiter().GetResult();
        }
        else
        {
            if (prepared is not null)
                Drop(prepared);
            job = Draw(sourcePath, layout: null, width, height);
        }
        using (job)
        {
            foreach (var error in job.Errors)
                log.Error(error);
            if (job.Atlas is { } atlas)
                return AtlasTexture(sourcePath, name, nominalScale, atlas);
            if (job.Picture is { } picture)
                return PictureTexture(sourcePath, name, nominalScale, picture);
            return null;
        }
    }

    private Texture AtlasTexture(string folder, string name, float nominalScale, AtlasImage image)
    {
        float w = image.Bitmap.Width, h = image.Bitmap.Height, scale = image.Layout.PixelScale;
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
            Handle = new GpuImage(GpuTexture.Upload(image.Bitmap)),
        };
        _loaded[texture] = new LoadedPicture(folder, nominalScale, image.Layout, Vector2.Zero, new PictureTarget(scale));
        return texture;
    }

    private Texture PictureTexture(string source, string name, float nominalScale, PictureImage image)
    {
        var texture = new Texture(name, (int)MathF.Round(image.WorldSize.X * nominalScale), (int)MathF.Round(image.WorldSize.Y * nominalScale))
        {
            PixelScale = image.Target.Scale,
            Handle = Upload(image),
        };
        _loaded[texture] = new LoadedPicture(source, nominalScale, layout: null, image.WorldSize, image.Target);
        return texture;
    }

    /// <summary>Uploads the picture band by band, each band's pixels given back before the next band's texture is made.</summary>
    private static GpuImage Upload(PictureImage image)
    {
        var textures = new Texture2D[image.Tiles.Count];
        for (int i = 0; i < textures.Length; i++)
        {
            textures[i] = GpuTexture.Upload(image.Tiles[i].Bitmap);
            image.Tiles[i].Dispose();
        }
        return Banded(image, textures);
    }

    /// <summary>The picture's bands, each shown from its texture in <paramref name="textures"/>.</summary>
    private static GpuImage Banded(PictureImage image, IReadOnlyList<Texture2D> textures)
    {
        var bands = new GpuBand[image.Tiles.Count];
        for (int i = 0; i < bands.Length; i++)
        {
            var tile = image.Tiles[i];
            bands[i] = new GpuBand(textures[i], tile.FirstRow, tile.ShownFrom, tile.ShownTo);
        }
        return new GpuImage(bands, image.UOffset, image.UWidth, image.IsOpaque);
    }

    private static int Nominal(float pixels, float nominalScale, float scale) => Math.Max(1, (int)MathF.Round(pixels * nominalScale / scale));

    /// <summary>
    /// Call once per frame with the window's pixel size and the real time in seconds. Redraws that
    /// have finished are put in place, a band of rows of one of them a frame; once a new size has held for <see cref="SettleSeconds"/>, every
    /// loaded picture whose raster is off by more than <see cref="RescaleTolerance"/> (or a background
    /// that the window now shows wider) is rasterised again on a worker. Texts follow by themselves:
    /// a text mesh asks for a new raster when its size on screen changes.
    /// </summary>
    public void FollowWindow(int width, int height, double now)
    {
        PlaceRedraw();
        ExpirePrepared(now);
        HandBackFreedMemory();
        if ((width, height) != _seen)
        {
            _seen = (width, height);
            _seenSince = now;
            return;
        }
        if ((width, height) == _followed || now - _seenSince < SettleSeconds)
            return;
        _followed = (width, height);
        foreach (var (texture, picture) in _loaded)
        {
            var wanted = picture.Layout is null
                ? PictureTargetFor(IsBackground(picture.Source), picture.WorldSize, width, height)
                : new PictureTarget(RasterScale(width, height));
            if (!IsFarOff(picture.Target, wanted))
                continue;
            StartRedraw(picture, width, height);
        }
    }

    // A method of its own: a closure over this frame method's parameters would be allocated on every call.
    private void StartRedraw(LoadedPicture picture, int width, int height)
    {
        DropRedraw(picture);
        var (source, layout) = (picture.Source, picture.Layout);
        picture.Redraw = _queue.Run(() => Draw(source, layout, width, height));
    }

    /// <summary>Whether a raster made for <paramref name="have"/> should be made again for <paramref name="wanted"/>.</summary>
    private static bool IsFarOff(PictureTarget have, PictureTarget wanted) =>
        MathF.Abs(wanted.Scale / have.Scale - 1f) > RescaleTolerance
        || wanted.VisibleWidth > have.VisibleWidth + VisibleMargin / 2
        || wanted.VisibleWidth < have.VisibleWidth - RescaleTolerance;

    /// <summary>
    /// Puts finished redraws in place one at a time, each uploaded a band of rows a frame
    /// (<see cref="BandedUpload"/>): a whole scene's pictures uploaded in one frame froze it for a
    /// tenth of a second at 2160 rows. Until its new texture is whole, a picture keeps showing its
    /// old raster, stretched.
    /// </summary>
    private void PlaceRedraw()
    {
        // The driver clears a new texture's memory as it makes it: that is the frame's work.
        if (_placing is null)
        {
            StartPlacing();
            return;
        }
        var (texture, picture, job, upload) = _placing.Value;
        if (!upload.Step())
            return;
        _placing = null;
        if (job.Picture is { } image)
        {
            Replace(texture, Banded(image, upload.Textures));
            picture.Target = image.Target;
        }
        else
        {
            Replace(texture, new GpuImage(upload.Textures[0]));
            picture.Target = new PictureTarget(job.Atlas!.Layout.PixelScale);
        }
        // handing a large bitmap's pages back takes milliseconds the frame need not wait for
        _ = Task.Run(job.Dispose);
    }

    private void Replace(Texture texture, GpuImage fresh)
    {
        if (texture.Handle is GpuImage old)
            GpuTexture.Free(old);
        texture.Handle = fresh;
        _trimsOwed = 2;
    }

    /// <summary>Takes the first finished redraw, if any, and starts its upload.</summary>
    private void StartPlacing()
    {
        foreach (var (texture, picture) in _loaded)
        {
            if (picture.Redraw is not { IsCompleted: true })
                continue;
            var job = picture.Redraw.GetAwaiter().GetResult();
            picture.Redraw = null;
            foreach (var error in job.Errors)
                log.Error(error);
            IReadOnlyList<SKBitmap>? bitmaps = job.Atlas is { } atlas ? [atlas.Bitmap] : job.Picture?.Tiles.Select(t => t.Bitmap).ToArray();
            if (bitmaps is null)
            {
                job.Dispose();
                continue;
            }
            _placing = (texture, picture, job, new BandedUpload(bitmaps));
            return;
        }
    }

    private void ExpirePrepared(double now)
    {
        foreach (var (source, prepared) in _prepared)
        {
            if (now - prepared.Since > PreparedSeconds)
                _expired.Add(source);
        }
        foreach (var source in _expired)
        {
            Drop(_prepared[source]);
            _prepared.Remove(source);
            if (!IsInUse(source))
                SvgPictureCache.Forget(source);
        }
        _expired.Clear();
    }

    private static void Drop(Prepared prepared) => DisposeWhenDone(prepared.Job);

    private static void DropRedraw(LoadedPicture picture)
    {
        if (picture.Redraw is { } redraw)
            DisposeWhenDone(redraw);
        picture.Redraw = null;
    }

    /// <summary>Pixels made for nothing: freed when their worker is done with them.</summary>
    private static void DisposeWhenDone(Task<RasterJob> job) => job.ContinueWith(static t => t.Result.Dispose(), TaskScheduler.Default);

    public void Unload(Texture texture)
    {
        if (texture.Handle is GpuImage gpu)
            GpuTexture.Free(gpu);
        texture.Handle = null;
        texture.IsUnloaded = true;
        if (_placing is { } placing && placing.Texture == texture)
        {
            placing.Upload.Free();
            placing.Job.Dispose();
            _placing = null;
        }
        if (_loaded.Remove(texture, out var picture))
        {
            DropRedraw(picture);
            _trimsOwed = 2;
            if (!IsInUse(picture.Source))
                SvgPictureCache.Forget(picture.Source);
        }
    }

    /// <summary>Whether a loaded texture or a picture made ahead is drawn from <paramref name="source"/>.</summary>
    private bool IsInUse(string source)
    {
        if (_prepared.ContainsKey(source))
            return true;
        foreach (var picture in _loaded.Values)
        {
            if (picture.Source == source)
                return true;
        }
        return false;
    }

    /// <summary>
    /// A software GL driver keeps its textures on the C heap, and the heap keeps what they freed:
    /// once pictures go, that memory is handed back to the system. The host calls this as each frame
    /// is shown (the driver frees a texture once no frame in flight draws it) and the next frame
    /// calls it as it starts, so the next screen's pictures are not made beside the last screen's.
    /// </summary>
    public void HandBackFreedMemory()
    {
        if (_trimsOwed == 0)
            return;
        _trimsOwed--;
        NativeHeap.Trim();
        if (_trimsOwed > 0)
            return;
        for (int i = 0; i < _waiting.Count; i++)
            PrepareImage(_waiting[i], 1f);
        _waiting.Clear();
    }

    /// <summary>Pictures loaded and not unloaded (texts aside).</summary>
    public int LoadedCount => _loaded.Count;

    /// <summary>Redraws for another window size still being made or uploaded.</summary>
    public int PendingRedraws => _loaded.Values.Count(p => p.Redraw is not null) + (_placing is null ? 0 : 1);

    public RenderedText RenderText(in TextStyle style)
    {
        using var image = TextRasterizer.Render(style, style.PixelScale);
        var texture = new Texture("Text", image.Bitmap.Width, image.Bitmap.Height)
        {
            PixelScale = style.PixelScale,
            Handle = new GpuImage(GpuTexture.Upload(image.Bitmap)),
        };
        return new RenderedText(texture, image.WorldSize, image.MissingGlyphs);
    }

    public void ReleaseText(Texture texture) => Unload(texture);
}
