using System.Numerics;
using SkiaSharp;
using Svg;
using Svg.Model.Services;
using Svg.Skia;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// One parsed SVG file: its recorded drawing and its view box, which is the picture's size in world
/// units. Only the native recording is kept, not the parsed document, so a picture is small and,
/// being immutable, can be drawn from several threads at once.
/// </summary>
public sealed class SvgPicture : IDisposable
{
    private readonly SKPicture _picture;

    private SvgPicture(SKPicture picture, Vector2 worldSize)
    {
        _picture = picture;
        WorldSize = worldSize;
    }

    public Vector2 WorldSize { get; }

    /// <summary>
    /// Parses the file; a missing, malformed or empty SVG is reported through <paramref name="logError"/>
    /// and gives null, so one broken picture never takes the whole atlas down.
    /// </summary>
    public static SvgPicture? Load(string path, Action<string> logError)
    {
        try
        {
            var document = OpenInsideOnly(path, logError);
            if (document is null)
            {
                logError($"{path}: not a readable SVG, skipped");
                return null;
            }
            var viewBox = document.ViewBox;
            if (viewBox.Width > 0 && viewBox.Height > 0)
            {
                // The view box is the picture's size; any width and height in the file are ignored.
                document.Width = new SvgUnit(SvgUnitType.User, viewBox.Width);
                document.Height = new SvgUnit(SvgUnitType.User, viewBox.Height);
            }
            // The converter owns what it makes and frees it with itself: the picture is recorded
            // again (a reference to the same native drawing) so it outlives the converter.
            using var svg = new SKSvg();
            var converted = svg.FromSvgDocument(document);
            if (converted is null || converted.CullRect.Width <= 0 || converted.CullRect.Height <= 0)
            {
                logError($"{path}: SVG has an empty view box, skipped");
                return null;
            }
            var cull = converted.CullRect;
            return new SvgPicture(Record(converted), new Vector2(cull.Width, cull.Height));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logError($"{path}: SVG could not be read ({e.Message}), skipped");
            return null;
        }
    }

    private static SvgDocument? OpenInsideOnly(string path, Action<string> logError)
    {
        var text = File.ReadAllText(path);
        if (!SvgReferenceFilter.MayReferOutside(text)) return SvgService.FromSvg(text);
        var (filtered, removed) = SvgReferenceFilter.Filter(text);
        if (removed > 0) logError($"{path}: {removed} reference(s) to outside the picture removed");
        return SvgService.FromSvg(filtered);
    }

    private static SKPicture Record(SKPicture picture)
    {
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(picture.CullRect).DrawPicture(picture);
        return recorder.EndRecording();
    }

    /// <summary>Draws the whole view box stretched onto <paramref name="target"/> (in canvas pixels).</summary>
    public void Draw(SKCanvas canvas, SKRect target)
    {
        var cull = _picture.CullRect;
        canvas.Save();
        canvas.ClipRect(target);
        canvas.Translate(target.Left, target.Top);
        canvas.Scale(target.Width / cull.Width, target.Height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(_picture);
        canvas.Restore();
    }

    /// <summary>Pixel size of the picture at <paramref name="pixelScale"/> pixels per world unit.</summary>
    public SKSizeI PixelSize(float pixelScale) => new(
        Math.Max(1, (int)MathF.Round(WorldSize.X * pixelScale)),
        Math.Max(1, (int)MathF.Round(WorldSize.Y * pixelScale)));

    public void Dispose() => _picture.Dispose();
}
