using System.Diagnostics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Bench;

/// <summary>
/// The real graphics backend with a stopwatch around each of its calls, so a bench can tell the
/// time spent making pictures and texts from the rest of a frame.
/// </summary>
internal sealed class TimedGraphics(IGraphicsBackend inner) : IGraphicsBackend
{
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
        return texture;
    }

    public void Unload(Texture texture)
    {
        long start = Stopwatch.GetTimestamp();
        inner.Unload(texture);
        UnloadTicks += Stopwatch.GetTimestamp() - start;
    }

    public RenderedText RenderText(in TextStyle style)
    {
        long start = Stopwatch.GetTimestamp();
        var text = inner.RenderText(style);
        TextTicks += Stopwatch.GetTimestamp() - start;
        Texts++;
        return text;
    }

    public void ReleaseText(Texture texture)
    {
        long start = Stopwatch.GetTimestamp();
        inner.ReleaseText(texture);
        UnloadTicks += Stopwatch.GetTimestamp() - start;
    }
}
