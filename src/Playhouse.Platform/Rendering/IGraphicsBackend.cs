using System.Numerics;

namespace Playhouse.Platform.Rendering;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Everything that decides how a text looks; the host rasterises it. <see cref="PixelScale"/> is the
/// number of raster pixels per world unit of the text at a character size of 1: enough for the text
/// to be sharp where it is drawn, and no more.
/// </summary>
public readonly record struct TextStyle(
    string Text,
    int FontSize,
    string Language,
    TextAlignment Alignment,
    Color TopColor,
    Color BottomColor,
    Color OutlineColor,
    float OutlineWidth,
    float LineSpacing,
    float PixelScale = 1f);

/// <summary>
/// A rasterised text: its texture (null when headless) and its size in world units at a character
/// size of 1, which does not depend on the style's pixel scale.
/// </summary>
public readonly record struct RenderedText(Texture? Texture, Vector2 Size, int MissingGlyphs);

/// <summary>
/// The host's side of drawing: decoding pictures into GPU textures and rasterising text. The
/// engine never touches pixels; a headless backend reads sizes only.
/// </summary>
public interface IGraphicsBackend
{
    /// <summary>Window size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>
    /// Loads the picture at <paramref name="sourcePath"/>: a folder of SVGs becomes one packed atlas
    /// texture, an SVG file one texture. <paramref name="nominalScale"/> is 2 for an "@2x" resource.
    /// Null when the source is missing or unreadable (the reason is logged).
    /// </summary>
    Texture? LoadImage(string sourcePath, string name, float nominalScale);

    /// <summary>
    /// A hint that <see cref="LoadImage"/> will soon be asked for this source: a host may make its
    /// pixels ahead, off the frame. Loading it later gives the same picture either way.
    /// </summary>
    void PrepareImage(string sourcePath, float nominalScale) { }

    /// <summary>False while a picture hinted at by <see cref="PrepareImage"/> is still being made, so loading it now would wait.</summary>
    bool IsImageReady(string sourcePath) => true;

    /// <summary>Frees the GPU memory of a texture this backend made.</summary>
    void Unload(Texture texture);

    RenderedText RenderText(in TextStyle style);

    /// <summary>Frees a texture made by <see cref="RenderText"/>.</summary>
    void ReleaseText(Texture texture);
}
