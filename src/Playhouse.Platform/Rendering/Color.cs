/*
 * Holds a colour as floats for tint arithmetic and converts it from hex text and to a packed
 * 32-bit value, with red in the top byte and alpha in the lowest on both paths.
 */
using System.Globalization;

namespace Playhouse.Platform.Rendering;

/// <summary>An RGBA colour with float channels in [0, 1], as scenes and tints use it.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extrapolate.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"Not a colour: '{hex}'.");
        // Six digits carry no alpha, so an opaque byte is appended: 336699 becomes 336699FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public uint ToRgba32()
    {
        // Products and lerps can leave the channel range, so clamping happens here: 1.2 gives 306,
        // stored as 255.
        static uint Byte(float f) => (uint)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return (Byte(R) << 24) | (Byte(G) << 16) | (Byte(B) << 8) | Byte(A);
    }
}
