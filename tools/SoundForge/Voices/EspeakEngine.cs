using System.Globalization;

namespace SoundForge.Voices;

/// <summary>espeak-ng with its female variant, slower than its default and pitched a little higher.</summary>
public sealed class EspeakEngine(string voice) : ISpeechEngine
{
    private const string Variant = "+f4";
    private const int WordsPerMinute = 135;
    private const int Pitch = 62;

    public string Name => $"espeak-ng {voice}{Variant}";

    // The female variant speaks at 180 to 230 Hz; espeak-ng's male default at 100 to 130.
    public double LowestMedianHz => 150;

    public void Speak(string words, string wavPath) =>
        ExternalTool.Run("espeak-ng", "-v", voice + Variant,
            "-s", WordsPerMinute.ToString(CultureInfo.InvariantCulture),
            "-p", Pitch.ToString(CultureInfo.InvariantCulture),
            "-w", wavPath, "--", words);
}
