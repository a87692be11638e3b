namespace Playhouse.Game;

/// <summary>
/// Popup texts as the popups show them: upper-cased, and for captions each backslash-"N" of the
/// text resource turned into a line break. The break is looked for after upper-casing, so a
/// backslash-"n" written in a text file breaks the line too.
/// </summary>
public static class PopUpCaption
{
    private const string LineBreakMark = "\\N";

    /// <summary>The upper-cased text of <paramref name="key"/>, English when the language lacks it.</summary>
    public static string Upper(string key) => Localization.getLocalizedString(key, true).ToUpperInvariant();

    /// <summary>The upper-cased text of <paramref name="key"/> broken into its lines.</summary>
    public static string Lines(string key) => Upper(key).Replace(LineBreakMark, "\n", StringComparison.Ordinal);
}
