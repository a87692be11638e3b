namespace SoundForge.Synth;

/// <summary>Amplitude and pitch contours as functions of time in seconds.</summary>
public static class Env
{
    /// <summary>A 2 ms rise, then an exponential fall with time constant tau.</summary>
    public static double Decay(double t, double tau) => Math.Min(1, t / 0.002) * Math.Exp(-t / tau);

    /// <summary>Attack, decay to the sustain level, hold, release ending at length.</summary>
    public static double Adsr(double t, double length, double attack, double decay, double sustain, double release)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }
        double level = t < attack ? t / attack
            : t < attack + decay ? 1 - (1 - sustain) * (t - attack) / decay
            : sustain;
        double releaseStart = length - release;
        return t > releaseStart ? level * (length - t) / release : level;
    }

    /// <summary>Straight lines through (time, value) pairs, flat before the first and after the last.</summary>
    public static double Line(double t, params double[] points)
    {
        if (t <= points[0])
        {
            return points[1];
        }
        for (int i = 2; i < points.Length; i += 2)
        {
            if (t <= points[i])
            {
                double t0 = points[i - 2], v0 = points[i - 1], t1 = points[i], v1 = points[i + 1];
                return t1 <= t0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
            }
        }
        return points[^1];
    }

    /// <summary>A smooth bell from 0 up to 1 and back to 0 over the length.</summary>
    public static double Bell(double t, double length) =>
        t <= 0 || t >= length ? 0 : 0.5 - 0.5 * Math.Cos(2 * Math.PI * t / length);

    /// <summary>Exponential glide from one frequency to another over the time given.</summary>
    public static double Glide(double t, double from, double to, double seconds) =>
        from * Math.Pow(to / from, Math.Clamp(t / seconds, 0, 1));
}
