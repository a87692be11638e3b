using Playhouse.Platform.Core;

namespace Playhouse.Game;

/// <summary>
/// Names and default volume of the spoken lines. A voice name is the line's base name, "-" and the
/// language code; callers pass the current language on every call, so a change of language takes
/// effect with the next line. The praise, "no" and well-done lines exist in several takes per language and
/// never repeat the take that played last.
/// </summary>
public static class VoiceDefines
{
    /// <summary>The take of each varying line chosen last, shared by all languages; -1 before the first.</summary>
    public static int prevTrueId;
    public static int prevFalseId;
    public static int prevWellDoneId;

    static VoiceDefines()
    {
        ResetStatics();
        StaticState.Register("VoiceDefines", ResetStatics);
    }

    // The one place the defaults are written: the first use in a process and every fresh start of a host begin here.
    private static void ResetStatics()
    {
        prevTrueId = -1;
        prevFalseId = -1;
        prevWellDoneId = -1;
    }

    // Takes per language of TRUE, FALSE and WELL_DONE. A code outside the ten languages gets the
    // most common row, so a stray stored language still names clips that exist.
    private static readonly (int trueTakes, int falseTakes, int wellDoneTakes) commonTakes = (6, 4, 1);
    private static readonly Dictionary<string, (int trueTakes, int falseTakes, int wellDoneTakes)> takesByLanguage = new()
    {
        ["de"] = (8, 4, 1),
        ["en"] = (6, 5, 1),
        ["es"] = (5, 4, 1),
        ["fr"] = commonTakes,
        ["it"] = commonTakes,
        ["pt"] = commonTakes,
        ["zh"] = commonTakes,
        ["ja"] = commonTakes,
        ["ru"] = (6, 9, 6),
        ["ko"] = (6, 2, 1),
    };

    // Every voice name of every line, per language code, built on the first use of a code so that
    // later lookups allocate nothing.
    private static readonly Dictionary<string, Dictionary<VOICE_TYPE, string[]>> namesByLanguage = [];

    /// <summary>
    /// The voice name of the line in the language, or "" for <c>NONE</c>, <c>ALL</c> and unknown
    /// numbers. For <c>TRUE</c>, <c>FALSE</c> and <c>WELL_DONE</c> it chooses a take first and
    /// remembers it.
    /// </summary>
    public static string GetVoiceStrByType(VOICE_TYPE type, string languageCode)
    {
        if (!NamesOf(languageCode).TryGetValue(type, out var takes))
        {
            return "";
        }
        return type switch
        {
            VOICE_TYPE.TRUE => takes[ChooseTake(takes.Length, ref prevTrueId) - 1],
            VOICE_TYPE.FALSE => takes[ChooseTake(takes.Length, ref prevFalseId) - 1],
            VOICE_TYPE.WELL_DONE => takes[ChooseTake(takes.Length, ref prevWellDoneId) - 1],
            _ => takes[0],
        };
    }

    /// <summary>Every voice name the line can have in the language (none for no clip); chooses nothing.</summary>
    public static IReadOnlyList<string> GetAllVoiceStrByType(VOICE_TYPE type, string languageCode) =>
        NamesOf(languageCode).TryGetValue(type, out var takes) ? takes : [];

    /// <summary>Korean and French lines play a little louder than the others.</summary>
    public static float GetVolume(string languageCode) => languageCode is "ko" or "fr" ? 0.95f : 0.85f;

    // Draws 1..count, never the take in memory, so with two takes they alternate.
    private static int ChooseTake(int count, ref int memory)
    {
        int take = 1;
        if (count > 1)
        {
            do
            {
                take = Engine.Random.Range(1, count + 1);
            }
            while (take == memory);
        }
        memory = take;
        return take;
    }

    private static Dictionary<VOICE_TYPE, string[]> NamesOf(string languageCode)
    {
        if (!namesByLanguage.TryGetValue(languageCode, out var names))
        {
            names = BuildNames(languageCode);
            namesByLanguage[languageCode] = names;
        }
        return names;
    }

    private static Dictionary<VOICE_TYPE, string[]> BuildNames(string languageCode)
    {
        var (trueTakes, falseTakes, wellDoneTakes) = takesByLanguage.GetValueOrDefault(languageCode, commonTakes);
        var names = new Dictionary<VOICE_TYPE, string[]>();
        foreach (var type in Enum.GetValues<VOICE_TYPE>())
        {
            string[] baseNames = type switch
            {
                VOICE_TYPE.TRUE => Takes("True", trueTakes),
                VOICE_TYPE.FALSE => Takes("False", falseTakes),
                VOICE_TYPE.WELL_DONE => Takes("WellDone", wellDoneTakes),
                _ => BaseName(type) is { Length: > 0 } single ? [single] : [],
            };
            if (baseNames.Length > 0)
            {
                names[type] = baseNames.Select(baseName => baseName + "-" + languageCode).ToArray();
            }
        }
        return names;
    }

    private static string[] Takes(string baseName, int count) =>
        Enumerable.Range(1, count).Select(take => $"{baseName}_{take:00}").ToArray();

    private static string BaseName(VOICE_TYPE type) => type switch
    {
        VOICE_TYPE.START_BEDROOM => "Start_Bedroom",
        VOICE_TYPE.START_BUTTERFLY => "Start_Butterfly",
        VOICE_TYPE.START_BUGS => "Start_Bugs",
        VOICE_TYPE.START_CLASSROOM => "Start_Classroom",
        VOICE_TYPE.START_FISHING => "Start_Fishing",
        VOICE_TYPE.START_PUZZLE_CAR => "Start_PuzzleCar",
        VOICE_TYPE.START_PUZZLE_CASTLE => "Start_PuzzleCastle",
        VOICE_TYPE.START_PUZZLE_DINO => "Start_PuzzleDino",
        VOICE_TYPE.START_TOYS => "Start_Toys",
        VOICE_TYPE.START_ORCHARD => "Start_Orchard",
        >= VOICE_TYPE.NUMBER_1 and <= VOICE_TYPE.NUMBER_10 => $"Number_{(int)type - 200:00}",
        VOICE_TYPE.HELP_BEDROOM_PIG => "Help_Bedroom_CountPigles",
        VOICE_TYPE.HELP_BEDROOM_SHEEP => "Help_Bedroom_CountSheep",
        VOICE_TYPE.HELP_BEDROOM_GOAT => "Help_Bedroom_CountGoat",
        VOICE_TYPE.HELP_CLASSROM_MAGNETS => "Help_Classroom_Magnets",
        VOICE_TYPE.HELP_FISHING_PUTS => "Help_Fishing_PutIntoAquarium",
        VOICE_TYPE.HELP_FISHING_ANOTHER_FISH => "Help_Fishing_AnotherFish",
        VOICE_TYPE.HELP_ORCHARD_HURVEST => "Help_Orchard_GoodHurvest",
        VOICE_TYPE.HELP_ORCHARD_PUT_BUCKET => "Help_Orchard_PutIntoBucket",
        VOICE_TYPE.HELP_ORCHARD_CHERY => "Help_Orchard_Cherry",
        VOICE_TYPE.HELP_ORCHARD_BANANA => "Help_Orchard_Banana",
        VOICE_TYPE.HELP_ORCHARD_PINEAPPLE => "Help_Orchard_Pineapple",
        VOICE_TYPE.HELP_ORCHARD_PEACH => "Help_Orchard_Peach",
        VOICE_TYPE.HELP_ORCHARD_LEMON => "Help_Orchard_Lemon",
        VOICE_TYPE.HELP_ORCHARD_APPLE => "Help_Orchard_Apple",
        VOICE_TYPE.HELP_ORCHARD_PEAR => "Help_Orchard_Pear",
        VOICE_TYPE.HELP_ORCHARD_GARNET => "Help_Orchard_Pomegranate",
        VOICE_TYPE.HELP_ORCHARD_GRAPES => "Help_Orchard_Grapes",
        _ => "",
    };
}
