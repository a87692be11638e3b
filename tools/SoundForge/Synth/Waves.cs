namespace SoundForge.Synth;

/// <summary>
/// Oscillator shapes as functions of phase in [0, 1). Saw and square take the phase step (frequency
/// over sample rate) and are smoothed at their jumps (polyBLEP) so high notes do not alias.
/// </summary>
public static class Waves
{
    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Triangle(double phase) => 1 - 4 * Math.Abs(phase - 0.5);

    public static double Saw(double phase, double step) => 2 * phase - 1 - Blep(phase, step);

    public static double Square(double phase, double step, double width = 0.5)
    {
        double shifted = phase + (1 - width);
        shifted -= Math.Floor(shifted);
        return (phase < width ? 1 : -1) + Blep(phase, step) - Blep(shifted, step);
    }

    private static double Blep(double phase, double step)
    {
        if (phase < step)
        {
            double t = phase / step;
            return t + t - t * t - 1;
        }
        if (phase > 1 - step)
        {
            double t = (phase - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
