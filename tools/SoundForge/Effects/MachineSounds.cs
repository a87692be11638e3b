using SoundForge.Synth;

namespace SoundForge.Effects;

/// <summary>The car puzzle: parts clicking in, the crane hand's motor, engines and sirens.</summary>
public static class MachineSounds
{
    public static void AddTo(EffectBook book)
    {
        book.One("PuzzleCars_WheelSet1", rng => Ratchet(rng, 5, 2200));
        book.One("PuzzleCars_WheelSet2", rng => Ratchet(rng, 4, 1800));
        book.One("PuzzleCars_PartSet1", rng => Clunk(rng, 520));
        book.One("PuzzleCars_PartSet2", rng => Clunk(rng, 640));
        book.One("PuzzleCars_PartSet3", rng => Clunk(rng, 430));
        book.One("PuzzleCars_MechanismStart", rng => Motor(rng, 0.5, t => Env.Line(t, 0, 70, 0.45, 210)));
        book.Looped("PuzzleCars_MechanismLoop", MotorLoop);
        book.One("PuzzleCars_MechanismEnd", MotorStop);
        book.Looped("PuzzleCars_TracktorMove", rng => EngineLoop(rng, 9, 55, 0.7));
        book.One("PuzzleCars_TruckStart", TruckStart);
        book.Looped("PuzzleCars_TruckMove", rng => EngineLoop(rng, 22, 48, 0.5));
        book.Looped("PuzzleCars_FiretruckSiren", TwoToneSiren);
        book.One("PuzzleCars_SportStart", SportRevs);
        book.Looped("PuzzleCars_SportMove", rng => EngineLoop(rng, 55, 110, 0.25));
        book.One("PuzzleCars_PoliceStart", PoliceStart);
        book.Looped("PuzzleCars_PoliceSiren", WailSiren);
    }

    // A wheel spun onto its axle: a run of ratchet clicks and a final clunk.
    private static float[] Ratchet(Rng rng, int clicks, double hz)
    {
        var s = Render.Buffer(0.45);
        for (int n = 0; n < clicks; n++)
        {
            Render.Noise(s, n * 0.045, 0.012, rng, _ => hz, 5, t => Env.Decay(t, 0.003), 0.7);
        }
        Render.Mix(s, Clunk(rng, 300), clicks * 0.045 + 0.02, 0.9);
        return s;
    }

    // A part snapping into place: a metallic knock over a low body thump.
    private static float[] Clunk(Rng rng, double hz)
    {
        var s = Render.Buffer(0.3);
        Render.Fm(s, 0, 0.25, _ => hz, 1.41, t => 2.5 * Math.Exp(-t / 0.02), t => Env.Decay(t, 0.05), 0.7);
        Render.Tone(s, 0, 0.15, t => 130 * (1 + 0.5 * Math.Exp(-t / 0.01)), Shape.Sine, t => Env.Decay(t, 0.04));
        Render.Noise(s, 0, 0.015, rng, _ => 3000, 2, t => Env.Decay(t, 0.003), 0.6);
        return s;
    }

    // A small electric motor with a gear whine, at a moving speed.
    private static float[] Motor(Rng rng, double seconds, Func<double, double> hz)
    {
        var s = Render.Buffer(seconds);
        Render.Tone(s, 0, seconds, hz, Shape.Saw, t => 0.6 * Env.Adsr(t, seconds, 0.03, 0.05, 1, 0.03));
        Render.Tone(s, 0, seconds, t => hz(t) * 4, Shape.Sine, t => 0.25 * Env.Adsr(t, seconds, 0.03, 0.05, 1, 0.03));
        Filters.BandPass(s, t => hz(t) * 5, 0.8);
        Render.Noise(s, 0, seconds, rng, _ => 2500, 1, t => 0.04 * Env.Adsr(t, seconds, 0.03, 0.05, 1, 0.03));
        return s;
    }

    private static float[] MotorLoop(Rng rng)
    {
        const double loop = 1.0, fade = 0.15, warmUp = 0.1;
        // The motor's own fade-out is cut off with the last 0.05 s.
        var s = Motor(rng, warmUp + loop + fade + 0.05, t => 210 * (1 + 0.01 * Math.Sin(2 * Math.PI * 3 * t)));
        return Loop.Close(s[..^Audio.Samples(0.05)], loop, warmUp);
    }

    private static float[] MotorStop(Rng rng)
    {
        var s = Render.Buffer(0.6);
        Render.Mix(s, Motor(rng, 0.4, t => Env.Line(t, 0, 210, 0.38, 60)), 0);
        Render.Mix(s, Clunk(rng, 380), 0.36, 0.7);
        return s;
    }

    // A combustion engine: lumpy pulses at the firing rate over a low drone, with exhaust noise.
    private static void Engine(float[] into, double at, double seconds, Rng rng, Func<double, double> firing, double drone,
        Func<double, double> level)
    {
        var s = Render.Buffer(seconds);
        Render.Tone(s, 0, seconds, t => drone * firing(t) / firing(0), Shape.Saw, t => 0.5 * level(t));
        double phase = 0;
        var pulses = Render.Buffer(seconds);
        Render.Noise(pulses, 0, seconds, rng, _ => 400, 0.7, _ => 1);
        for (int i = 0; i < pulses.Length; i++)
        {
            double t = (double)i / Audio.SampleRate;
            phase += firing(t) / Audio.SampleRate;
            phase -= Math.Floor(phase);
            pulses[i] *= (float)(3 * Math.Exp(-phase * 6) * level(t));
        }
        Render.Mix(s, pulses, 0);
        Filters.LowPass(s, t => 250 + 10 * firing(t));
        Filters.Saturate(s, 2);
        Render.Mix(into, s, at);
    }

    private static float[] EngineLoop(Rng rng, double firing, double drone, double roughness)
    {
        const double loop = 2.0, fade = 0.25, warmUp = 0.2;
        var s = Render.Buffer(warmUp + loop + fade);
        Engine(s, 0, warmUp + loop + fade, rng, t => firing * (1 + 0.03 * Math.Sin(2 * Math.PI * t / loop) + roughness * 0.02 * Math.Sin(2 * Math.PI * 7 * t)),
            drone, _ => 1);
        return Loop.Close(s, loop, warmUp);
    }

    // The starter cranks three times, the engine catches and settles to idle.
    private static float[] TruckStart(Rng rng)
    {
        var s = Render.Buffer(1.9);
        for (int n = 0; n < 3; n++)
        {
            Render.Mix(s, Motor(rng, 0.16, t => Env.Line(t, 0, 60, 0.16, 110)), n * 0.2, 0.5);
        }
        Engine(s, 0.6, 1.3, rng, t => Env.Line(t, 0, 14, 0.3, 34, 1.3, 22), 48, t => Env.Adsr(t, 1.3, 0.05, 0.2, 0.9, 0.3));
        return s;
    }

    private static float[] SportRevs(Rng rng)
    {
        var s = Render.Buffer(1.6);
        Engine(s, 0, 1.6, rng, t => Env.Line(t, 0, 30, 0.3, 90, 0.55, 50, 0.85, 110, 1.3, 60, 1.6, 55), 110,
            t => Env.Adsr(t, 1.6, 0.03, 0.1, 1, 0.2));
        return s;
    }

    private static float[] PoliceStart(Rng rng)
    {
        var s = Render.Buffer(1.3);
        Engine(s, 0, 1.2, rng, t => Env.Line(t, 0, 25, 0.4, 70, 1.2, 55), 110, t => Env.Adsr(t, 1.2, 0.03, 0.1, 0.9, 0.3));
        Render.Tone(s, 0.35, 0.45, t => Env.Line(t, 0, 500, 0.3, 1300, 0.45, 1100), Shape.Square, t => 0.35 * Env.Adsr(t, 0.45, 0.02, 0.05, 0.9, 0.15));
        return s;
    }

    // "Nee-naw": two tones alternating every half second, each with a short glide.
    private static float[] TwoToneSiren(Rng rng)
    {
        const double loop = 2.0;
        var s = Render.Buffer(loop);
        Render.Tone(s, 0, loop, t => SirenTwoTone(t % 1.0), Shape.Square, _ => 0.5);
        Render.Tone(s, 0, loop, t => SirenTwoTone(t % 1.0) * 2, Shape.Triangle, _ => 0.2);
        return ClosePeriodic(s);
    }

    private static double SirenTwoTone(double t) => t < 0.5 ? Env.Line(t, 0, 466, 0.03, 587) : Env.Line(t - 0.5, 0, 587, 0.03, 466);

    // An up-and-down wail, one sweep per loop.
    private static float[] WailSiren(Rng rng)
    {
        const double loop = 2.0;
        var s = Render.Buffer(loop);
        Render.Tone(s, 0, loop, t => 650 + 650 * (0.5 - 0.5 * Math.Cos(2 * Math.PI * t / loop)), Shape.Square, _ => 0.5);
        return ClosePeriodic(s);
    }

    // A siren's pitch repeats exactly with the loop; a gentle low-pass run twice round the loop
    // keeps the filter's memory continuous across the seam.
    private static float[] ClosePeriodic(float[] loop)
    {
        var twice = new float[loop.Length * 2];
        loop.CopyTo(twice, 0);
        loop.CopyTo(twice, loop.Length);
        Filters.LowPass(twice, _ => 2600, 0.8);
        return twice[loop.Length..];
    }
}
