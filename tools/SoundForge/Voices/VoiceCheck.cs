namespace SoundForge.Voices;

/// <summary>
/// Fails a spoken line whose median pitch is below what its voice speaks at: an engine that cannot
/// find the voice asked for (espeak-ng drops the variant of some voice names) quietly speaks with
/// another one, and a whole language would ship in a voice nobody chose.
/// </summary>
public static class VoiceCheck
{
    public static double Verify(string languageCode, ISpeechEngine engine, float[] samples, string what)
    {
        var median = PitchMeter.MedianHz(samples);
        if (median < engine.LowestMedianHz)
        {
            throw new InvalidDataException(
                $"{what}: median pitch {median:F0} Hz, below the {engine.LowestMedianHz:F0} Hz of {engine.Name} for '{languageCode}': the engine fell back to another voice");
        }
        return median;
    }
}
