using System.Globalization;

namespace SoundForge.Voices;

/// <summary>
/// Speaks one line with espeak-ng in a warm, slow voice for small children, then trims, softens,
/// levels and encodes it.
/// </summary>
public static class Speaker
{
    // A female variant, slower than the default 175 words a minute and pitched a little higher.
    private const string Variant = "+f4";
    private const int WordsPerMinute = 135;
    private const int Pitch = 62;

    // The same loudness for every line, every language.
    private const double LoudnessDb = -19;
    private const double CeilingDb = -1;

    // espeak-ng's voice for each language code. The plain "cmn" voice speaks the tone digits of its
    // own pinyin as English numbers, so Mandarin goes through the pinyin-reading voice.
    private static readonly Dictionary<string, string> espeakVoices = new()
    {
        ["zh"] = "cmn-latn-pinyin",
        ["en"] = "en-us",
        ["pt"] = "pt",
        ["ja"] = "ja",
        ["de"] = "de",
        ["ko"] = "ko",
        ["fr"] = "fr-fr",
        ["ru"] = "ru",
        ["es"] = "es",
        ["it"] = "it",
    };

    public static void Speak(string languageCode, string words, string oggPath)
    {
        if (!espeakVoices.TryGetValue(languageCode, out var voice))
        {
            throw new InvalidDataException("no espeak-ng voice for language " + languageCode);
        }
        string spoken = TempFiles.PathFor(oggPath, ".spoken.wav");
        string shaped = TempFiles.PathFor(oggPath, ".shaped.wav");
        try
        {
            ExternalTool.Run("espeak-ng", "-v", voice + Variant,
                "-s", WordsPerMinute.ToString(CultureInfo.InvariantCulture),
                "-p", Pitch.ToString(CultureInfo.InvariantCulture),
                "-w", spoken, "--", words);
            // -D: no dither, so the output repeats exactly. Rumble and the synthetic top end go,
            // a touch of warmth comes in, and silence is cut from both ends.
            ExternalTool.Run("sox", "-D", spoken, "-b", "16", shaped,
                "rate", "-v", Audio.SampleRate.ToString(CultureInfo.InvariantCulture),
                "highpass", "90", "bass", "+3", "180", "treble", "-4", "4500", "lowpass", "7500",
                "silence", "1", "0.01", "-48d", "reverse", "silence", "1", "0.01", "-48d", "reverse",
                "pad", "0.04", "0.12");
            var samples = Wav.ReadMono(shaped);
            Audio.NormaliseLoudness(samples, LoudnessDb, CeilingDb);
            Audio.FadeEdges(samples);
            OggEncoder.Encode(samples, 1, oggPath, quality: 3);
        }
        finally
        {
            File.Delete(spoken);
            File.Delete(shaped);
        }
    }
}
