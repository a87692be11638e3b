using System.Numerics;
using SkiaSharp;
using Svg;
using Svg.Skia;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// One parsed SVG file: its drawing and its view box, which is the picture's size in world units.
/// </summary>
public sealed class SvgPicture : IDisposable
{
    private readonly SKSvg _svg;
    private readonly SKPicture _picture;

    private SvgPicture(SKSvg svg, SKPicture picture, Vector2 worldSize)
    {
        _svg = svg;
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
        var svg = new SKSvg();
        try
        {
            var picture = svg.Load(path);
            var document = svg.SourceDocument;
            if (picture is null || document is null)
            {
                logError($"{path}: not a readable SVG, skipped");
                svg.Dispose();
                return null;
            }
            var viewBox = document.ViewBox;
            if (viewBox.Width > 0 && viewBox.Height > 0)
            {
                // The view box is the picture's size; any width and height in the file are ignored.
                document.Width = new SvgUnit(SvgUnitType.User, viewBox.Width);
                document.Height = new SvgUnit(SvgUnitType.User, viewBox.Height);
                picture = svg.FromSvgDocument(document);
            }
            if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            {
                logError($"{path}: SVG has an empty view box, skipped");
                svg.Dispose();
                return null;
            }
            return new SvgPicture(svg, picture, new Vector2(picture.CullRect.Width, picture.CullRect.Height));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logError($"{path}: SVG could not be read ({e.Message}), skipped");
            svg.Dispose();
            return null;
        }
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

    public void Dispose() => _svg.Dispose();
}
