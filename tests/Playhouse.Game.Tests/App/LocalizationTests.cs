/*
 * Tests how Localization reads its text files and picks a text, and how DeviceLanguage turns
 * locale codes into system languages. The loading tests start a headless host on a small temporary
 * asset folder with English, German and French files, then set a language and look keys up. The
 * device language is replaced through DeviceLocale, which must be in place before the host starts.
 * The mapping tests at the end need no host.
 */
using Playhouse.Platform.Headless;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.App;

/// <summary>
/// The language tables and TextMesh.DefaultLanguage are static, so these tests must not run beside
/// others that use the engine.
/// </summary>
[Collection("Engine")]
public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// Keys are spread so that each lookup has one telling answer: Shared is in both English files,
    /// EnglishOnly in one of them, Caption in both German files. The German popups end their lines
    /// with a lone carriage return, the English tutorial with a carriage return and line feed, the
    /// rest with a line feed.
    /// </summary>
    private readonly TemporaryAssets _assets = new TemporaryAssets()
        .Write("Localization/en/popupsLocalizable-en.txt", "\"Shared\" = \"popup en\"\n\"EnglishOnly\" = \"only in English\"\n\"Caption\" = \"Caption en\"\n")
        .Write("Localization/en/tutorialLocalizable-en.txt", "\"Shared\" = \"tutorial en\"\r\n\"Hint\" = \"hint en\"\r\n")
        .Write("Localization/de/popupsLocalizable-de.txt",
            "// German popups\r\"Caption\" = \"Titel\"\r\"Link\" = \"https://example.org\"\r\"Twice\" = \"erste\"\r\"Twice\" = \"zweite\"\rno quotes here\r\"\" = \"empty key\"")
        .Write("Localization/de/tutorialLocalizable-de.txt", "\"Hint\" = \"Tipp\" ; trailing text\n\"Caption\" = \"Titel im Tutorial\"\n")
        .Write("Localization/fr/popupsLocalizable-fr.txt", "\"Caption\" = \"Titre\"\n");

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void Lookups_take_the_first_file_then_English_then_give_null()
    {
        using var host = HeadlessHost.Start(_assets.Root);
        Localization.setLanguageCode("de");

        // Both German files hold Caption; the popups file is asked first, so "Titel im Tutorial"
        // must not appear.
        Assert.Equal("Titel", Localization.getLocalizedString("Caption", true));
        // The text after the closing quote in the file is dropped.
        Assert.Equal("Tipp", Localization.getLocalizedString("Hint", true));
        Assert.Equal("only in English", Localization.getLocalizedString("EnglishOnly", true));
        Assert.Equal("popup en", Localization.getLocalizedString("Shared", true));
        // With false the English tables are not asked, and a miss gives the literal text "[NULL]",
        // not a null reference.
        Assert.Equal("[NULL]", Localization.getLocalizedString("EnglishOnly", false));
        Assert.Equal("[NULL]", Localization.getLocalizedString("Nowhere", true));
    }

    [Fact]
    public void A_file_is_read_line_by_line_with_every_kind_of_line_end()
    {
        using var host = HeadlessHost.Start(_assets.Root);
        var table = new Dictionary<string, string>();

        // The path is given without its .txt ending.
        Localization.FillDictionary("Localization/de/popupsLocalizable-de", table);

        // The address is cut at its "//" before the closing quote, so it has no value left; the
        // first of two equal keys stands; lines with no key are skipped.
        Assert.Equal(new Dictionary<string, string> { ["Caption"] = "Titel", ["Link"] = "", ["Twice"] = "erste" }, table);
    }

    [Fact]
    public void A_missing_file_leaves_its_table_empty()
    {
        using var host = HeadlessHost.Start(_assets.Root);
        var table = new Dictionary<string, string>();

        Localization.FillDictionary("Localization/xx/popupsLocalizable-xx", table);

        Assert.Empty(table);
    }

    [Fact]
    public void Switching_language_drops_the_old_texts_and_keeps_the_English_tables()
    {
        using var host = HeadlessHost.Start(_assets.Root);
        Localization.setLanguageCode("de");
        var english = Localization.list_baseLangDictionary;

        Localization.setLanguageCode("fr");

        Assert.Equal("Titre", Localization.getLocalizedString("Caption", true));
        // French has no tutorial file, so this falls through to English; "Tipp" here would mean
        // that the German table was still in use.
        Assert.Equal("hint en", Localization.getLocalizedString("Hint", true));
        // Compares references, so reading the same English files again into new tables would fail.
        Assert.Same(english, Localization.list_baseLangDictionary);
        Assert.Equal("fr", TextMesh.DefaultLanguage);
    }

    [Fact]
    public void A_lookup_before_any_load_uses_the_device_language_without_narrowing_it()
    {
        // Declared before the host, so it is set when the host starts and, as using variables are
        // disposed in reverse order, put back after the host has closed.
        using var device = new DeviceLocale("uk_UA.UTF-8");
        using var host = HeadlessHost.Start(_assets.Root);

        Assert.Equal("popup en", Localization.getLocalizedString("Shared", true));

        // There are no Ukrainian files, so the tables exist but are empty. The text came from
        // English, while the language itself stays "uk".
        Assert.All(Localization.list_currentLangDictionary!, Assert.Empty);
        Assert.Equal("uk", TextMesh.DefaultLanguage);
    }

    [Fact]
    public void An_empty_code_loads_the_device_language()
    {
        using var device = new DeviceLocale("de_AT.UTF-8");
        using var host = HeadlessHost.Start(_assets.Root);

        // Of "de_AT.UTF-8" only the "de" counts: the region and encoding do not keep the German
        // files from being found.
        Localization.setLanguageCode("");

        Assert.Equal("Titel", Localization.getLocalizedString("Caption", true));
    }

    /// <summary>
    /// Only plain Chinese gives "zh"; its two variants give "en", as does a value outside the enum.
    /// Unknown gives an empty code instead.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, "zh")]
    [InlineData(SystemLanguage.ChineseSimplified, "en")]
    [InlineData(SystemLanguage.ChineseTraditional, "en")]
    [InlineData(SystemLanguage.Ukrainian, "uk")]
    [InlineData(SystemLanguage.SerboCroatian, "hr")]
    [InlineData(SystemLanguage.Norwegian, "no")]
    [InlineData(SystemLanguage.Afrikaans, "af")]
    [InlineData(SystemLanguage.Vietnamese, "vi")]
    [InlineData(SystemLanguage.Unknown, "")]
    [InlineData((SystemLanguage)99, "en")]
    public void System_languages_map_to_their_codes(SystemLanguage language, string code)
    {
        Assert.Equal(code, Localization.GetSystemLanguages(language));
    }

    /// <summary>
    /// Several codes may share a language, so the way back can differ: "nb" gives Norwegian, whose
    /// own code is "no", and "sr" gives SerboCroatian, whose code is "hr".
    /// </summary>
    [Theory]
    [InlineData("nb", SystemLanguage.Norwegian)]
    [InlineData("sr", SystemLanguage.SerboCroatian)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("pt", SystemLanguage.Portuguese)]
    [InlineData("sw", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Locale_codes_name_the_system_language(string code, SystemLanguage language)
    {
        Assert.Equal(language, DeviceLanguage.FromLocaleCode(code));
    }

    [Fact]
    public void Locale_codes_and_system_languages_round_trip()
    {
        foreach (var language in Enum.GetValues<SystemLanguage>())
        {
            // Both Chinese variants become "en" and so cannot come back as themselves; Unknown has
            // only an empty code.
            if (language is SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional or SystemLanguage.Unknown) continue;
            Assert.Equal(language, DeviceLanguage.FromLocaleCode(Localization.GetSystemLanguages(language)));
        }
    }
}
