using System.Xml;
using System.Xml.Linq;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// A picture never loads anything from outside itself: links to other files or to the network
/// (an image, a used element, a style sheet, an entity) could read any local file into a picture
/// or stall loading on a server that never answers. Only "#" links inside the file and "data:"
/// contents are kept; everything else is taken out before the file is parsed for drawing.
/// </summary>
public static class SvgReferenceFilter
{
    // Any of these in the text means the file may point outside itself; files without them (all of
    // ours but a few) are passed on untouched, unparsed twice.
    private static readonly string[] Suspects = ["href", "url(", "<!DOCTYPE", "<!ENTITY", "@import", "<?xml-stylesheet"];

    public static bool MayReferOutside(string text)
    {
        foreach (var suspect in Suspects)
        {
            if (text.Contains(suspect, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>Whether a link stays inside the file.</summary>
    public static bool IsInside(string reference)
    {
        var trimmed = reference.Trim();
        return trimmed.Length == 0 || trimmed.StartsWith('#') || trimmed.StartsWith("data:", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The file without its outside links, and how many were taken out.</summary>
    public static (string Text, int Removed) Filter(string text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        XDocument document;
        using (var reader = XmlReader.Create(new StringReader(text), settings)) document = XDocument.Load(reader);
        var removed = 0;
        if (document.DocumentType is { } declaration)
        {
            declaration.Remove();
            removed++;
        }
        foreach (var node in document.Nodes().OfType<XProcessingInstruction>().ToList())
        {
            node.Remove();
            removed++;
        }
        foreach (var element in document.Descendants().ToList())
        {
            foreach (var attribute in element.Attributes().ToList())
            {
                if (attribute.Name.LocalName == "href" && !IsInside(attribute.Value)) { attribute.Remove(); removed++; }
                else if (attribute.Name.LocalName == "style" && HasOutsideUrl(attribute.Value)) { attribute.Remove(); removed++; }
            }
            if (element.Name.LocalName == "style" && (HasOutsideUrl(element.Value) || element.Value.Contains("@import", StringComparison.OrdinalIgnoreCase)))
            {
                element.Remove();
                removed++;
            }
        }
        return (document.ToString(SaveOptions.DisableFormatting), removed);
    }

    private static bool HasOutsideUrl(string css)
    {
        var at = 0;
        while ((at = css.IndexOf("url(", at, StringComparison.OrdinalIgnoreCase)) >= 0)
        {
            at += 4;
            var end = css.IndexOf(')', at);
            var inner = (end < 0 ? css[at..] : css[at..end]).Trim().Trim('"', '\'');
            if (!IsInside(inner)) return true;
        }
        return false;
    }
}
