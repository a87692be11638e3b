using System.Diagnostics.CodeAnalysis;
using Playhouse.Platform.Core;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The popup and tutorial texts by key, in the active language with English behind it. A text file
/// holds one <c>"key" = "value"</c> per line; a comment runs from the first "//" to the end of the
/// line even inside quotes, and there is no escape, so neither part can hold a double quote.
/// </summary>
public static class Localization
{
    public const string MissingText = "[NULL]";
    private const string BaseLanguage = "en";

    public static string[] filesName;
    public static string folderName;
    public static List<Dictionary<string, string>>? list_currentLangDictionary;
    public static List<Dictionary<string, string>>? list_baseLangDictionary;

    static Localization()
    {
        ResetStatics();
        StaticState.Register("Localization", ResetStatics);
    }

    // The one place the defaults are written: the first use in a process and every fresh start of a host begin here.
    [MemberNotNull(nameof(filesName), nameof(folderName))]
    private static void ResetStatics()
    {
        filesName = ["popupsLocalizable", "tutorialLocalizable"];
        folderName = "Localization";
        list_currentLangDictionary = null;
        list_baseLangDictionary = null;
    }

    /// <summary>The two-letter code of the device's language, before the settings narrow it to a supported one.</summary>
    public static string GetSystemLanguages() => GetSystemLanguages(DeviceLanguage.Current);

    public static string GetSystemLanguages(SystemLanguage language) => language switch
    {
        SystemLanguage.Afrikaans => "af",
        SystemLanguage.Arabic => "ar",
        SystemLanguage.Basque => "eu",
        SystemLanguage.Belarusian => "be",
        SystemLanguage.Bulgarian => "bg",
        SystemLanguage.Catalan => "ca",
        SystemLanguage.Chinese => "zh",
        SystemLanguage.Czech => "cs",
        SystemLanguage.Danish => "da",
        SystemLanguage.Dutch => "nl",
        SystemLanguage.English => "en",
        SystemLanguage.Estonian => "et",
        SystemLanguage.Faroese => "fo",
        SystemLanguage.Finnish => "fi",
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        SystemLanguage.Greek => "el",
        SystemLanguage.Hebrew => "he",
        SystemLanguage.Hungarian => "hu",
        SystemLanguage.Icelandic => "is",
        SystemLanguage.Indonesian => "id",
        SystemLanguage.Italian => "it",
        SystemLanguage.Japanese => "ja",
        SystemLanguage.Korean => "ko",
        SystemLanguage.Latvian => "lv",
        SystemLanguage.Lithuanian => "lt",
        SystemLanguage.Norwegian => "no",
        SystemLanguage.Polish => "pl",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.Romanian => "ro",
        SystemLanguage.Russian => "ru",
        SystemLanguage.SerboCroatian => "hr",
        SystemLanguage.Slovak => "sk",
        SystemLanguage.Slovenian => "sl",
        SystemLanguage.Spanish => "es",
        SystemLanguage.Swedish => "sv",
        SystemLanguage.Thai => "th",
        SystemLanguage.Turkish => "tr",
        SystemLanguage.Ukrainian => "uk",
        SystemLanguage.Vietnamese => "vi",
        // Only the generic Chinese has texts of its own; the two scripts read English.
        SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "en",
        SystemLanguage.Unknown => "",
        _ => "en",
    };

    /// <summary>Loads the tables of <paramref name="lang"/> ("" for the device's language); English is loaded once, first.</summary>
    public static void setLanguageCode(string lang)
    {
        if (lang.Length == 0) lang = GetSystemLanguages();
        list_baseLangDictionary ??= LoadTables(BaseLanguage);
        list_currentLangDictionary = LoadTables(lang);
        // Texts are drawn in the face of the language they are written in.
        TextMesh.DefaultLanguage = lang.Length > 0 ? lang : BaseLanguage;
    }

    /// <summary>The text of <paramref name="key"/> in the active language, else (with <paramref name="useBaseLang"/>) in English, else "[NULL]".</summary>
    public static string getLocalizedString(string key, bool useBaseLang)
    {
        if (list_currentLangDictionary is null) setLanguageCode("");
        var dictionary = GetDictionaryByKey(key, list_currentLangDictionary!);
        if (dictionary is null && useBaseLang && list_baseLangDictionary is not null)
            dictionary = GetDictionaryByKey(key, list_baseLangDictionary);
        return dictionary is null ? MissingText : dictionary[key];
    }

    private static List<Dictionary<string, string>> LoadTables(string lang)
    {
        var tables = new List<Dictionary<string, string>>(filesName.Length);
        foreach (var file in filesName)
        {
            var dictionary = new Dictionary<string, string>(StringComparer.Ordinal);
            FillDictionary(folderName + "/" + lang + "/" + file + "-" + lang, dictionary);
            tables.Add(dictionary);
        }
        return tables;
    }

    /// <summary>Adds every key of the text resource at <paramref name="path"/>; a missing resource adds nothing.</summary>
    public static void FillDictionary(string path, Dictionary<string, string> dict)
    {
        var text = Engine.Resources.LoadText(path);
        if (text is null) return;
        foreach (var line in SplitLines(text))
        {
            var content = RemoveComment(line);
            var key = GetKey(content);
            if (key.Length == 0) continue;
            // A key written twice is an authoring slip; the first one stands, as lookups take the first file.
            dict.TryAdd(key, GetValue(content));
        }
    }

    /// <summary>The lines of <paramref name="text"/>: each ends at a line feed, a carriage return, both, or the end.</summary>
    public static IEnumerable<string> SplitLines(string text)
    {
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line) yield return line;
    }

    public static string RemoveComment(string line)
    {
        var comment = line.IndexOf("//", StringComparison.Ordinal);
        return comment < 0 ? line : line[..comment];
    }

    public static string GetKey(string line) => QuotedFrom(line, 0);

    public static string GetValue(string line)
    {
        var equals = line.IndexOf('=');
        return equals < 0 ? "" : QuotedFrom(line, equals + 1);
    }

    private static string QuotedFrom(string line, int start)
    {
        var open = line.IndexOf('"', start);
        if (open < 0) return "";
        var close = line.IndexOf('"', open + 1);
        return close < 0 ? "" : line[(open + 1)..close];
    }

    public static Dictionary<string, string>? GetDictionaryByKey(string key, List<Dictionary<string, string>> list)
    {
        foreach (var dictionary in list)
        {
            if (dictionary.ContainsKey(key)) return dictionary;
        }
        return null;
    }
}
