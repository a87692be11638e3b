namespace SoundForge.Synth;

/// <summary>The three lowest resonances of a vowel, in Hz.</summary>
public readonly record struct Vowel(double F1, double F2, double F3)
{
    // Child-like formants, a little higher than an adult's.
    public static readonly Vowel A = new(1000, 1500, 3000);
    public static readonly Vowel E = new(650, 2300, 3200);
    public static readonly Vowel I = new(420, 2900, 3600);
    public static readonly Vowel O = new(620, 1050, 2900);
    public static readonly Vowel U = new(450, 1000, 2700);
    /// <summary>A nasal "eh": the bleat of sheep and goats.</summary>
    public static readonly Vowel Nasal = new(500, 1900, 2700);

    public static Vowel Mix(Vowel from, Vowel to, double amount) => new(
        from.F1 + (to.F1 - from.F1) * amount,
        from.F2 + (to.F2 - from.F2) * amount,
        from.F3 + (to.F3 - from.F3) * amount);
}

/// <summary>
/// A tiny source-filter voice: a buzzing glottal pulse plus breath, shaped by three formant
/// resonators. Animal calls, the boy's exclamations and yawns are all sung with it.
/// </summary>
public static class Formants
{
    public static void Sing(float[] into, double at, double seconds, Func<double, double> pitch, Func<double, Vowel> vowel,
        Func<double, double> level, Rng rng, double breath = 0.05, double gain = 1)
    {
        var resonators = new[] { new Svf(), new Svf(), new Svf() };
        var tilt = new Svf();
        double phase = 0;
        var buzz = Render.Buffer(seconds);
        for (int n = 0; n < buzz.Length; n++)
        {
            double t = (double)n / Audio.SampleRate;
            double step = pitch(t) / Audio.SampleRate;
            phase += step;
            phase -= Math.Floor(phase);
            tilt.Process(Waves.Saw(phase, step), 2500, 0.6);
            double source = tilt.LowPass + breath * rng.Noise();
            var v = vowel(t);
            resonators[0].Process(source, v.F1, 6);
            resonators[1].Process(source, v.F2, 9);
            resonators[2].Process(source, v.F3, 12);
            double voiced = resonators[0].BandPass + 0.6 * resonators[1].BandPass + 0.3 * resonators[2].BandPass;
            buzz[n] = (float)(voiced * level(t));
        }
        Render.Mix(into, buzz, at, gain);
    }
}
