using System.Diagnostics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Bench;

/// <summary>
/// The real graphics backend with a stopwatch around each of its calls, so a bench can tell the
/// time spent making pictures and texts from the rest of a frame, and a count of the texture
/// memory it holds (four bytes a texel, at the size first loaded: a redraw for another window
/// height goes past this wrapper).
/// </summary>
internal sealed class MeteredGraphics(IGraphicsBackend inner) : IGraphicsBackend
{
    private readonly Dictionary<Texture, long> _held = new();

    /// <summary>Bytes of the textures loaded and not unloaded, pictures and texts.</summary>
    public long TextureBytes { get; private set; }

    /// <summary>The textures held now, largest first, by name.</summary>
    public List<(string Name, long Bytes)> Held() => _held.Select(t => (t.Key.Name, t.Value)).OrderByDescending(t => t.Value).ToList();

    /// <summary>Stopwatch ticks spent loading pictures (atlases and single SVGs) since the last <see cref="Reset"/>.</summary>
    public long PictureTicks { get; private set; }
    public int Pictures { get; private set; }
    /// <summary>Stopwatch ticks spent rasterising texts since the last <see cref="Reset"/>.</summary>
    public long TextTicks { get; private set; }
    public int Texts { get; private set; }
    /// <summary>Stopwatch ticks spent freeing pictures and texts since the last <see cref="Reset"/>.</summary>
    public long UnloadTicks { get; private set; }

    /// <summary>Each picture loaded since the last <see cref="Reset"/>: its name and milliseconds.</summary>
    public List<(string Name, double Ms)> PictureLog { get; } = new();

    public void Reset()
    {
        PictureTicks = TextTicks = UnloadTicks = 0;
        Pictures = Texts = 0;
        PictureLog.Clear();
    }

    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;

    public Texture? LoadImage(string sourcePath, string name, float nominalScale)
    {
        long start = Stopwatch.GetTimestamp();
        var texture = inner.LoadImage(sourcePath, name, nominalScale);
        long ticks = Stopwatch.GetTimestamp() - start;
        PictureTicks += ticks;
        Pictures++;
        PictureLog.Add((name, ticks * 1000.0 / Stopwatch.Frequency));
        Hold(texture);
        return texture;
    }

    public void PrepareImage(string sourcePath, float nominalScale) => inner.PrepareImage(sourcePath, nominalScale);

    public bool IsImageReady(string sourcePath) => inner.IsImageReady(sourcePath);

    public void Unload(Texture texture)
    {
        long start = Stopwatch.GetTimestamp();
        inner.Unload(texture);
        UnloadTicks += Stopwatch.GetTimestamp() - start;
        Release(texture);
    }

    public RenderedText RenderText(in TextStyle style)
    {
        long start = Stopwatch.GetTimestamp();
        var text = inner.RenderText(style);
        TextTicks += Stopwatch.GetTimestamp() - start;
        Texts++;
        Hold(text.Texture);
        return text;
    }

    public void ReleaseText(Texture texture)
    {
        long start = Stopwatch.GetTimestamp();
        inner.ReleaseText(texture);
        UnloadTicks += Stopwatch.GetTimestamp() - start;
        Release(texture);
    }

    private void Hold(Texture? texture)
    {
        if (texture?.Handle is not Playhouse.Desktop.Graphics.GpuImage gpu)
            return;
        long bytes = 0;
        foreach (ref readonly var band in gpu.Bands)
            bytes += 4L * band.Texture.Width * band.Texture.Height;
        _held[texture] = bytes;
        TextureBytes += bytes;
    }

    private void Release(Texture texture)
    {
        if (_held.Remove(texture, out long bytes))
            TextureBytes -= bytes;
    }
}
