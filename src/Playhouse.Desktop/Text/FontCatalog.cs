using SkiaSharp;

namespace Playhouse.Desktop.Text;

/// <summary>
/// The typeface for each language, found through fontconfig. The choice goes by language, never by
/// character: the same Han characters are drawn differently in Chinese and Japanese, and matching by
/// character alone picks the Japanese face for Chinese text.
/// </summary>
public static class FontCatalog
{
    private const string RoundedFace = "Comfortaa";
    // The rounded face draws Cyrillic т and и like m and u; this one is made for early readers.
    private const string CyrillicFace = "Andika";
    private const string FallbackFace = "sans-serif";

    private static readonly Dictionary<string, SKTypeface> Cache = new(StringComparer.Ordinal);
    private static readonly Lock CacheLock = new();

    /// <summary>Bold typeface for a language code ("en", "zh", ...); never null.</summary>
    public static SKTypeface ForLanguage(string language)
    {
        string family = FamilyFor(language);
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(family, out var typeface))
            {
                var fonts = SKFontManager.Default;
                typeface = fonts.MatchFamily(family, SKFontStyle.Bold)
                    ?? fonts.MatchFamily(FallbackFace, SKFontStyle.Bold)
                    ?? SKTypeface.Default;
                Cache[family] = typeface;
            }
            return typeface;
        }
    }

    /// <summary>Characters of <paramref name="text"/> (line breaks aside) that the language's typeface has no glyph for.</summary>
    public static int CountMissingGlyphs(string text, string language)
    {
        using var font = new SKFont(ForLanguage(language));
        int missing = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != '\n' && !font.ContainsGlyph(rune.Value))
                missing++;
        }
        return missing;
    }

    public static bool HasEveryGlyph(string text, string language) => CountMissingGlyphs(text, language) == 0;

    private static string FamilyFor(string language) => language switch
    {
        "zh" => "Noto Sans CJK SC",
        "ja" => "Noto Sans CJK JP",
        "ko" => "Noto Sans CJK KR",
        "ru" => CyrillicFace,
        _ => RoundedFace,
    };
}
