/*
 * Runs a finished buffer through a resonant filter or a tanh curve, overwriting its samples in
 * place. The three filter methods share one loop, which steps a fresh Svf from the first sample to
 * the last and keeps one of its outputs.
 */
namespace SoundForge.Synth;

/// <summary>Whole-buffer treatments applied after a sound is put together.</summary>
public static class Filters
{
    public static void LowPass(float[] samples, Func<double, double> cutoff, double q = 0.707) =>
        Apply(samples, cutoff, q, filter => filter.LowPass);

    public static void HighPass(float[] samples, double cutoff, double q = 0.707) =>
        Apply(samples, _ => cutoff, q, filter => filter.HighPass);

    public static void BandPass(float[] samples, Func<double, double> cutoff, double q) =>
        Apply(samples, cutoff, q, filter => filter.BandPass);

    /// <summary>Soft saturation: rounds off peaks and adds grit to engines and growls.</summary>
    public static void Saturate(float[] samples, double drive)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            // Dividing by tanh(drive) keeps full scale at full scale: with drive 2, an input of 1
            // stays 1 while 0.5 rises to about 0.79.
            samples[i] = (float)(Math.Tanh(samples[i] * drive) / Math.Tanh(drive));
        }
    }

    private static void Apply(float[] samples, Func<double, double> cutoff, double q, Func<Svf, double> output)
    {
        var filter = new Svf();
        for (int i = 0; i < samples.Length; i++)
        {
            filter.Process(samples[i], cutoff((double)i / Audio.SampleRate), q);
            samples[i] = (float)output(filter);
        }
    }
}
