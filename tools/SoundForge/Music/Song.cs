namespace SoundForge.Music;

/// <summary>Voices that can carry a tune or its accompaniment.</summary>
public enum Voice
{
    Flute,
    Glock,
    Marimba,
    Bell,
    Pluck,
    Chip,
    Clarinet,
    Brass,
    EPiano,
    Organ,
    Pad,
}

/// <summary>How the chords are played under the tune.</summary>
public enum Accompaniment
{
    /// <summary>Chord tones one after another on every eighth.</summary>
    Arpeggio,
    /// <summary>The chord held through the bar.</summary>
    Sustained,
    /// <summary>Short chords on the off-beats, as in calypso and ska.</summary>
    Offbeat,
    /// <summary>Short chords on beats two and four, the "pah" of oom-pah.</summary>
    Backbeat,
    /// <summary>Chords on beats two and three of a waltz bar.</summary>
    Waltz,
}

public enum BassLine
{
    /// <summary>The root held for the whole bar.</summary>
    Held,
    /// <summary>Root on the first beat, fifth half-way through the bar.</summary>
    RootFifth,
    /// <summary>Root, third, fifth and sixth, a beat each.</summary>
    Walking,
    /// <summary>The root on every eighth.</summary>
    Pumping,
}

public enum Groove
{
    None,
    /// <summary>A soft shaker on each beat: bedtime.</summary>
    Lullaby,
    Pop,
    Calypso,
    March,
    Waltz,
    Jungle,
    Woodblock,
}

/// <summary>
/// One screen's tune: its key, speed and band. Tracks are whole numbers of bars so that they loop
/// exactly; verse and bridge progressions are scale degrees of the major key (0 = I ... 5 = vi).
/// </summary>
public sealed record Song(
    string Name,
    int KeyRoot,
    double Bpm,
    int BeatsPerBar,
    int Bars,
    int[] Verse,
    int[] Bridge,
    Voice Lead,
    Voice Harmony,
    Accompaniment Accompaniment,
    BassLine Bass,
    Groove Groove,
    double Swing = 0,
    bool Staccato = false,
    Voice? Counter = null)
{
    public double BeatSeconds => 60 / Bpm;
    public double BarSeconds => BeatSeconds * BeatsPerBar;
    public double Seconds => BarSeconds * Bars;
}
