/*
 * Registers one-shot recipes for toy sounds, each building its own buffer from timed tones, noise,
 * instrument notes or sung vowels. AddTo stores the delegates, and EffectGenerator later runs each
 * with a generator seeded from the effect's name. Where a recipe filters, it does so after its
 * last layer, because the filter works on the whole buffer in place.
 */
using SoundForge.Synth;

namespace SoundForge.Effects;

/// <summary>The toys on the shelves and in the menus.</summary>
public static class ToySounds
{
    public static void AddTo(EffectBook book)
    {
        book.One("Toys_Clock", Clock);
        book.One("Toys_Ball", BallKick);
        book.One("Toys_BallBounce", Bounces);
        book.One("Toys_Ship", ShipHorn);
        book.One("Toys_PetHello", BearHello);
        book.One("Toys_Pet1", rng => Squeaks(rng, 2));
        book.One("Toys_Pet2", Sniffs);
        book.One("Toys_EngineShort", ToyEngine);
        book.One("Toys_Plane", Plane);
    }

    private static float[] Clock(Rng rng)
    {
        var s = Render.Buffer(1.6);
        for (int n = 0; n < 4; n++)
        {
            // Even beats tick at 2600 Hz and odd ones tock at 1900 Hz, with a sine an octave below
            // for body.
            double hz = n % 2 == 0 ? 2600 : 1900;
            Render.Noise(s, n * 0.4, 0.03, rng, _ => hz, 6, t => Env.Decay(t, 0.006));
            Render.Tone(s, n * 0.4, 0.05, _ => hz * 0.5, Shape.Sine, t => Env.Decay(t, 0.01), 0.4);
        }
        return s;
    }

    private static float[] BallKick(Rng rng)
    {
        var s = Render.Buffer(0.6);
        // The thump starts at 300 Hz and drops towards 150 Hz within a few hundredths of a second.
        Render.Tone(s, 0, 0.12, t => 150 * (1 + Math.Exp(-t / 0.01)), Shape.Sine, t => Env.Decay(t, 0.04));
        // The rubbery ring leaps from 260 to 520 Hz and sags to 380 Hz, with an 18 Hz wobble of 8%
        // on top.
        Render.Tone(s, 0.02, 0.5, t => Env.Line(t, 0, 260, 0.08, 520, 0.5, 380) * (1 + 0.08 * Math.Sin(2 * Math.PI * 18 * t)),
            Shape.Triangle, t => 0.6 * Env.Decay(t, 0.15));
        Filters.LowPass(s, _ => 2500);
        return s;
    }

    // A rubber ball dropped on the floor: each bounce sooner and softer than the last.
    private static float[] Bounces(Rng rng)
    {
        var s = Render.Buffer(1.5);
        double at = 0, gap = 0.38, level = 1;
        // With these numbers the time limit ends the loop: ten bounces, the last at about 1.29 s.
        // The shrinking gaps add up to only 0.38 / 0.28 = 1.36 s, so with a limit above that only
        // the level test would stop it.
        while (at < 1.3 && level > 0.05)
        {
            Render.Tone(s, at, 0.12, t => 120 * (1 + 0.8 * Math.Exp(-t / 0.01)), Shape.Sine, t => Env.Decay(t, 0.035), level);
            Render.Noise(s, at, 0.02, rng, _ => 900, 1, t => Env.Decay(t, 0.005), 0.3 * level);
            at += gap;
            gap *= 0.72;
            level *= 0.75;
        }
        return s;
    }

    private static float[] ShipHorn(Rng rng)
    {
        var s = Render.Buffer(1.4);
        // Each blast sounds two notes a fifth apart (196 and 294 Hz). The second ends its hold at
        // 1.2 s, leaving 0.2 s of buffer for the release.
        foreach (var (at, hold) in new[] { (0.0, 0.35), (0.5, 0.7) })
        {
            Render.Mix(s, Instruments.Tuba(196, hold), at, 0.6);
            Render.Mix(s, Instruments.Tuba(294, hold), at, 0.4);
        }
        Filters.LowPass(s, _ => 1400);
        return s;
    }

    // A teddy's deep, soft "he-llo" in two syllables.
    private static float[] BearHello(Rng rng)
    {
        var s = Render.Buffer(0.85);
        Formants.Sing(s, 0, 0.3, t => Env.Line(t, 0, 170, 0.3, 200), _ => Vowel.E, t => Env.Adsr(t, 0.3, 0.04, 0.05, 0.9, 0.06), rng, breath: 0.2);
        // The second syllable starts as the first ends, stepping up from 200 to 220 Hz, while its
        // vowel slides from O to U over its full 0.5 s.
        Formants.Sing(s, 0.3, 0.5, t => Env.Line(t, 0, 220, 0.15, 240, 0.5, 160), t => Vowel.Mix(Vowel.O, Vowel.U, t / 0.5),
            t => Env.Adsr(t, 0.5, 0.03, 0.1, 0.85, 0.25), rng, breath: 0.1);
        return s;
    }

    // A squeezed rubber toy: two high, wobbling squeaks.
    private static float[] Squeaks(Rng rng, int count)
    {
        var s = Render.Buffer(count * 0.25 + 0.1);
        for (int n = 0; n < count; n++)
        {
            double hz = rng.Range(1500, 1900);
            // The half sine bends the pitch up by 25% at the middle of the squeak and back by its
            // end; the faster 30 Hz term adds the wobble.
            Render.Tone(s, n * 0.25, 0.18, t => hz * (1 + 0.25 * Math.Sin(Math.PI * t / 0.18)) * (1 + 0.03 * Math.Sin(2 * Math.PI * 30 * t)),
                Shape.Triangle, t => Env.Adsr(t, 0.18, 0.01, 0.03, 0.8, 0.06));
        }
        Filters.LowPass(s, _ => 5000);
        return s;
    }

    // A bunny sniffing: quick breathy puffs, then a happy squeak.
    private static float[] Sniffs(Rng rng)
    {
        var s = Render.Buffer(0.75);
        for (int n = 0; n < 3; n++)
        {
            Render.Noise(s, n * 0.11, 0.07, rng, _ => 3000, 1.5, t => Env.Bell(t, 0.07), 0.8);
        }
        // The last puff ends at 0.29 s, so a short pause comes before the squeak.
        Render.Tone(s, 0.4, 0.2, t => Env.Line(t, 0, 1600, 0.1, 2100, 0.2, 1800), Shape.Triangle, t => 0.5 * Env.Adsr(t, 0.2, 0.01, 0.04, 0.8, 0.08));
        return s;
    }

    // A wind-up toy tractor: putt-putt-putt, speeding up then slowing.
    private static float[] ToyEngine(Rng rng)
    {
        var s = Render.Buffer(1.1);
        double at = 0;
        while (at < 0.95)
        {
            // The rate is in putts per second: a Bell value of 0 gives a gap of 0.1 s, a value of
            // 1 gives 1/18, about 0.056 s.
            double rate = 10 + 8 * Env.Bell(at, 1.0);
            Render.Tone(s, at, 0.06, t => 110 * (1 + 0.5 * Math.Exp(-t / 0.01)), Shape.Square, t => Env.Decay(t, 0.02), 0.6);
            Render.Noise(s, at, 0.05, rng, _ => 700, 1, t => Env.Decay(t, 0.015), 0.5);
            at += 1 / rate;
        }
        Filters.LowPass(s, _ => 1800);
        return s;
    }

    // A propeller plane passing: the blade buzz rises as it comes and falls as it goes.
    private static float[] Plane(Rng rng)
    {
        const double length = 2.4;
        var s = Render.Buffer(length);
        // The factor slides from about 1.08 through 1 at the midpoint to 0.92, so pitch falls
        // throughout and Bell supplies the swell. Both tones share it, which keeps them an octave
        // apart.
        Func<double, double> doppler = t => 1 + 0.08 * Math.Tanh((length / 2 - t) * 2);
        Render.Tone(s, 0, length, t => 95 * doppler(t), Shape.Saw, t => Env.Bell(t, length) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 24 * t)));
        Render.Tone(s, 0, length, t => 190 * doppler(t), Shape.Square, t => 0.3 * Env.Bell(t, length));
        Render.Noise(s, 0, length, rng, _ => 1200, 0.7, t => 0.3 * Env.Bell(t, length));
        Filters.LowPass(s, t => 900 + 1500 * Env.Bell(t, length));
        return s;
    }
}
