/*
 * Synthesises animal calls as sample arrays and registers them by name in an EffectBook. AddTo
 * pairs each name with a generator that takes an Rng; the generator allocates a buffer, lays sung,
 * tonal or noise layers into it at offsets in seconds, and in several cases shapes the mix with
 * filters that work in place. Pitch, vowel and loudness are passed as functions of time, counted
 * from the start of that sound and not of the buffer.
 */
using SoundForge.Synth;

namespace SoundForge.Effects;

/// <summary>Animal calls, sung by the formant voice: cat, crow, pig, sheep, goat, duck, bugs, snail.</summary>
public static class AnimalSounds
{
    public static void AddTo(EffectBook book)
    {
        for (int take = 1; take <= 4; take++)
        {
            // Each lambda needs its own copy, since a for loop shares one variable among them all.
            // A lambda run after the loop would otherwise see 5 and index past the four-entry
            // tables in Meow.
            int variant = take;
            book.One("Fishing_CatMeow" + take, rng => Meow(rng, variant));
        }
        book.One("ButterflyFlowers_CrowCarr", Caw);
        book.One("Toys_Pig1", rng => Oinks(rng, 2, 150));
        book.One("Toys_Pig2", rng => Oinks(rng, 3, 130));
        book.One("Toys_Sheep1", rng => Bleat(rng, 310, 6.5, 0.9));
        book.One("Toys_Sheep2", rng => Bleat(rng, 280, 6.0, 1.1));
        book.One("Toys_Goat1", rng => Bleat(rng, 420, 10.5, 0.8));
        book.One("Toys_Duck", Quacks);
        book.Looped("Bugs_Fly", Buzz);
        book.One("Bugs_Snail", SnailHide);
    }

    // "Mi-a-ow": the pitch climbs and falls while the mouth opens from "ee" to "ah" and closes to "oo".
    private static float[] Meow(Rng rng, int variant)
    {
        // Variant runs from 1 to 4 and picks one column of these tables, so another take needs an
        // entry in all four. Variant 1 lasts 0.75 s, rises from 480 to 820 Hz at 35% of its length
        // and falls to 480 * 0.85 = 408 Hz.
        double length = new[] { 0.75, 0.6, 0.95, 0.5 }[variant - 1];
        double start = new[] { 480, 560, 420, 620 }[variant - 1];
        double peak = new[] { 820, 900, 760, 980 }[variant - 1];
        double top = new[] { 0.35, 0.3, 0.45, 0.25 }[variant - 1];
        var s = Render.Buffer(length + 0.05);
        // The mouth is fully open just as the pitch peaks, at the fraction top. It starts to close
        // at 70% of the length and is halfway to "oo" at 85%.
        Formants.Sing(s, 0, length,
            t => Env.Line(t / length, 0, start, top, peak, 1, start * 0.85) * (1 + 0.01 * Math.Sin(2 * Math.PI * 6 * t)),
            t => Vowel.Mix(Vowel.Mix(Vowel.I, Vowel.A, Math.Min(1, t / length / top)), Vowel.U, Math.Max(0, (t / length - 0.7) / 0.3)),
            t => Env.Adsr(t, length, 0.05, 0.1, 0.85, length * 0.35), rng, breath: 0.08);
        return s;
    }

    private static float[] Caw(Rng rng)
    {
        var s = Render.Buffer(0.95);
        foreach (var at in new[] { 0.0, 0.5 })
        {
            double length = 0.36;
            Formants.Sing(s, at, length, t => Env.Line(t, 0, 420, 0.08, 470, length, 360) * (1 + 0.04 * rng.Noise()),
                t => Vowel.Mix(Vowel.A, Vowel.O, t / length), t => Env.Adsr(t, length, 0.02, 0.08, 0.8, 0.15), rng, breath: 0.4);
        }
        // Saturation comes first because it adds overtones; the two filters then trim those along
        // with the rest.
        Filters.Saturate(s, 3);
        Filters.HighPass(s, 250);
        Filters.LowPass(s, _ => 5000);
        return s;
    }

    // Short nasal grunts with a rough, creaky flutter.
    private static float[] Oinks(Rng rng, int count, double pitch)
    {
        // Grunts start 0.24 s apart and last 0.2 s at most, so they never overlap. Three of them
        // need 0.68 s at most of the 0.82 s buffer.
        var s = Render.Buffer(count * 0.24 + 0.1);
        for (int n = 0; n < count; n++)
        {
            double length = rng.Range(0.14, 0.2), hz = pitch * rng.Range(0.92, 1.1);
            // The sine shakes the loudness 38 times a second between 0.2 and 1 times the envelope,
            // while the pitch drops from 1.3 to 0.8 times the grunt's own.
            Formants.Sing(s, n * 0.24, length, t => Env.Glide(t, hz * 1.3, hz * 0.8, length),
                t => Vowel.Mix(Vowel.O, Vowel.U, t / length),
                t => Env.Adsr(t, length, 0.01, 0.04, 0.8, 0.06) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 38 * t)), rng, breath: 0.3);
        }
        Filters.Saturate(s, 2.5);
        Filters.LowPass(s, _ => 2200);
        return s;
    }

    // "Ba-a-a": a nasal vowel shaken by a strong, regular tremble of pitch and loudness.
    private static float[] Bleat(Rng rng, double pitch, double tremble, double length)
    {
        var s = Render.Buffer(length + 0.05);
        // Pitch (6% either way) and loudness (0.4 to 1) use the same sine, so they swell together.
        // The vowel goes no further than 60% of the way to "ah", which keeps it nasal.
        Formants.Sing(s, 0, length,
            t => pitch * (1 + 0.06 * Math.Sin(2 * Math.PI * tremble * t)) * Env.Line(t, 0, 0.9, 0.1, 1.05, length, 0.92),
            t => Vowel.Mix(Vowel.Nasal, Vowel.A, Math.Min(1, t / 0.25) * 0.6),
            t => Env.Adsr(t, length, 0.03, 0.1, 0.85, 0.25) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * tremble * t)), rng, breath: 0.12);
        return s;
    }

    private static float[] Quacks(Rng rng)
    {
        var s = Render.Buffer(0.6);
        foreach (var at in new[] { 0.0, 0.28 })
        {
            double length = 0.2;
            Formants.Sing(s, at, length, t => Env.Glide(t, 320, 230, length), t => Vowel.Mix(Vowel.E, Vowel.A, Math.Min(1, t / 0.06)),
                t => Env.Adsr(t, length, 0.005, 0.05, 0.8, 0.08), rng, breath: 0.15);
        }
        Filters.Saturate(s, 4);
        Filters.BandPass(s, _ => 1300, 0.9);
        return s;
    }

    // Wings beating about 200 times a second; the buzz drifts in pitch and colour as the bug circles.
    // Every drift repeats a whole number of times in the loop.
    private static float[] Buzz(Rng rng)
    {
        const double loop = 2.0, fade = 0.2, warmUp = 0.2;
        var s = Render.Buffer(warmUp + loop + fade);
        // Over the 2 s loop the drifts average out, leaving 205 * 2 = 410 whole waves, so the saw
        // itself also meets its start. Keep base pitch times loop length a whole number when
        // changing either.
        Render.Tone(s, 0, warmUp + loop + fade, t => 205 * (1 + 0.04 * Math.Sin(2 * Math.PI * t / loop) + 0.015 * Math.Sin(2 * Math.PI * 3 * t / loop)),
            Shape.Saw, t => 0.8 + 0.2 * Math.Sin(2 * Math.PI * 2 * t / loop));
        Filters.BandPass(s, t => 1100 + 400 * Math.Sin(2 * Math.PI * 2 * t / loop), 1.5);
        // Added after the band-pass, so the moving filter doesn't colour this noise.
        Render.Noise(s, 0, warmUp + loop + fade, rng, _ => 4000, 1, _ => 0.05);
        return Loop.Close(s, loop, warmUp);
    }

    // The snail slips into its shell: a sliding whistle down, a wet squelch and a small knock.
    private static float[] SnailHide(Rng rng)
    {
        var s = Render.Buffer(0.7);
        Render.Tone(s, 0, 0.45, t => Env.Glide(t, 900, 260, 0.45), Shape.Triangle, t => Env.Adsr(t, 0.45, 0.03, 0.1, 0.7, 0.15), 0.6);
        Render.Noise(s, 0.05, 0.35, rng, t => Env.Glide(t, 1800, 500, 0.35), 3, t => Env.Bell(t, 0.35) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 22 * t)), 0.8);
        // The knock lands at 0.48 s, just after the whistle ends at 0.45 s.
        Render.Mix(s, Instruments.Wood(420, rng), 0.48, 0.6);
        return s;
    }
}
