namespace SoundForge.Synth;

/// <summary>
/// State-variable filter (trapezoidal form): stays stable and smooth while its cutoff moves every
/// sample, which swept sounds (meows, sirens, splashes) rely on.
/// </summary>
public sealed class Svf
{
    private double state1, state2;

    public double LowPass { get; private set; }
    public double BandPass { get; private set; }
    public double HighPass { get; private set; }

    public void Process(double input, double cutoff, double q)
    {
        double g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, Audio.SampleRate * 0.45) / Audio.SampleRate);
        double k = 1 / q;
        double a1 = 1 / (1 + g * (g + k));
        double v3 = input - state2;
        double v1 = a1 * state1 + g * a1 * v3;
        double v2 = state2 + g * v1;
        state1 = 2 * v1 - state1;
        state2 = 2 * v2 - state2;
        LowPass = v2;
        BandPass = v1;
        HighPass = input - k * v1 - v2;
    }
}
