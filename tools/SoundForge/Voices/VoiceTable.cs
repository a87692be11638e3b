namespace SoundForge.Voices;

/// <summary>
/// The spoken lines, read from voices.tsv: a header "name" plus one column per language code, then
/// one row per line with its base name (True_03, Start_Bedroom, ...) and its words in each
/// language. A cell is empty where that language has no such take.
/// </summary>
public sealed class VoiceTable
{
    public IReadOnlyList<string> Languages { get; }

    // language code -> voice name (base name, "-", code) -> words to speak
    private readonly Dictionary<string, Dictionary<string, string>> lines;

    private VoiceTable(IReadOnlyList<string> languages, Dictionary<string, Dictionary<string, string>> lines)
    {
        Languages = languages;
        this.lines = lines;
    }

    public IReadOnlyDictionary<string, string> LinesOf(string languageCode) => lines[languageCode];

    public static VoiceTable Load(string path)
    {
        var rows = File.ReadAllLines(path).Where(line => line.Length > 0).Select(line => line.Split('\t')).ToList();
        if (rows.Count == 0 || rows[0][0] != "name")
        {
            throw new InvalidDataException(path + ": the first row must be the header 'name<TAB>code...'");
        }
        var languages = rows[0].Skip(1).ToList();
        var lines = languages.ToDictionary(code => code, _ => new Dictionary<string, string>());
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Length != languages.Count + 1)
            {
                throw new InvalidDataException($"{path}:{r + 1}: {row.Length} cells, expected {languages.Count + 1}");
            }
            for (int c = 0; c < languages.Count; c++)
            {
                string words = row[c + 1].Trim();
                if (words.Length > 0 && !lines[languages[c]].TryAdd(row[0] + "-" + languages[c], words))
                {
                    throw new InvalidDataException($"{path}:{r + 1}: {row[0]} appears twice");
                }
            }
        }
        return new VoiceTable(languages, lines);
    }

    /// <summary>
    /// Fails unless each language has words for exactly the voice names the catalogue can ask for:
    /// a missing take would be a silent line in the game, an extra one a file nothing plays.
    /// </summary>
    public void CheckAgainstCatalogue()
    {
        var problems = new List<string>();
        foreach (var code in Languages)
        {
            var ofLanguage = lines[code];
            var wanted = VoiceCatalogue.NamesOf(code).ToHashSet();
            problems.AddRange(wanted.Where(name => !ofLanguage.ContainsKey(name)).Select(name => "missing " + name));
            problems.AddRange(ofLanguage.Keys.Where(name => !wanted.Contains(name)).Select(name => "not in the catalogue: " + name));
        }
        if (problems.Count > 0)
        {
            throw new InvalidDataException("voices.tsv does not match the catalogue:\n  " + string.Join("\n  ", problems));
        }
    }
}
