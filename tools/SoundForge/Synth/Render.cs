namespace SoundForge.Synth;

public enum Shape
{
    Sine,
    Triangle,
    Saw,
    Square,
    Pulse,
}

/// <summary>
/// The building blocks of every effect: each adds one sound into a buffer, starting at a time in
/// seconds, with contours given as functions of the sound's own time.
/// </summary>
public static class Render
{
    public static float[] Buffer(double seconds) => new float[Audio.Samples(seconds)];

    /// <summary>An oscillator whose frequency and level follow the given contours.</summary>
    public static void Tone(float[] into, double at, double seconds, Func<double, double> frequency, Shape shape,
        Func<double, double> level, double gain = 1)
    {
        double phase = 0;
        ForEach(into, at, seconds, (i, t) =>
        {
            double step = frequency(t) / Audio.SampleRate;
            phase += step;
            phase -= Math.Floor(phase);
            into[i] += (float)(gain * level(t) * Wave(shape, phase, step));
        });
    }

    /// <summary>
    /// Two-operator FM: a modulator at ratio times the carrier's frequency, with a moving index.
    /// Bells, wood and metal come out of the choice of ratio and how fast the index falls.
    /// </summary>
    public static void Fm(float[] into, double at, double seconds, Func<double, double> frequency, double ratio,
        Func<double, double> index, Func<double, double> level, double gain = 1)
    {
        double carrier = 0, modulator = 0;
        ForEach(into, at, seconds, (i, t) =>
        {
            double f = frequency(t) / Audio.SampleRate;
            modulator += f * ratio;
            modulator -= Math.Floor(modulator);
            carrier += f;
            carrier -= Math.Floor(carrier);
            into[i] += (float)(gain * level(t) * Math.Sin(2 * Math.PI * carrier + index(t) * Waves.Sine(modulator)));
        });
    }

    /// <summary>Noise through a moving band-pass (or low-pass when q is below 1).</summary>
    public static void Noise(float[] into, double at, double seconds, Rng rng, Func<double, double> cutoff, double q,
        Func<double, double> level, double gain = 1)
    {
        var filter = new Svf();
        ForEach(into, at, seconds, (i, t) =>
        {
            filter.Process(rng.Noise(), cutoff(t), Math.Max(q, 0.5));
            double filtered = q < 1 ? filter.LowPass : filter.BandPass;
            into[i] += (float)(gain * level(t) * filtered);
        });
    }

    /// <summary>A plucked string (Karplus-Strong): noise through a tuned, damped delay line.</summary>
    public static void Pluck(float[] into, double at, double seconds, double frequency, Rng rng, double damping,
        double gain = 1)
    {
        int period = Math.Max(2, (int)Math.Round(Audio.SampleRate / frequency));
        var line = new double[period];
        for (int n = 0; n < period; n++)
        {
            line[n] = rng.Noise();
        }
        int pos = 0;
        double previous = 0;
        ForEach(into, at, seconds, (i, t) =>
        {
            double current = line[pos];
            line[pos] = (current + previous) * 0.5 * damping;
            previous = current;
            pos = (pos + 1) % period;
            into[i] += (float)(gain * current);
        });
    }

    /// <summary>Adds a finished sound into a buffer at a time, clipped to the buffer.</summary>
    public static void Mix(float[] into, float[] sound, double at, double gain = 1)
    {
        int start = Audio.Samples(at);
        for (int n = 0; n < sound.Length && start + n < into.Length; n++)
        {
            if (start + n >= 0)
            {
                into[start + n] += (float)(sound[n] * gain);
            }
        }
    }

    public static double Wave(Shape shape, double phase, double step) => shape switch
    {
        Shape.Sine => Waves.Sine(phase),
        Shape.Triangle => Waves.Triangle(phase),
        Shape.Saw => Waves.Saw(phase, step),
        Shape.Square => Waves.Square(phase, step),
        _ => Waves.Square(phase, step, 0.25),
    };

    // Calls the body for each sample of the span that falls inside the buffer, with the sound's own time.
    private static void ForEach(float[] into, double at, double seconds, Action<int, double> body)
    {
        int start = Audio.Samples(at), count = Audio.Samples(seconds);
        for (int n = 0; n < count; n++)
        {
            int i = start + n;
            if (i >= into.Length)
            {
                break;
            }
            if (i >= 0)
            {
                body(i, (double)n / Audio.SampleRate);
            }
        }
    }
}
