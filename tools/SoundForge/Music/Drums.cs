/*
 * Adds one bar of percussion to the mix, with a fixed pattern for each groove. Band.Play calls
 * PlayBar once a bar, in order, and passes the song's shared Rng, so the sounds that take it
 * continue the same random sequence as the tune and voices. Two local helpers place the sounds:
 * Hit keeps straight time, while Swung follows the song's swing.
 */
using SoundForge.Synth;

namespace SoundForge.Music;

/// <summary>The light percussion of each groove, one bar at a time (positions in eighths).</summary>
public static class Drums
{
    public static void PlayBar(Song song, LoopMixer mix, Rng rng, int bar, int firstEighth)
    {
        int eighths = song.BeatsPerBar * 2;
        bool phraseEnd = bar % 4 == 3;
        // firstEighth is even, so Time adds no swing here, and the offset may be fractional: 2.5
        // is a sixteenth after beat two.
        void Hit(float[] sound, double eighth, double gain, double pan) =>
            mix.Add(sound, Band.Time(song, firstEighth) + eighth * Band.Eighth(song), gain, pan);
        // Takes a whole eighth because Time tells off-beats by parity; with Swing 0.12, eighth 3
        // lands at 3.12.
        void Swung(float[] sound, int eighth, double gain, double pan) =>
            mix.Add(sound, Band.Time(song, firstEighth + eighth), gain, pan);

        // Groove.None matches no case, so its bars get no drums.
        switch (song.Groove)
        {
            case Groove.Lullaby:
                for (int beat = 0; beat < song.BeatsPerBar; beat++)
                {
                    Hit(Instruments.Shaker(rng), beat * 2, beat == 0 ? 0.12 : 0.08, -0.3);
                }
                break;
            case Groove.Pop:
                // Eighths 4 and 6 are beats three and four, so the pattern needs a four-beat bar.
                Hit(Instruments.Kick(), 0, 0.6, 0);
                Hit(Instruments.Kick(), 4, 0.5, 0);
                Hit(Instruments.Snare(rng), 2, 0.3, 0.1);
                Hit(Instruments.Snare(rng), 6, 0.3, 0.1);
                for (int e = 0; e < eighths; e++)
                {
                    // The open hat falls on the last eighth of each fourth bar, leading into the
                    // next section.
                    Swung(Instruments.Hat(rng, open: phraseEnd && e == 7), e, e % 2 == 0 ? 0.14 : 0.09, 0.35);
                }
                break;
            case Groove.Calypso:
                Hit(Instruments.Kick(), 0, 0.55, 0);
                Hit(Instruments.Kick(), 3, 0.35, 0);
                Hit(Instruments.Kick(), 4, 0.5, 0);
                Swung(Instruments.Wood(1700, rng), 3, 0.2, 0.25);
                Hit(Instruments.Wood(1700, rng), 6, 0.22, 0.25);
                for (int sixteenth = 0; sixteenth < eighths * 2; sixteenth++)
                {
                    // Sixteenths 2, 6, 10 and 14 are the off-beat eighths 1, 3, 5 and 7, which get
                    // the louder shake.
                    Hit(Instruments.Shaker(rng), sixteenth / 2.0, sixteenth % 4 == 2 ? 0.14 : 0.07, -0.3);
                }
                break;
            case Groove.March:
                Hit(Instruments.Kick(), 0, 0.5, 0);
                Hit(Instruments.Kick(), 4, 0.45, 0);
                for (int beat = 0; beat < song.BeatsPerBar; beat++)
                {
                    Hit(Instruments.Snare(rng), beat * 2, beat % 2 == 1 ? 0.3 : 0.15, 0.1);
                }
                if (phraseEnd)
                {
                    // The roll fills the last beat of a four-beat bar, rising 0.12, 0.15, 0.18,
                    // 0.21; its first stroke lands on top of the beat-four snare.
                    for (int sixteenth = 12; sixteenth < 16; sixteenth++)
                    {
                        Hit(Instruments.Snare(rng), sixteenth / 2.0, 0.12 + 0.03 * (sixteenth - 12), 0.1);
                    }
                }
                break;
            case Groove.Waltz:
                Hit(Instruments.Kick(), 0, 0.4, 0);
                Hit(Instruments.Hat(rng), 2, 0.1, 0.35);
                Hit(Instruments.Hat(rng), 4, 0.1, 0.35);
                if (bar % 2 == 1)
                {
                    Hit(Instruments.Tambourine(rng), 4, 0.1, -0.3);
                }
                break;
            case Groove.Jungle:
                Hit(Instruments.Kick(), 0, 0.55, 0);
                Hit(Instruments.Tom(95), 0, 0.4, -0.2);
                Hit(Instruments.Tom(130), 3, 0.35, 0.2);
                Hit(Instruments.Tom(95), 4, 0.4, -0.2);
                Hit(Instruments.Tom(165), 6, 0.3, 0.25);
                if (phraseEnd)
                {
                    Hit(Instruments.Tom(165), 7, 0.3, 0.25);
                }
                for (int e = 0; e < eighths; e++)
                {
                    Hit(Instruments.Shaker(rng), e, e % 2 == 0 ? 0.1 : 0.07, -0.3);
                }
                break;
            case Groove.Woodblock:
                Hit(Instruments.Kick(), 0, 0.4, 0);
                for (int beat = 0; beat < song.BeatsPerBar; beat++)
                {
                    Hit(Instruments.Wood(beat % 2 == 0 ? 900 : 1300, rng), beat * 2, 0.22, 0.25);
                    Swung(Instruments.Hat(rng), beat * 2 + 1, 0.07, 0.35);
                }
                break;
        }
    }
}
