/*
 * Renders one song to interleaved stereo samples by placing its notes in a shared LoopMixer. Play
 * composes the tune first, then walks the bars, handing each bar's chord and first eighth to the
 * accompaniment, bass and drums, and calls Finish once the last sound is in. Pitches travel as
 * scale steps until Midi turns them into notes, and positions as eighths until Time turns them
 * into seconds. One Rng, seeded from the song's name, runs through tune, voices and drums in call
 * order, so adding or reordering a draw alters what follows.
 */
using SoundForge.Synth;

namespace SoundForge.Music;

/// <summary>Plays a song: its tune, chords, bass and drums, into a seamless stereo loop.</summary>
public static class Band
{
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];

    // Levels and places in the stereo picture of the band's sections.
    private const double LeadGain = 0.5, CounterGain = 0.2, HarmonyGain = 0.28, BassGain = 0.5;
    private const double LeadPan = 0.05, CounterPan = 0.4, HarmonyPan = -0.35;

    public static float[] Play(Song song)
    {
        var rng = new Rng(song.Name);
        var mix = new LoopMixer(song.Seconds);
        var chords = Composer.Chords(song);
        // Each range spans twelve notes, so a key has exactly one place in it: key 69 gives lead
        // 69, harmony 57 and bass 45.
        int leadTonic = Register(song.KeyRoot, 65, 76);
        int harmonyTonic = Register(song.KeyRoot, 53, 64);
        int bassTonic = Register(song.KeyRoot, 36, 47);

        foreach (var note in Composer.Tune(song, rng))
        {
            // At 120 beats a minute an eighth is 0.25 s, so a two-eighth note is held for 0.46 s,
            // or 0.25 s when staccato.
            double hold = note.Length * Eighth(song) * (song.Staccato ? 0.5 : 0.92);
            double accent = (note.Strong ? 1 : 0.85) * rng.Range(0.93, 1.07);
            mix.Add(Sound(song.Lead, Midi(leadTonic, note.Step), hold, rng), Time(song, note.Eighth), LeadGain * accent, LeadPan);
        }
        for (int bar = 0; bar < song.Bars; bar++)
        {
            int chord = chords[bar];
            int firstEighth = bar * song.BeatsPerBar * 2;
            Accompany(song, mix, rng, chord, firstEighth, harmonyTonic);
            PlayBass(song, mix, chord, firstEighth, bassTonic);
            Drums.PlayBar(song, mix, rng, bar, firstEighth);
            // bar / 4 is the section, so the third and fourth of each group of four pass: bars 8
            // to 15 of a 24-bar song.
            if (song.Counter is { } counter && bar / 4 % 4 >= 2)
            {
                // A high second voice joins in the bridge, on the chord's third and fifth.
                mix.Add(Sound(counter, Midi(leadTonic + 12, chord + 2), Eighth(song) * 2, rng), Time(song, firstEighth), CounterGain, CounterPan);
                // BeatsPerBar eighths is half the bar, since a bar holds twice that many.
                mix.Add(Sound(counter, Midi(leadTonic + 12, chord + 4), Eighth(song) * 2, rng),
                    Time(song, firstEighth + song.BeatsPerBar), CounterGain * 0.8, CounterPan);
            }
        }
        double reverb = song.Groove == Groove.Lullaby ? 0.45 : 0.25;
        return mix.Finish(reverb, rmsDb: -18, ceilingDb: -1);
    }

    public static double Eighth(Song song) => song.BeatSeconds / 2;

    /// <summary>Seconds from the start to an eighth, the off-beat ones pushed late by the swing.</summary>
    public static double Time(Song song, int eighth) => (eighth + (eighth % 2 == 1 ? song.Swing : 0)) * Eighth(song);

    private static void Accompany(Song song, LoopMixer mix, Rng rng, int chord, int firstEighth, int tonic)
    {
        int eighths = song.BeatsPerBar * 2;
        double eighth = Eighth(song);
        // Counting in scale steps lets the key decide major or minor: chord 5 gives steps 5, 7 and
        // 9, which are 9, 12 and 16 semitones, a minor triad.
        int[] triad = [chord, chord + 2, chord + 4];
        switch (song.Accompaniment)
        {
            case Accompaniment.Arpeggio:
                // Steps above the chord root, 7 being its octave; a three-beat bar has six eighths
                // and stops after the sixth entry.
                int[] figure = [0, 2, 4, 7, 4, 2, 0, 2];
                for (int e = 0; e < eighths; e++)
                {
                    mix.Add(Sound(song.Harmony, Midi(tonic, chord + figure[e % figure.Length]), eighth * 1.5, rng),
                        Time(song, firstEighth + e), HarmonyGain * (e % 2 == 0 ? 1 : 0.8), HarmonyPan);
                }
                break;
            case Accompaniment.Sustained:
                Chord(song, mix, rng, triad, tonic, firstEighth, eighths * eighth * 0.97, 0.8);
                break;
            case Accompaniment.Offbeat:
                for (int e = 1; e < eighths; e += 2)
                {
                    Chord(song, mix, rng, triad, tonic, firstEighth + e, eighth * 0.5, 0.8);
                }
                break;
            case Accompaniment.Backbeat:
                for (int e = 2; e < eighths; e += 4)
                {
                    Chord(song, mix, rng, triad, tonic, firstEighth + e, eighth * 0.9, 0.8);
                }
                break;
            case Accompaniment.Waltz:
                Chord(song, mix, rng, triad, tonic, firstEighth + 2, eighth * 1.6, 0.7);
                Chord(song, mix, rng, triad, tonic, firstEighth + 4, eighth * 1.6, 0.6);
                break;
        }
    }

    private static void Chord(Song song, LoopMixer mix, Rng rng, int[] steps, int tonic, int eighth, double hold, double level)
    {
        foreach (int step in steps)
        {
            // Three notes sound together, so each is cut by 1.5: at level 0.8 one note gets 0.28 *
            // 0.8 / 1.5, about 0.15.
            mix.Add(Sound(song.Harmony, Midi(tonic, step), hold, rng), Time(song, eighth), HarmonyGain * level / 1.5, HarmonyPan);
        }
    }

    /// <summary>
    /// Takes no Rng, so changing a song's bass line leaves the random draws of the other parts as
    /// they were.
    /// </summary>
    private static void PlayBass(Song song, LoopMixer mix, int chord, int firstEighth, int tonic)
    {
        int eighths = song.BeatsPerBar * 2;
        double eighth = Eighth(song);
        void Play(int step, int at, double hold, double level) =>
            mix.Add(Instruments.Bass(Note.Hz(Midi(tonic, step)), hold), Time(song, firstEighth + at), BassGain * level, 0);
        switch (song.Bass)
        {
            case BassLine.Held:
                Play(chord, 0, eighths * eighth * 0.9, 0.8);
                break;
            case BassLine.RootFifth:
                Play(chord, 0, eighth * 1.8, 1);
                Play(chord + 4, 4, eighth * 1.8, 0.85);
                break;
            case BassLine.Walking:
                // One entry for each beat, which limits this line to bars of four beats or fewer.
                int[] walk = [0, 2, 4, 5];
                for (int beat = 0; beat < song.BeatsPerBar; beat++)
                {
                    Play(chord + walk[beat], beat * 2, eighth * 1.7, beat == 0 ? 1 : 0.85);
                }
                break;
            case BassLine.Pumping:
                for (int e = 0; e < eighths; e++)
                {
                    Play(chord, e, eighth * 0.8, e % 2 == 0 ? 0.9 : 0.7);
                }
                break;
        }
    }

    /// <summary>MIDI note of a scale step (0 = the tonic, 7 = an octave up) above a tonic.</summary>
    private static int Midi(int tonic, int step)
    {
        // Floor, not integer division, keeps steps below the tonic right: step -3 gives octave -1
        // and index 4, so -12 + 7 puts it 5 semitones below.
        int octave = (int)Math.Floor(step / 7.0);
        return tonic + 12 * octave + MajorScale[step - 7 * octave];
    }

    // The key's tonic moved by octaves into an instrument's range.
    private static int Register(int key, int low, int high)
    {
        while (key < low)
        {
            key += 12;
        }
        while (key > high)
        {
            key -= 12;
        }
        return key;
    }

    /// <summary>
    /// Glock, Marimba, Bell and Pluck get extra ring time with a minimum: a hold of 0.1 s gives
    /// Glock 0.6 s, and the tail overlaps later notes in the mix. Flute and Pluck draw from rng, so
    /// giving a song another voice can change later draws.
    /// </summary>
    private static float[] Sound(Voice voice, int midi, double hold, Rng rng)
    {
        double hz = Note.Hz(midi);
        return voice switch
        {
            Voice.Flute => Instruments.Flute(hz, hold, rng),
            Voice.Glock => Instruments.Glock(hz, Math.Max(0.6, hold + 0.4)),
            Voice.Marimba => Instruments.Marimba(hz, Math.Max(0.4, hold + 0.2)),
            Voice.Bell => Instruments.Bell(hz, Math.Max(0.7, hold + 0.5)),
            Voice.Pluck => Instruments.Pluck(hz, rng, Math.Max(0.6, hold + 0.4)),
            Voice.Chip => Instruments.Chip(hz, hold),
            Voice.Clarinet => Instruments.Clarinet(hz, hold),
            Voice.Brass => Instruments.Brass(hz, hold),
            Voice.EPiano => Instruments.EPiano(hz, hold),
            Voice.Organ => Instruments.Organ(hz, hold),
            _ => Instruments.Pad(hz, hold),
        };
    }
}
