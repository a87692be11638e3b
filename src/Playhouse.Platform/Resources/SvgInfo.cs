using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Playhouse.Platform.Resources;

/// <summary>Reads an SVG's size in world units (its view box) without rasterising it.</summary>
public static class SvgInfo
{
    /// <summary>The view box size (else width and height) of the SVG file, or null when it is unreadable.</summary>
    public static Vector2? ReadSize(string path)
    {
        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (reader.LocalName != "svg") return null;
                var viewBox = reader.GetAttribute("viewBox");
                if (viewBox is not null)
                {
                    var parts = viewBox.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length == 4 && TryNumber(parts[2], out var w) && TryNumber(parts[3], out var h) && w > 0 && h > 0)
                        return new Vector2(w, h);
                }
                if (TryNumber(reader.GetAttribute("width"), out var width) && TryNumber(reader.GetAttribute("height"), out var height) && width > 0 && height > 0)
                    return new Vector2(width, height);
                return null;
            }
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return null;
    }

    private static bool TryNumber(string? text, out float value)
    {
        value = 0f;
        if (text is null) return false;
        var trimmed = text.Trim();
        if (trimmed.EndsWith("px", StringComparison.Ordinal)) trimmed = trimmed[..^2];
        return float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The SVG files of an atlas folder in the order that gives each picture its index.</summary>
    public static string[] AtlasFiles(string folder)
    {
        var files = Directory.GetFiles(folder, "*.svg");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
