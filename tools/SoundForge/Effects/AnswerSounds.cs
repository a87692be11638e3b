/*
 * Builds a "_True" and a "_Wrong" clip for each game from a timbre and two short lists of notes.
 * AddTo holds the table, Pair registers both generators in the EffectBook, and Right and Wrong mix
 * struck notes into a buffer. Both get their notes from Strike, so a game's two answers share one
 * instrument.
 */
using SoundForge.Synth;

namespace SoundForge.Effects;

/// <summary>
/// The right and wrong answer sounds of each game: right is a happy rising figure, wrong a soft
/// falling one (never harsh: a small child should not feel told off). Each game has its own timbre.
/// </summary>
public static class AnswerSounds
{
    private enum Timbre
    {
        Marimba,
        Glock,
        Bell,
        Pluck,
        Wood,
    }

    public static void AddTo(EffectBook book)
    {
        Pair(book, "Fishing", Timbre.Marimba, [Note.E5, Note.B5], [Note.G4, Note.D4], withWater: true);
        Pair(book, "ButterflyFlowers", Timbre.Pluck, [Note.C5, Note.D5, Note.E5, Note.G5, Note.C6], [Note.E4, Note.C4]);
        // Notes are numbered in semitones, so subtracting 12 drops one octave and makes this pair
        // fall from D4 to the A below it.
        Pair(book, "Bugs", Timbre.Marimba, [Note.C5, Note.E5, Note.G5], [Note.D4, Note.A4 - 12]);
        Pair(book, "Classroom", Timbre.Bell, [Note.C6, Note.G6], [Note.E4, Note.C4]);
        Pair(book, "Orchard", Timbre.Glock, [Note.G5, Note.C6], [Note.F4, Note.D4]);
        Pair(book, "PuzzleBuilding", Timbre.Wood, [Note.G5, Note.C6, Note.E6], [Note.C5, Note.G4]);
        Pair(book, "PuzzleDino", Timbre.Marimba, [Note.C4, Note.G4, Note.C5], [Note.E4 - 12, Note.C4 - 12]);
    }

    /// <summary>
    /// The right figure may have any number of notes, but Wrong reads the first two entries, so
    /// that list needs at least two.
    /// </summary>
    private static void Pair(EffectBook book, string game, Timbre timbre, int[] right, int[] wrong, bool withWater = false)
    {
        book.One(game + "_True", rng => Right(rng, timbre, right, withWater));
        book.One(game + "_Wrong", rng => Wrong(rng, timbre, wrong));
    }

    private static float[] Right(Rng rng, Timbre timbre, int[] notes, bool withWater)
    {
        // Longer figures are played faster to keep them brief: five notes have their last strike
        // at 0.24 s, three at 0.2 s.
        double step = notes.Length > 3 ? 0.06 : 0.1;
        var s = Render.Buffer(0.9 + step * notes.Length);
        for (int n = 0; n < notes.Length; n++)
        {
            Render.Mix(s, Strike(rng, timbre, Note.Hz(notes[n])), n * step, 0.7);
        }
        if (withWater)
        {
            Render.Tone(s, 0, 0.12, t => Env.Glide(t, 300, 1100, 0.1), Shape.Sine, t => Env.Decay(t, 0.05), 0.5);
        }
        // The start time is one step after the last strike, so the sparkles follow the figure.
        InterfaceSounds.Sparkles(s, rng, step * notes.Length, step * notes.Length + 0.3, 4, 0.08);
        return s;
    }

    // Two soft notes falling, the second a little longer, low-passed so nothing stings.
    private static float[] Wrong(Rng rng, Timbre timbre, int[] notes)
    {
        var s = Render.Buffer(0.7);
        Render.Mix(s, Strike(rng, timbre, Note.Hz(notes[0])), 0, 0.6);
        Render.Mix(s, Strike(rng, timbre, Note.Hz(notes[1])), 0.16, 0.6);
        // A quiet slide joins the two notes, ending 5% below the second one.
        Render.Tone(s, 0, 0.45, t => Env.Glide(t, Note.Hz(notes[0]), Note.Hz(notes[1]) * 0.95, 0.4),
            Shape.Triangle, t => 0.25 * Env.Adsr(t, 0.45, 0.02, 0.1, 0.6, 0.2));
        Filters.LowPass(s, _ => 2500);
        return s;
    }

    /// <summary>
    /// The last arm serves Wood and also any value without an arm, so a new timbre sounds as wood
    /// until it gets its own.
    /// </summary>
    private static float[] Strike(Rng rng, Timbre timbre, double hz) => timbre switch
    {
        Timbre.Marimba => Instruments.Marimba(hz),
        Timbre.Glock => Instruments.Glock(hz, 0.7),
        Timbre.Bell => Instruments.Bell(hz, 0.8),
        Timbre.Pluck => Instruments.Pluck(hz, rng, 0.7),
        _ => Instruments.Wood(hz, rng),
    };
}
