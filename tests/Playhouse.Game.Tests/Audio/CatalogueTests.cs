/*
 * Pins down the lookups that turn effect, music and voice values into clip names and default
 * volumes. Lookups that choose among takes at random are called many times and the names they give
 * are collected, so both a missing and a foreign name show up. VoiceDefines keeps the last take of
 * its varying lines in static fields; starting a host resets them, which is why each case has its
 * own host and the class runs in the "Engine" collection.
 */
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Audio;

[Collection("Engine")]
public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// Enough draws that chance cannot plausibly hide a take: with four equally likely takes, one
    /// given take stays away with probability (3/4) to the power 300.
    /// </summary>
    private const int Draws = 300;

    /// <summary>
    /// xUnit builds a new instance for each case, so each one starts with the voice memory cleared.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start(RepositoryFolder.Assets);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pairs a value with the full set of names it may give. NONE, ALL and numbers that stand for
    /// no effect, such as 5 and 10009, must give an empty name rather than throw.
    /// </summary>
    public static TheoryData<SOUND_TYPE, string[]> EffectNames => new()
    {
        { SOUND_TYPE.Button_Tap, ["Button_Tap"] },
        { SOUND_TYPE.Butterfly_True, ["ButterflyFlowers_True"] },
        { SOUND_TYPE.Butterfly_Wrong, ["ButterflyFlowers_Wrong"] },
        { SOUND_TYPE.Butterfly_CrowCarr, ["ButterflyFlowers_CrowCarr"] },
        { SOUND_TYPE.Toys_Goat, ["Toys_Goat1"] },
        { SOUND_TYPE.Fishing_CatMeow, ["Fishing_CatMeow1", "Fishing_CatMeow2", "Fishing_CatMeow3", "Fishing_CatMeow4"] },
        { SOUND_TYPE.Fishing_FishFear, ["Fishing_FishFear1", "Fishing_FishFear2", "Fishing_FishFear3"] },
        { SOUND_TYPE.PuzzleCars_PartSet, ["PuzzleCars_PartSet1", "PuzzleCars_PartSet2", "PuzzleCars_PartSet3"] },
        { SOUND_TYPE.Orchard_LeafsShake, ["Orchard_LeafsShake1", "Orchard_LeafsShake2"] },
        { SOUND_TYPE.PuzzleCars_WheelSet, ["PuzzleCars_WheelSet1", "PuzzleCars_WheelSet2"] },
        { SOUND_TYPE.Boy_Joy, ["Boy_Joy1", "Boy_Joy2"] },
        { SOUND_TYPE.Toys_Pig, ["Toys_Pig1", "Toys_Pig2"] },
        { SOUND_TYPE.Toys_Sheep, ["Toys_Sheep1", "Toys_Sheep2"] },
        { SOUND_TYPE.Toys_Pet, ["Toys_Pet1", "Toys_Pet2"] },
        { SOUND_TYPE.NONE, [""] },
        { SOUND_TYPE.ALL, [""] },
        { (SOUND_TYPE)5, [""] },
        { (SOUND_TYPE)10009, [""] },
    };

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_lookups_name_exactly_the_clips_of_the_value(SOUND_TYPE type, string[] expected)
    {
        // The set folds repeated draws together, so equality proves that each expected name was
        // drawn and that no other was.
        var drawn = Enumerable.Range(0, Draws).Select(_ => SoundDefines.GetSoundStrByType(type)).ToHashSet();
        Assert.Equal(expected.Order(), drawn.Order());
        // The list lookup leaves out the empty name, so for a value without a clip it must return
        // nothing at all.
        Assert.Equal(expected.Where(name => name.Length > 0).Order(), SoundDefines.GetAllSoundStrByType(type).Order());
    }

    [Fact]
    public void Effect_takes_are_drawn_afresh_each_time_so_a_take_may_repeat()
    {
        // Each draw is paired with the next. With two takes and 299 pairs an equal pair is all but
        // certain, unless the lookup avoided repeats as the varying voice lines do.
        var drawn = Enumerable.Range(0, Draws).Select(_ => SoundDefines.GetSoundStrByType(SOUND_TYPE.Toys_Pig)).ToList();
        Assert.Contains(drawn.Zip(drawn.Skip(1)), pair => pair.First == pair.Second);
    }

    /// <summary>
    /// Covers one or more effects for each volume in the list, and the fallback of 1 for values
    /// without a clip. The comparison is exact, without tolerance.
    /// </summary>
    [Theory]
    [InlineData(SOUND_TYPE.Fishing_CrabLook, 0.1f)]
    [InlineData(SOUND_TYPE.Boy_YawnLong, 0.15f)]
    [InlineData(SOUND_TYPE.Toys_EngineShort, 0.2f)]
    [InlineData(SOUND_TYPE.MoundShow, 0.25f)]
    [InlineData(SOUND_TYPE.PuzzleDino_Wrong, 0.3f)]
    [InlineData(SOUND_TYPE.ButterflyTap, 0.35f)]
    [InlineData(SOUND_TYPE.Button_Play, 0.4f)]
    [InlineData(SOUND_TYPE.Boy_Joy, 0.5f)]
    [InlineData(SOUND_TYPE.Bugs_Snail, 0.6f)]
    [InlineData(SOUND_TYPE.PuzzleCars_SportMove, 0.75f)]
    [InlineData(SOUND_TYPE.PuzzleCars_PartSet, 0.8f)]
    [InlineData(SOUND_TYPE.Toys_Ball, 0.85f)]
    [InlineData(SOUND_TYPE.MegaWin, 1f)]
    [InlineData(SOUND_TYPE.Toys_Goat, 1f)]
    [InlineData(SOUND_TYPE.NONE, 1f)]
    [InlineData(SOUND_TYPE.ALL, 1f)]
    [InlineData((SOUND_TYPE)5, 1f)]
    [InlineData((SOUND_TYPE)10009, 1f)]
    public void Effect_default_volumes(SOUND_TYPE type, float volume) =>
        Assert.Equal(volume, SoundDefines.GetVolume(type));

    /// <summary>
    /// Values without a track give an empty name and volume 1, so a caller can tell them apart by
    /// the name's length.
    /// </summary>
    [Theory]
    [InlineData(MUSIC_TYPE.MAIN_MENU, "MainMenu_Music", 0.45f)]
    [InlineData(MUSIC_TYPE.LEVEL_SELECT, "MainMenu_LevelSelect_Music", 0.45f)]
    [InlineData(MUSIC_TYPE.BEDROOM, "Bedroom_Music", 0.45f)]
    [InlineData(MUSIC_TYPE.FISHINGS, "Fishing_Music", 0.45f)]
    [InlineData(MUSIC_TYPE.ORCHARD, "Orchard_Music", 0.45f)]
    [InlineData(MUSIC_TYPE.CLASSROOM, "Classroom_Music", 0.45f)]
    [InlineData(MUSIC_TYPE.BUTTERFLY, "ButterflyFlowers_Music", 0.45f)]
    [InlineData(MUSIC_TYPE.CABINET_TOYS, "CabinetToys_Music", 0.45f)]
    [InlineData(MUSIC_TYPE.BUGS, "Bugs_Music", 0.45f)]
    [InlineData(MUSIC_TYPE.PUZZLE_CAR, "PuzzleCar_Music", 0.45f)]
    [InlineData(MUSIC_TYPE.PUZZLE_DINO, "PuzzleDino_Music", 0.55f)]
    [InlineData(MUSIC_TYPE.PUZZLE_CASTLE, "PuzzleCastle_Music", 0.35f)]
    [InlineData(MUSIC_TYPE.OCEAN, "Ocean", 0.1f)]
    [InlineData(MUSIC_TYPE.NATURE, "Nature", 0.1f)]
    [InlineData(MUSIC_TYPE.NONE, "", 1f)]
    [InlineData(MUSIC_TYPE.ALL, "", 1f)]
    [InlineData((MUSIC_TYPE)3, "", 1f)]
    public void Music_names_and_volumes(MUSIC_TYPE type, string name, float volume)
    {
        Assert.Equal(name, MusicDefine.GetMusicStrByType(type));
        Assert.Equal(volume, MusicDefine.GetVolume(type));
    }

    /// <summary>
    /// The base name cannot be derived from the enum name: HELP_BEDROOM_PIG gives
    /// Help_Bedroom_CountPigles, and numbers are padded to two digits. A value without a line gives
    /// an empty string, with no language suffix.
    /// </summary>
    [Theory]
    [InlineData(VOICE_TYPE.START_BEDROOM, "de", "Start_Bedroom-de")]
    [InlineData(VOICE_TYPE.START_PUZZLE_CAR, "zh", "Start_PuzzleCar-zh")]
    [InlineData(VOICE_TYPE.NUMBER_1, "ja", "Number_01-ja")]
    [InlineData(VOICE_TYPE.NUMBER_10, "en", "Number_10-en")]
    [InlineData(VOICE_TYPE.HELP_BEDROOM_PIG, "ru", "Help_Bedroom_CountPigles-ru")]
    [InlineData(VOICE_TYPE.HELP_ORCHARD_HURVEST, "es", "Help_Orchard_GoodHurvest-es")]
    [InlineData(VOICE_TYPE.HELP_ORCHARD_GARNET, "it", "Help_Orchard_Pomegranate-it")]
    [InlineData(VOICE_TYPE.NONE, "fr", "")]
    [InlineData(VOICE_TYPE.ALL, "fr", "")]
    [InlineData((VOICE_TYPE)11, "fr", "")]
    [InlineData((VOICE_TYPE)211, "fr", "")]
    public void Fixed_voice_lines_are_the_base_name_and_the_language(VOICE_TYPE type, string language, string name) =>
        Assert.Equal(name, VoiceDefines.GetVoiceStrByType(type, language));

    /// <summary>
    /// The three numbers are the takes recorded for TRUE, FALSE and WELL_DONE in that language, so
    /// adding or removing a clip means changing its row here.
    /// </summary>
    [Theory]
    [InlineData("de", 8, 4, 1)]
    [InlineData("en", 6, 5, 1)]
    [InlineData("es", 5, 4, 1)]
    [InlineData("fr", 6, 4, 1)]
    [InlineData("it", 6, 4, 1)]
    [InlineData("pt", 6, 4, 1)]
    [InlineData("zh", 6, 4, 1)]
    [InlineData("ja", 6, 4, 1)]
    [InlineData("ru", 6, 9, 6)]
    [InlineData("ko", 6, 2, 1)]
    public void Varying_lines_draw_every_take_of_the_language_and_never_the_last_one_again(
        string language, int trueTakes, int falseTakes, int wellDoneTakes)
    {
        foreach (var (type, baseName, takes) in new[]
                 { (VOICE_TYPE.TRUE, "True", trueTakes), (VOICE_TYPE.FALSE, "False", falseTakes), (VOICE_TYPE.WELL_DONE, "WellDone", wellDoneTakes) })
        {
            // For "ru" and FALSE, with 9 takes, this gives False_01-ru up to False_09-ru.
            // Two-digit padding keeps text order equal to take order, which the sorted comparison
            // below relies on.
            var expected = Enumerable.Range(1, takes).Select(take => $"{baseName}_{take:00}-{language}").ToList();
            Assert.Equal(expected, VoiceDefines.GetAllVoiceStrByType(type, language));

            var drawn = Enumerable.Range(0, Draws).Select(_ => VoiceDefines.GetVoiceStrByType(type, language)).ToList();
            Assert.Equal(expected, drawn.Distinct().Order());
            // A line with a single take has to repeat itself, so the rule is checked only from two
            // takes up.
            if (takes > 1)
            {
                Assert.DoesNotContain(drawn.Zip(drawn.Skip(1)), pair => pair.First == pair.Second);
            }
        }
    }

    [Fact]
    public void Two_takes_alternate_and_the_memory_is_shared_by_the_languages()
    {
        // Leave take 1 in the memory, through a language with five takes.
        Enumerable.Range(0, Draws).Select(_ => VoiceDefines.GetVoiceStrByType(VOICE_TYPE.FALSE, "en")).First(name => name == "False_01-en");
        // The sequence is lazy and First stops it at the match, so take 1 is the last one drawn
        // and is still in the memory.
        Assert.Equal(1, VoiceDefines.prevFalseId);

        // Korean has two FALSE takes and the remembered 1 came from English, so the first draw
        // must be 2. From there each draw can only pick the other take.
        Assert.Equal(
            ["False_02-ko", "False_01-ko", "False_02-ko", "False_01-ko"],
            Enumerable.Range(0, 4).Select(_ => VoiceDefines.GetVoiceStrByType(VOICE_TYPE.FALSE, "ko")));
        // With only one take the lookup must still return it and record it, even on repeated
        // calls.
        Assert.Equal("WellDone_01-ko", VoiceDefines.GetVoiceStrByType(VOICE_TYPE.WELL_DONE, "ko"));
        Assert.Equal(1, VoiceDefines.prevWellDoneId);
    }

    [Fact]
    public void A_fresh_start_forgets_the_takes_chosen_before()
    {
        // These draws move all three memories off -1, so the check below cannot pass merely
        // because nothing was ever chosen.
        VoiceDefines.GetVoiceStrByType(VOICE_TYPE.TRUE, "en");
        VoiceDefines.GetVoiceStrByType(VOICE_TYPE.FALSE, "en");
        VoiceDefines.GetVoiceStrByType(VOICE_TYPE.WELL_DONE, "en");

        // A second host is started while the one from the field is still open; it is the start
        // itself that must reset the memory.
        using var restarted = HeadlessHost.Start(RepositoryFolder.Assets);

        Assert.Equal((-1, -1, -1), (VoiceDefines.prevTrueId, VoiceDefines.prevFalseId, VoiceDefines.prevWellDoneId));
    }
}
