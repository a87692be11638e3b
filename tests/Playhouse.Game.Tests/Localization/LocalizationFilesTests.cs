/*
 * Checks the authored text files of the game against the line rules in Localization. TextFiles
 * pairs each language with both files, and ReadText loads one of them from the repository's
 * assets. One test demands well-formed lines and exactly the expected keys, another looks for
 * backslashes that would be shown to the player. The remaining tests pin the line rules themselves
 * on small samples, so a failure there explains failures in the files.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Playhouse.Game.Tests.LocalizedTexts;

public class LocalizationFilesTests
{
    /// <summary>
    /// Each code names both a folder and a file suffix; ten languages with two files make twenty
    /// cases.
    /// </summary>
    private static readonly string[] Languages = ["zh", "en", "pt", "ja", "de", "ko", "fr", "ru", "es", "it"];

    /// <summary>
    /// The complete key set of the popup files, compared exactly and with the same spelling: a key
    /// added in one place has to be added here and in all ten languages.
    /// </summary>
    private static readonly string[] PopupKeys =
    [
        "PopUpExit_Caption", "PopUpExit_Yes", "PopUpExit_No",
        "PopUpParentLock_Caption",
        "PopUpSettings_Caption", "PopUpSettings_ChildLock", "PopUpSettings_Language", "PopUpSettings_Music", "PopUpSettings_Sfx",
        "PopUpSettings_Voice", "PopUpSettings_On", "PopUpSettings_Off",
        "PopUpRate_Description", "PopUpRate_ButtonRate", "PopUpRate_ButtonRemind", "PopUpRate_ButtonDeclie",
    ];

    private static readonly string[] TutorialKeys =
        new[] { "Fishing", "PuzzleBuilding", "Bugs", "ClassRoom", "PuzzleCar", "Butterfly", "Bedroom", "Orchard", "PuzzleDino", "CabinetToys" }
            .Select(game => "TutorialDescription_" + game).ToArray();

    // The popups turn a backslash followed by N (or n, since they upper-case first) into a line break
    // in these three texts only; anywhere else a backslash would be shown as it stands.
    private static readonly HashSet<string> KeysWithLineBreaks = ["PopUpExit_Caption", "PopUpParentLock_Caption", "PopUpRate_Description"];

    /// <summary>
    /// The lookahead also fails at the end of the text, so a final backslash is stray. "Two\NLines"
    /// passes, "a\tb" does not.
    /// </summary>
    private static readonly Regex StrayBackslash = new(@"\\(?![Nn])");

    // The shape every authored line keeps, so that no text depends on the lenient parts of the rules.
    private static readonly Regex StrictLine = new("""^\s*"([^"]+)"\s*=\s*"([^"]*)"\s*$""");

    /// <summary>
    /// Invalid bytes throw instead of turning into replacement characters. GetString also keeps a
    /// byte order mark, which is neither white space nor a quote, so a file that starts with one
    /// fails on its first line.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static TheoryData<string, string> TextFiles()
    {
        var files = new TheoryData<string, string>();
        foreach (var language in Languages)
        {
            files.Add(language, "popupsLocalizable");
            files.Add(language, "tutorialLocalizable");
        }
        return files;
    }

    [Theory]
    [MemberData(nameof(TextFiles))]
    public void File_holds_each_of_its_keys_once_with_a_text_on_a_well_formed_line(string language, string file)
    {
        var expectedKeys = file == "popupsLocalizable" ? PopupKeys : TutorialKeys;
        var texts = new Dictionary<string, string>();

        // Numbers start at 1 and count blank and comment lines too, so a failure message points at
        // the line an editor shows.
        foreach (var (line, number) in Localization.SplitLines(ReadText(language, file)).Select((line, index) => (line, index + 1)))
        {
            var content = Localization.RemoveComment(line);
            if (content.Trim().Length == 0)
                continue;

            // Stricter than the parser: a semicolon after the value fails here, though the parser
            // accepts it.
            var strict = StrictLine.Match(content);
            Assert.True(strict.Success, $"{language}/{file} line {number} is not \"key\" = \"value\": {line}");
            var key = Localization.GetKey(content);
            var value = Localization.GetValue(content);
            // Both readings must agree. A line such as "A=B" = "Text" has the strict shape, but
            // the parser splits at the first equals sign and would return another value.
            Assert.Equal(strict.Groups[1].Value, key);
            Assert.Equal(strict.Groups[2].Value, value);
            Assert.True(texts.TryAdd(key, value), $"{language}/{file} line {number} repeats the key {key}");
        }

        // Both sides are sorted, so the order of keys in a file is free while a missing or extra
        // one fails.
        Assert.Equal(expectedKeys.Order(StringComparer.Ordinal), texts.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in texts)
            Assert.False(string.IsNullOrWhiteSpace(value), $"{language}/{file}: {key} has no text");
    }

    [Fact]
    public void Backslashes_appear_only_as_line_breaks_of_the_captions_that_turn_them_into_one()
    {
        foreach (var language in Languages)
        {
            foreach (var file in new[] { "popupsLocalizable", "tutorialLocalizable" })
            {
                foreach (var line in Localization.SplitLines(ReadText(language, file)).Select(Localization.RemoveComment))
                {
                    var key = Localization.GetKey(line);
                    var value = Localization.GetValue(line);
                    // Blank and comment lines yield an empty key and value, which pass this check.
                    var stray = KeysWithLineBreaks.Contains(key) ? StrayBackslash.IsMatch(value) : value.Contains('\\');
                    Assert.False(stray, $"{language}/{file}: {key} shows a backslash as it stands: {value}");
                }
            }
        }
    }

    [Theory]
    [InlineData("\"Key\" = \"Text\"", "Key", "Text")]
    [InlineData("  \"Key\"=\"Text\";  ", "Key", "Text")]
    [InlineData("\"Key\" = \"Two\\NLines\"", "Key", "Two\\NLines")]
    [InlineData("\"Url\" = \"https://example.org\"", "Url", "")]
    [InlineData("\"Key\" = \"Text\" // a note", "Key", "Text")]
    [InlineData("\"Key\" = \"a = b\"", "Key", "a = b")]
    [InlineData("\"A=B\" = \"Text\"", "A=B", " = ")]
    [InlineData("// \"Key\" = \"Text\"", "", "")]
    [InlineData("\"Key\" \"Text\"", "Key", "")]
    [InlineData("\"Key\" = \"Text", "Key", "")]
    [InlineData("no quotes = here", "", "")]
    public void Line_rules_split_key_and_value(string line, string key, string value)
    {
        // Comments go first, as in the file tests. That is why the address sample loses its
        // closing quote and ends with an empty value, and why "A=B" gives the text between the
        // key's closing quote and the next one.
        var content = Localization.RemoveComment(line);
        Assert.Equal(key, Localization.GetKey(content));
        Assert.Equal(value, Localization.GetValue(content));
    }

    [Fact]
    public void Lines_end_at_line_feed_carriage_return_or_both()
    {
        // The pair after "a" must count as one break; otherwise an empty line would appear before
        // "b".
        Assert.Equal(["a", "b", "c", "d"], Localization.SplitLines("a\r\nb\rc\nd"));
    }

    /// <summary>
    /// Builds paths such as Localization/en/popupsLocalizable-en.txt and fails with the full path
    /// if the file is missing.
    /// </summary>
    private static string ReadText(string language, string file)
    {
        var path = Path.Combine(RepositoryFolder.Assets, "Localization", language, $"{file}-{language}.txt");
        Assert.True(File.Exists(path), $"missing {path}");
        return StrictUtf8.GetString(File.ReadAllBytes(path));
    }
}
