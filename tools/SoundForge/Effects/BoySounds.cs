/*
 * Sings a child's short wordless reactions and registers them by name in an EffectBook. Most
 * generators allocate a buffer and place one or more calls to Syllable in it, each with its own
 * pitch and vowel curves; some add a puff of noise for the breath before a vowel. Yawn calls
 * Formants.Sing directly because it needs a slower loudness curve.
 */
using SoundForge.Synth;

namespace SoundForge.Effects;

/// <summary>The boy's wordless reactions, sung by the formant voice at a child's pitch.</summary>
public static class BoySounds
{
    public static void AddTo(EffectBook book)
    {
        book.One("Boy_Hello", Hello);
        book.One("Boy_Wrong", UhOh);
        book.One("Boy_Right", Yeah);
        book.One("Boy_Joy1", Yay);
        book.One("Boy_Joy2", Giggle);
        book.One("Boy_YawnShort", rng => Yawn(rng, 1.3));
        book.One("Boy_YawnLong", rng => Yawn(rng, 2.4));
    }

    /// <summary>
    /// Gives each syllable the same loudness shape, with a release of 30% of its length. The pitch
    /// and vowel functions receive seconds from the syllable's own start, not from the start of the
    /// buffer.
    /// </summary>
    private static void Syllable(float[] into, Rng rng, double at, double length, Func<double, double> pitch,
        Func<double, Vowel> vowel, double breath = 0.06, double gain = 1) =>
        Formants.Sing(into, at, length, pitch, vowel, t => Env.Adsr(t, length, 0.025, 0.05, 0.9, length * 0.3), rng, breath, gain);

    private static float[] Hello(Rng rng)
    {
        var s = Render.Buffer(0.8);
        Render.Noise(s, 0, 0.06, rng, _ => 1800, 0.8, t => Env.Bell(t, 0.06), 0.15);
        Syllable(s, rng, 0.04, 0.22, t => Env.Line(t, 0, 330, 0.22, 360), _ => Vowel.E);
        // Starts at 0.26 s, exactly where the first syllable ends (0.04 + 0.22), so the word has
        // no gap.
        Syllable(s, rng, 0.26, 0.45, t => Env.Line(t, 0, 420, 0.15, 440, 0.45, 320), t => Vowel.Mix(Vowel.O, Vowel.U, t / 0.45));
        return s;
    }

    private static float[] UhOh(Rng rng)
    {
        var s = Render.Buffer(0.75);
        Syllable(s, rng, 0, 0.22, t => Env.Line(t, 0, 360, 0.22, 380), _ => Vowel.Mix(Vowel.A, Vowel.O, 0.5));
        // Starts 0.08 s after the first syllable ends, and that silence separates "uh" from "oh".
        Syllable(s, rng, 0.3, 0.4, t => Env.Line(t, 0, 300, 0.4, 240), t => Vowel.Mix(Vowel.O, Vowel.U, t / 0.4));
        return s;
    }

    private static float[] Yeah(Rng rng)
    {
        var s = Render.Buffer(0.6);
        // The vowel moves in two stages: "ee" to "eh" in the first 0.1 s, then to "ah" by 0.3 s.
        // The clamp holds the second stage at 0 until the first is done.
        Syllable(s, rng, 0, 0.5, t => Env.Line(t, 0, 300, 0.35, 440, 0.5, 400),
            t => Vowel.Mix(Vowel.Mix(Vowel.I, Vowel.E, Math.Min(1, t / 0.1)), Vowel.A, Math.Clamp((t - 0.1) / 0.2, 0, 1)));
        return s;
    }

    private static float[] Yay(Rng rng)
    {
        var s = Render.Buffer(0.75);
        Syllable(s, rng, 0, 0.65, t => Env.Line(t, 0, 380, 0.2, 520, 0.65, 470) * (1 + 0.02 * Math.Sin(2 * Math.PI * 7 * t)),
            t => Vowel.Mix(Vowel.Mix(Vowel.E, Vowel.A, Math.Min(1, t / 0.15)), Vowel.I, Math.Clamp((t - 0.45) / 0.2, 0, 1)));
        return s;
    }

    private static float[] Giggle(Rng rng)
    {
        var s = Render.Buffer(0.85);
        for (int n = 0; n < 4; n++)
        {
            // Each laugh is 25 Hz lower than the last: 520, 495, 470, 445. Its breath starts 0.02
            // s ahead of the voice.
            double hz = 520 - n * 25;
            Render.Noise(s, n * 0.18, 0.04, rng, _ => 2000, 0.8, t => Env.Bell(t, 0.04), 0.2);
            Syllable(s, rng, n * 0.18 + 0.02, 0.12, t => Env.Line(t, 0, hz, 0.12, hz * 0.9), _ => Vowel.I, 0.15);
        }
        return s;
    }

    // A big open "haaa" that sinks and closes into a sleepy "mm".
    private static float[] Yawn(Rng rng, double length)
    {
        var s = Render.Buffer(length + 0.1);
        Render.Noise(s, 0, 0.25, rng, _ => 1500, 0.8, t => Env.Bell(t, 0.25), 0.2);
        // Pitch points are fractions of the length, so both yawns share one contour: the peak
        // comes 0.26 s into the 1.3 s one and 0.48 s into the 2.4 s one. Starting at 0.1 s, the
        // voice ends exactly with the buffer.
        Formants.Sing(s, 0.1, length, t => Env.Line(t / length, 0, 300, 0.2, 360, 0.8, 230, 1, 200),
            t => Vowel.Mix(Vowel.A, Vowel.U, Math.Clamp((t / length - 0.65) / 0.35, 0, 1)),
            t => Env.Adsr(t, length, 0.2, 0.2, 0.8, length * 0.4), rng, breath: 0.35);
        return s;
    }
}
