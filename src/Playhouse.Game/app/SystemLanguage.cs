/*
 * Turns the locale code the device reports into a language value, which
 * Localization.GetSystemLanguages then maps to the code that names a text folder. Current asks the
 * engine again on each read and passes the answer to FromLocaleCode, which looks it up in a fixed
 * table. A code the table lacks becomes Unknown, which Localization maps to an empty string and
 * not to English.
 */
namespace Playhouse.Game;

/// <summary>The languages an operating system can report, in the numbering the text tables map from.</summary>
public enum SystemLanguage
{
    /// <summary>
    /// Values are implicit and count up from 0, ten to a full row, so English is 10 and Unknown is
    /// 42; inserting a name shifts all later ones. An unset variable reads as Afrikaans, not
    /// Unknown.
    /// </summary>
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch,
    English, Estonian, Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic,
    Indonesian, Italian, Japanese, Korean, Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian,
    Russian, SerboCroatian, Slovak, Slovenian, Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese,
    ChineseSimplified, ChineseTraditional, Unknown,
}

/// <summary>The device's language as a <see cref="SystemLanguage"/>, from the locale code the desktop reports.</summary>
public static class DeviceLanguage
{
    /// <summary>
    /// Keys match whole and case-sensitively: "en" is found, "EN" or "en-US" is not. Several codes
    /// may share a language: "nb" gives Norwegian, which Localization turns into "no".
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByLocaleCode = new(StringComparer.Ordinal)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian, ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian,
        ["hr"] = SystemLanguage.SerboCroatian, ["sr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The language of the user's locale; a locale the list does not name is <see cref="SystemLanguage.Unknown"/>.</summary>
    public static SystemLanguage Current => FromLocaleCode(Playhouse.Platform.Core.Engine.Device.SystemLanguage);

    /// <summary>
    /// The fallback must be explicit, because a failed lookup leaves language at 0, which is
    /// Afrikaans. A null code throws.
    /// </summary>
    public static SystemLanguage FromLocaleCode(string code) =>
        ByLocaleCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
}
