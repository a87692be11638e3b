using Playhouse.Desktop.Text;
using Playhouse.Platform.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// The first SVG and the first text cost far more than later ones: the SVG library discovers its
/// element types by reflection, and fontconfig reads its font list. Doing that once on a worker
/// thread while the window opens takes it off the path to the first frame.
/// </summary>
public static class RasterWarmUp
{
    private const string Sample = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 40">
          <defs><linearGradient id="g"><stop offset="0" stop-color="#FFD23F"/><stop offset="1" stop-color="#D9A92B"/></linearGradient>
          <clipPath id="c"><circle cx="20" cy="20" r="16"/></clipPath></defs>
          <g transform="translate(2 2)" stroke="#4A2C17" stroke-width="3" stroke-linejoin="round" stroke-linecap="round">
            <rect x="1" y="1" width="30" height="30" rx="6" fill="url(#g)"/>
            <ellipse cx="16" cy="16" rx="9" ry="6" fill="#FFFDF7" opacity="0.35" clip-path="url(#c)"/>
            <path d="M 4 30 Q 16 40 28 30 L 30 34 C 20 38 10 38 2 34 Z" fill="#5BBF4A"/>
            <polygon points="5,5 10,2 12,8" fill="#E8403A"/>
          </g>
        </svg>
        """;

    public static Task Start() => Task.Run(() =>
    {
        using (var svg = new SKSvg())
        using (var bitmap = new SKBitmap(new SKImageInfo(40, 40, SKColorType.Rgba8888, SKAlphaType.Premul)))
        using (var canvas = new SKCanvas(bitmap))
        {
            var picture = svg.FromSvg(Sample);
            if (picture is not null)
                canvas.DrawPicture(picture);
        }
        var style = new TextStyle("Aa", 20, "en", TextAlignment.Center, Color.White, Color.White, Color.Black, 0.08f, 1f);
        TextRasterizer.Render(style, 1f).Dispose();
    });
}
