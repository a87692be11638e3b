using SoundForge.Synth;

namespace SoundForge.Music;

/// <summary>
/// The two quiet background beds: sea waves, and wind with birds. Every slow change repeats a
/// whole number of times per loop and every sound wraps round the loop, so they repeat without a seam.
/// </summary>
public static class Ambience
{
    private const double Seconds = 60;

    public static float[] Ocean()
    {
        var rng = new Rng("Ocean");
        var mix = new LoopMixer(Seconds);
        var (rumbleLeft, rumbleRight) = (Bed(rng, _ => 260, 0.6), Bed(rng, _ => 240, 0.6));
        mix.AddBed(rumbleLeft, rumbleRight, 0.5);
        // A wave every seven seconds or so: it gathers, breaks bright and loud, and hisses back.
        double at = 0;
        while (at < Seconds - 4)
        {
            double length = rng.Range(5.5, 8), crest = rng.Range(0.35, 0.5) * length;
            var wave = Render.Buffer(length);
            Render.Noise(wave, 0, length, rng, t => t < crest ? Env.Glide(t, 300, 1600, crest) : Env.Glide(t - crest, 1600, 500, length - crest), 0.7,
                t => Env.Line(t, 0, 0, crest, 1, length, 0) * Env.Line(t, 0, 0, crest * 0.8, 0.6, crest, 1, length, 0.2));
            Render.Noise(wave, crest * 0.9, length - crest * 0.9, rng, _ => 5000, 0.8, t => 0.35 * Env.Decay(t, 1.2));
            mix.Add(wave, at, rng.Range(0.7, 1), rng.Range(-0.4, 0.4));
            at += rng.Range(6, 8.5);
        }
        return mix.Finish(0.2, rmsDb: -26, ceilingDb: -6);
    }

    public static float[] Nature()
    {
        var rng = new Rng("Nature");
        var mix = new LoopMixer(Seconds);
        // Wind: noise whose colour and strength drift with gusts that repeat 3 and 5 times a loop.
        Func<double, double> gust = t => 0.6 + 0.25 * Math.Sin(2 * Math.PI * 3 * t / Seconds) + 0.15 * Math.Sin(2 * Math.PI * 5 * t / Seconds + 1);
        var windLeft = Bed(rng, t => 350 + 400 * gust(t), 1.2);
        var windRight = Bed(rng, t => 380 + 400 * gust(t + 4), 1.2);
        for (int i = 0; i < windLeft.Length; i++)
        {
            double t = (double)i / Audio.SampleRate;
            windLeft[i] *= (float)gust(t);
            windRight[i] *= (float)gust(t + 4);
        }
        mix.AddBed(windLeft, windRight, 0.6);
        double at = rng.Range(0.5, 2);
        while (at < Seconds)
        {
            mix.Add(Bird(rng), at, rng.Range(0.15, 0.35), rng.Range(-0.8, 0.8));
            at += rng.Range(1.5, 4.5);
        }
        return mix.Finish(0.35, rmsDb: -27, ceilingDb: -6);
    }

    // Filtered noise spanning exactly one loop: the filter runs round the loop twice and the second
    // round is kept, so its end flows into its start.
    private static float[] Bed(Rng rng, Func<double, double> cutoff, double q)
    {
        int length = Audio.Samples(Seconds);
        var noise = new float[length];
        for (int i = 0; i < length; i++)
        {
            noise[i] = rng.Noise();
        }
        var filter = new Svf();
        var bed = new float[length];
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < length; i++)
            {
                filter.Process(noise[i], cutoff((double)i / Audio.SampleRate), q);
                bed[i] = (float)filter.LowPass;
            }
        }
        return bed;
    }

    // One of three calls: a falling trill, a two-note "tee-too", or a quick warble.
    private static float[] Bird(Rng rng)
    {
        int kind = rng.Int(0, 3);
        var s = Render.Buffer(1.2);
        double pitch = rng.Range(2600, 4200);
        switch (kind)
        {
            case 0:
                int notes = rng.Int(5, 9);
                for (int n = 0; n < notes; n++)
                {
                    double hz = pitch * (1 - 0.04 * n);
                    Render.Tone(s, n * 0.07, 0.05, t => Env.Glide(t, hz * 1.15, hz, 0.05), Shape.Sine, t => Env.Bell(t, 0.05));
                }
                break;
            case 1:
                for (int n = 0; n < 2; n++)
                {
                    double hz = n == 0 ? pitch : pitch * 0.8;
                    Render.Tone(s, n * 0.22, 0.16, t => hz * (1 + 0.05 * Math.Sin(2 * Math.PI * 30 * t)), Shape.Sine, t => Env.Bell(t, 0.16));
                }
                break;
            default:
                Render.Fm(s, 0, 0.4, t => pitch * (1 + 0.15 * Math.Sin(2 * Math.PI * 9 * t)), 0.5, _ => 0.8, t => Env.Bell(t, 0.4));
                break;
        }
        return s;
    }
}
