using SkiaSharp;

namespace Playhouse.Desktop.Text;

public enum LineAlignment { Left, Center, Right }

/// <summary>
/// How a text is drawn. Sizes are in world units: <see cref="FontSize"/> is the em height,
/// <see cref="OutlineWidth"/> the outline's thickness outside the glyphs (0 for none).
/// The fill runs from <see cref="Top"/> at each line's ascent to <see cref="Bottom"/> at its descent.
/// </summary>
public readonly record struct TextLook(
    string Language,
    float FontSize,
    SKColor Top,
    SKColor Bottom,
    SKColor Outline,
    float OutlineWidth,
    LineAlignment Alignment = LineAlignment.Center);
