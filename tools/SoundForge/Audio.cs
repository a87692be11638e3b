namespace SoundForge;

/// <summary>Format and level helpers shared by the voice, effect and music generators.</summary>
public static class Audio
{
    public const int SampleRate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static float Peak(float[] samples)
    {
        float peak = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    public static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }
        return samples.Length == 0 ? 0 : (float)Math.Sqrt(sum / samples.Length);
    }

    public static float Decibels(double db) => (float)Math.Pow(10, db / 20);

    /// <summary>
    /// Scales to a common loudness (RMS), but never so far that the peak passes the ceiling: short
    /// spiky clips then come out a little quieter rather than clipped.
    /// </summary>
    public static void NormaliseLoudness(float[] samples, double rmsDb, double ceilingDb)
    {
        float rms = Rms(samples), peak = Peak(samples);
        if (rms > 0)
        {
            Scale(samples, Math.Min(Decibels(rmsDb) / rms, Decibels(ceilingDb) / peak));
        }
    }

    public static void Scale(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Short linear fades at both ends so a clip never starts or stops with a click.</summary>
    public static void FadeEdges(float[] samples, double fadeInSeconds = 0.003, double fadeOutSeconds = 0.01)
    {
        int fadeIn = Math.Min(Samples(fadeInSeconds), samples.Length / 2);
        int fadeOut = Math.Min(Samples(fadeOutSeconds), samples.Length / 2);
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)i / fadeIn;
        }
        for (int i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / fadeOut;
        }
    }
}
