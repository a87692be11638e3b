using System.Globalization;

namespace SoundForge.Voices;

/// <summary>
/// Speaks one line in a warm, slow voice for small children with the language's speech engine, then
/// trims, softens, levels and encodes it, and checks that the voice asked for is the one that spoke.
/// </summary>
public static class Speaker
{
    // The same loudness for every line, every language.
    private const double LoudnessDb = -19;
    private const double CeilingDb = -1;

    /// <summary>
    /// Each language's engine. espeak-ng's voice names matter: "fr-fr" and "en-gb" drop the female
    /// variant and speak with the male default, while "fr" and "en" keep it with the same accent.
    /// Portuguese is Brazilian, as its texts and flag are; English British, as its texts and flag are.
    /// The plain "cmn" voice speaks the tone digits of its own pinyin as English numbers, so Mandarin
    /// goes through the pinyin-reading voice (which also reads the pinyin that voices.tsv writes for
    /// characters it would otherwise give the wrong tone).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, ISpeechEngine> Engines = new Dictionary<string, ISpeechEngine>
    {
        ["zh"] = new EspeakEngine("cmn-latn-pinyin"),
        ["en"] = new EspeakEngine("en"),
        ["pt"] = new EspeakEngine("pt-br"),
        ["ja"] = new EspeakEngine("ja"),
        ["de"] = new EspeakEngine("de"),
        ["ko"] = new EspeakEngine("ko"),
        ["fr"] = new EspeakEngine("fr"),
        ["ru"] = new EspeakEngine("ru"),
        ["es"] = new EspeakEngine("es"),
        ["it"] = new EspeakEngine("it"),
    };

    public static void Speak(string languageCode, string words, string oggPath)
    {
        if (!Engines.TryGetValue(languageCode, out var engine))
        {
            throw new InvalidDataException("no speech engine for language " + languageCode);
        }
        Speak(languageCode, engine, words, oggPath);
    }

    public static void Speak(string languageCode, ISpeechEngine engine, string words, string oggPath)
    {
        string spoken = TempFiles.PathFor(oggPath, ".spoken.wav");
        string shaped = TempFiles.PathFor(oggPath, ".shaped.wav");
        try
        {
            engine.Speak(words, spoken);
            // -D: no dither, so the output repeats exactly. Rumble and the synthetic top end go,
            // a touch of warmth comes in, and silence is cut from both ends.
            ExternalTool.Run("sox", "-D", spoken, "-b", "16", shaped,
                "rate", "-v", Audio.SampleRate.ToString(CultureInfo.InvariantCulture),
                "highpass", "90", "bass", "+3", "180", "treble", "-4", "4500", "lowpass", "7500",
                "silence", "1", "0.01", "-48d", "reverse", "silence", "1", "0.01", "-48d", "reverse",
                "pad", "0.04", "0.12");
            var samples = Wav.ReadMono(shaped);
            VoiceCheck.Verify(languageCode, engine, samples, Path.GetFileName(oggPath));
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
