using SoundForge.Synth;

namespace SoundForge.Music;

/// <summary>
/// A stereo mix that wraps around: anything that rings past the end of the loop carries on at its
/// start, and the reverb is run round the loop until it has settled, so the last sample of the
/// track leads smoothly into the first and the track repeats without a seam.
/// </summary>
public sealed class LoopMixer
{
    private readonly float[] left, right;

    public LoopMixer(double seconds)
    {
        Length = Audio.Samples(seconds);
        left = new float[Length];
        right = new float[Length];
    }

    public int Length { get; }

    /// <summary>Adds a mono sound at a time in seconds, panned from -1 (left) to 1 (right).</summary>
    public void Add(float[] sound, double at, double gain, double pan)
    {
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        float toLeft = (float)(gain * Math.Cos(angle)), toRight = (float)(gain * Math.Sin(angle));
        int start = ((Audio.Samples(at) % Length) + Length) % Length;
        for (int n = 0; n < sound.Length; n++)
        {
            int i = (start + n) % Length;
            left[i] += sound[n] * toLeft;
            right[i] += sound[n] * toRight;
        }
    }

    /// <summary>Adds a stereo bed that already spans exactly one loop.</summary>
    public void AddBed(float[] bedLeft, float[] bedRight, double gain)
    {
        for (int i = 0; i < Length; i++)
        {
            left[i] += (float)(bedLeft[i] * gain);
            right[i] += (float)(bedRight[i] * gain);
        }
    }

    /// <summary>The finished loop, interleaved left/right, with reverb and levelled to a common loudness.</summary>
    public float[] Finish(double reverbSend, double rmsDb, double ceilingDb)
    {
        var wetLeft = Reverb(left, 0);
        var wetRight = Reverb(right, 23);
        var stereo = new float[Length * 2];
        for (int i = 0; i < Length; i++)
        {
            stereo[2 * i] = (float)(left[i] + reverbSend * wetLeft[i]);
            stereo[2 * i + 1] = (float)(right[i] + reverbSend * wetRight[i]);
        }
        Audio.NormaliseLoudness(stereo, rmsDb, ceilingDb);
        return stereo;
    }

    /// <summary>
    /// A small room (four damped combs and two all-passes). The loop is fed through it three times
    /// and only the last pass is kept: by then the tail of the loop's end has wrapped into its start.
    /// </summary>
    private float[] Reverb(float[] dry, int spread)
    {
        int[] combDelays = [1116 + spread, 1188 + spread, 1277 + spread, 1356 + spread];
        int[] allPassDelays = [556 + spread, 441 + spread];
        var combs = combDelays.Select(d => new double[d]).ToArray();
        var combPos = new int[combs.Length];
        var combLow = new double[combs.Length];
        var allPasses = allPassDelays.Select(d => new double[d]).ToArray();
        var allPassPos = new int[allPasses.Length];
        var wet = new float[Length];
        for (int pass = 0; pass < 3; pass++)
        {
            for (int i = 0; i < Length; i++)
            {
                double input = dry[i] * 0.15, sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    double delayed = combs[c][combPos[c]];
                    combLow[c] = delayed * 0.7 + combLow[c] * 0.3;
                    combs[c][combPos[c]] = input + combLow[c] * 0.8;
                    combPos[c] = (combPos[c] + 1) % combs[c].Length;
                    sum += delayed;
                }
                for (int a = 0; a < allPasses.Length; a++)
                {
                    double delayed = allPasses[a][allPassPos[a]];
                    allPasses[a][allPassPos[a]] = sum + delayed * 0.5;
                    allPassPos[a] = (allPassPos[a] + 1) % allPasses[a].Length;
                    sum = delayed - sum;
                }
                wet[i] = (float)sum;
            }
        }
        return wet;
    }
}
