namespace SoundForge.Voices;

/// <summary>
/// The median fundamental frequency of the voiced parts of a spoken line: a normalised
/// autocorrelation over 40 ms frames, 10 ms apart, looking for a period between 70 and 400 Hz.
/// A frame counts as voiced when it is loud enough and repeats itself clearly; the median over those
/// frames tells a female voice (about 180 to 230 Hz here) from a male one (about 100 to 130 Hz).
/// </summary>
public static class PitchMeter
{
    private const double FrameSeconds = 0.04;
    private const double HopSeconds = 0.01;
    private const double LowestHz = 70;
    private const double HighestHz = 400;
    private const double VoicedCorrelation = 0.6;
    private const double OctaveTolerance = 0.9;
    private const double QuietestDb = -40;

    /// <summary>The median pitch in Hz, or 0 when no frame is voiced.</summary>
    public static double MedianHz(float[] samples, int sampleRate = Audio.SampleRate)
    {
        int frame = (int)(FrameSeconds * sampleRate), hop = (int)(HopSeconds * sampleRate);
        int shortest = (int)(sampleRate / HighestHz), longest = (int)(sampleRate / LowestHz);
        double quietest = Math.Pow(10, QuietestDb / 20) * Audio.Peak(samples);
        var pitches = new List<double>();
        for (int start = 0; start + frame + longest < samples.Length; start += hop)
        {
            if (FrameRms(samples, start, frame) < quietest) continue;
            var correlations = new double[longest + 1];
            double best = 0;
            for (int lag = shortest; lag <= longest; lag++)
            {
                correlations[lag] = Correlation(samples, start, frame, lag);
                best = Math.Max(best, correlations[lag]);
            }
            if (best < VoicedCorrelation) continue;
            // A period repeats at twice its length too: the shortest lag that correlates nearly as
            // well as the best is the period, so a falling end is not read an octave low.
            int period = shortest;
            while (correlations[period] < OctaveTolerance * best) period++;
            while (period < longest && correlations[period + 1] > correlations[period]) period++;
            pitches.Add((double)sampleRate / period);
        }
        if (pitches.Count == 0) return 0;
        pitches.Sort();
        return pitches[pitches.Count / 2];
    }

    private static double FrameRms(float[] s, int start, int length)
    {
        double sum = 0;
        for (int i = start; i < start + length; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / length);
    }

    private static double Correlation(float[] s, int start, int length, int lag)
    {
        double cross = 0, a = 0, b = 0;
        for (int i = start; i < start + length; i++)
        {
            cross += s[i] * s[i + lag];
            a += s[i] * s[i];
            b += s[i + lag] * s[i + lag];
        }
        return a <= 0 || b <= 0 ? 0 : cross / Math.Sqrt(a * b);
    }
}
