namespace SoundForge.Synth;

/// <summary>Turns a sound rendered a little too long into a clip that repeats without a seam.</summary>
public static class Loop
{
    /// <summary>
    /// Keeps the first loopSeconds and blends what was rendered past them into the start with an
    /// equal-power crossfade: the last sample then leads into the first as it did in the longer
    /// render, so a looping source has no click or gap.
    /// The first warmUpSeconds are dropped: filters and oscillators settle there, and a settling
    /// transient would otherwise click once per loop.
    /// </summary>
    public static float[] Close(float[] rendered, double loopSeconds, double warmUpSeconds)
    {
        rendered = rendered[Audio.Samples(warmUpSeconds)..];
        int length = Audio.Samples(loopSeconds);
        int fade = rendered.Length - length;
        if (fade <= 0)
        {
            throw new ArgumentException("render the sound longer than its loop to leave room for the crossfade");
        }
        var loop = rendered[..length];
        for (int n = 0; n < fade; n++)
        {
            double x = (n + 0.5) / fade;
            loop[n] = (float)(rendered[n] * Math.Sin(0.5 * Math.PI * x) + rendered[length + n] * Math.Cos(0.5 * Math.PI * x));
        }
        return loop;
    }
}
