using System.Text;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The room a popup's text mesh has (editor-set, in the text object's own units). Texts come in
/// ten languages and in lengths the layout cannot know, so a text set through <see cref="SetText"/>
/// is broken into lines at spaces (between any two characters in Chinese and Japanese; Korean
/// writes spaces between its words and breaks there like the alphabets) to the box's width, and its
/// character size shrinks until it fits in both directions.
/// </summary>
public class TextBox : Component
{
    // Rough advances in ems; the measured size corrects what they get wrong.
    private const float NarrowEm = 0.55f;
    private const float SpaceEm = 0.3f;
    private const float WideEm = 1f;
    private const char FirstWideCharacter = '\u2E80';
    private const int MaxPasses = 4;
    // Punctuation that must not begin a line.
    private const string Closing = ".,!?:;)]}%\u3001\u3002\uFF0C\uFF01\uFF1F\uFF1A\uFF1B\uFF09\u300D\u300F\u2026\u30FC";

    public float width;
    public float height;

    /// <summary>Shows <paramref name="text"/> on <paramref name="mesh"/>, fitted to its box when its object has one.</summary>
    public static void SetText(TextMesh mesh, string text)
    {
        var box = mesh.GetComponent<TextBox>();
        if (box is null || box.width <= 0f || box.height <= 0f)
        {
            mesh.Text = text;
            return;
        }
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var em = mesh.FontSize * mesh.CharacterSize;
            mesh.Text = Wrap(text, box.width / em);
            var size = mesh.Size;
            if (size.X <= 0f || size.Y <= 0f) return;
            var shrink = MathF.Min(box.width / size.X, box.height / size.Y);
            if (shrink >= 1f) return;
            mesh.CharacterSize *= shrink;
        }
    }

    /// <summary>Breaks each line of <paramref name="text"/> where it would grow wider than <paramref name="maxEms"/>.</summary>
    public static string Wrap(string text, float maxEms)
    {
        var result = new StringBuilder(text.Length + 8);
        var paragraphs = text.Split('\n');
        for (var p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) result.Append('\n');
            WrapParagraph(paragraphs[p], maxEms, result);
        }
        return result.ToString();
    }

    /// <summary>Han characters and kana: a line may break before any of them.</summary>
    private static bool BreaksAnywhere(char c) => c >= FirstWideCharacter && !IsHangul(c);

    private static bool IsHangul(char c) => c is (>= '\uAC00' and <= '\uD7A3') or (>= '\u1100' and <= '\u11FF') or (>= '\u3130' and <= '\u318F');

    private static void WrapParagraph(string line, float maxEms, StringBuilder result)
    {
        var lineEms = 0f;
        var lineEmpty = true;
        var i = 0;
        while (i < line.Length)
        {
            var spaceBefore = false;
            while (i < line.Length && line[i] == ' ')
            {
                spaceBefore = true;
                i++;
            }
            if (i >= line.Length) break;
            var start = i;
            var ems = 0f;
            if (BreaksAnywhere(line[i]))
            {
                ems += WideEm;
                i++;
            }
            else
            {
                while (i < line.Length && line[i] != ' ' && !BreaksAnywhere(line[i]))
                {
                    ems += line[i] >= FirstWideCharacter ? WideEm : NarrowEm;
                    i++;
                }
            }
            while (i < line.Length && Closing.Contains(line[i]))
            {
                ems += line[i] >= FirstWideCharacter ? WideEm : NarrowEm;
                i++;
            }
            var gap = spaceBefore ? SpaceEm : 0f;
            if (!lineEmpty && lineEms + gap + ems > maxEms)
            {
                result.Append('\n');
                lineEms = 0f;
                gap = 0f;
                spaceBefore = false;
            }
            if (spaceBefore && !lineEmpty) result.Append(' ');
            result.Append(line, start, i - start);
            lineEms += gap + ems;
            lineEmpty = false;
        }
    }
}
