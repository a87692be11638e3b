/*
 * Holds the songs as plain data that MusicGenerator renders one by one through Band.Play. A song's
 * Name does three jobs: it seeds the random draws, keys the output track and must match a
 * catalogue name, so renaming a song also changes its tune. KeyRoot matters only as a pitch class,
 * because Band moves it by octaves into each part's range.
 */
namespace SoundForge.Music;

/// <summary>The tune of every screen: each in its own key, tempo and band, so screens are told apart by ear.</summary>
public static class Songs
{
    /// <summary>
    /// One scale degree for each bar of a four-bar section; in the key of 65 these are F, C, D
    /// minor and B flat.
    /// </summary>
    private static readonly int[] PopVerse = [0, 4, 5, 3];
    private static readonly int[] PopBridge = [3, 0, 3, 4];

    /// <summary>
    /// Bars must be a multiple of four and at most 32, since the form has eight four-bar sections
    /// and Chords would index past its end. A song of 24 bars plays AaBbAa, and one of 20 stops
    /// after AaBbA. Static initialisers run in textual order, so the progressions used here must
    /// stay above.
    /// </summary>
    public static readonly IReadOnlyList<Song> All =
    [
        new("MainMenu_Music", KeyRoot: 65, Bpm: 116, BeatsPerBar: 4, Bars: 24, PopVerse, PopBridge,
            Voice.Flute, Voice.Pluck, Accompaniment.Arpeggio, BassLine.RootFifth, Groove.Pop, Counter: Voice.Glock),
        new("MainMenu_LevelSelect_Music", KeyRoot: 67, Bpm: 124, BeatsPerBar: 4, Bars: 24, [0, 3, 4, 0], [5, 3, 1, 4],
            Voice.Chip, Voice.EPiano, Accompaniment.Offbeat, BassLine.Walking, Groove.Pop),
        new("Bedroom_Music", KeyRoot: 62, Bpm: 84, BeatsPerBar: 3, Bars: 24, [0, 3, 0, 4], [5, 3, 0, 4],
            Voice.Glock, Voice.Pad, Accompaniment.Sustained, BassLine.Held, Groove.Lullaby),
        new("Fishing_Music", KeyRoot: 57, Bpm: 104, BeatsPerBar: 4, Bars: 24, [0, 3, 4, 0], [3, 4, 0, 5],
            Voice.Bell, Voice.EPiano, Accompaniment.Offbeat, BassLine.RootFifth, Groove.Calypso, Swing: 0.12),
        new("Orchard_Music", KeyRoot: 60, Bpm: 120, BeatsPerBar: 4, Bars: 24, [0, 0, 3, 4], [3, 0, 4, 0],
            Voice.Clarinet, Voice.Pluck, Accompaniment.Arpeggio, BassLine.RootFifth, Groove.Woodblock, Swing: 0.18),
        new("Classroom_Music", KeyRoot: 58, Bpm: 110, BeatsPerBar: 4, Bars: 24, [0, 5, 1, 4], [3, 4, 2, 5],
            Voice.EPiano, Voice.Marimba, Accompaniment.Arpeggio, BassLine.Walking, Groove.Woodblock),
        new("ButterflyFlowers_Music", KeyRoot: 64, Bpm: 144, BeatsPerBar: 3, Bars: 32, [0, 3, 4, 0], [5, 1, 4, 0],
            Voice.Flute, Voice.Pluck, Accompaniment.Waltz, BassLine.Held, Groove.Waltz),
        new("CabinetToys_Music", KeyRoot: 63, Bpm: 128, BeatsPerBar: 4, Bars: 24, [0, 4, 0, 4], [3, 0, 1, 4],
            Voice.Glock, Voice.Organ, Accompaniment.Backbeat, BassLine.RootFifth, Groove.March, Staccato: true),
        new("Bugs_Music", KeyRoot: 69, Bpm: 132, BeatsPerBar: 4, Bars: 32, [0, 3, 0, 4], [3, 3, 0, 4],
            Voice.Clarinet, Voice.Marimba, Accompaniment.Offbeat, BassLine.Walking, Groove.Woodblock, Staccato: true),
        new("PuzzleCar_Music", KeyRoot: 62, Bpm: 138, BeatsPerBar: 4, Bars: 32, [0, 4, 3, 4], [5, 3, 0, 4],
            Voice.Chip, Voice.Organ, Accompaniment.Backbeat, BassLine.Pumping, Groove.Pop),
        new("PuzzleDino_Music", KeyRoot: 55, Bpm: 100, BeatsPerBar: 4, Bars: 20, [0, 0, 3, 4], [5, 3, 4, 4],
            Voice.Marimba, Voice.Brass, Accompaniment.Backbeat, BassLine.RootFifth, Groove.Jungle),
        new("PuzzleCastle_Music", KeyRoot: 60, Bpm: 108, BeatsPerBar: 4, Bars: 24, [0, 3, 4, 0], [5, 3, 4, 0],
            Voice.Brass, Voice.Pad, Accompaniment.Sustained, BassLine.RootFifth, Groove.March, Counter: Voice.Glock),
    ];
}
