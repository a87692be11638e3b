namespace Playhouse.Game.Tests.LocalizedTexts;

/// <summary>
/// The line rules of the text files, kept here until the game's own parser exists:
/// a comment runs from the first "//" even inside quotes, the key is the first quoted part,
/// the value the first quoted part after the first "=".
/// </summary>
internal static class TextLine
{
    public static IEnumerable<string> SplitLines(string text) =>
        text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');

    public static string RemoveComment(string line)
    {
        var comment = line.IndexOf("//", StringComparison.Ordinal);
        return comment < 0 ? line : line[..comment];
    }

    public static string GetKey(string line) => QuotedAfter(line, 0);

    public static string GetValue(string line)
    {
        var equals = line.IndexOf('=');
        return equals < 0 ? "" : QuotedAfter(line, equals + 1);
    }

    private static string QuotedAfter(string line, int start)
    {
        var open = line.IndexOf('"', start);
        if (open < 0)
            return "";
        var close = line.IndexOf('"', open + 1);
        return close < 0 ? "" : line[(open + 1)..close];
    }
}
