using System.Numerics;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Pixels made off the window's thread, waiting to be uploaded: an atlas or a picture, the errors
/// met on the way (logged by whoever takes it, on the window's thread) and the window size it was
/// made for.
/// </summary>
public sealed class RasterJob : IDisposable
{
    private RasterJob(AtlasImage? atlas, PictureImage? picture, List<string> errors)
    {
        Atlas = atlas;
        Picture = picture;
        Errors = errors;
    }

    public AtlasImage? Atlas { get; }
    public PictureImage? Picture { get; }
    public List<string> Errors { get; }
    public bool IsEmpty => Atlas is null && Picture is null;

    public static RasterJob DrawAtlas(string folder, AtlasLayout? layout, float scale)
    {
        var errors = new List<string>();
        Action<string> log = message => { lock (errors) errors.Add(message); };
        // a redraw down to half the first scale still keeps the padding whole
        var atlas = layout is null ? AtlasImage.Build(folder, scale, scale / 2f, log) : AtlasImage.Redraw(folder, layout, scale, log);
        return new RasterJob(atlas, null, errors);
    }

    public static RasterJob DrawPicture(string file, Func<Vector2, PictureTarget> target)
    {
        var errors = new List<string>();
        var picture = PictureImage.Build(file, target, message => { lock (errors) errors.Add(message); });
        return new RasterJob(null, picture, errors);
    }

    public void Dispose()
    {
        Atlas?.Dispose();
        Picture?.Dispose();
    }
}
