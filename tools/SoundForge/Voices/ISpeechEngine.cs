namespace SoundForge.Voices;

/// <summary>
/// Whatever turns a language's words into a raw spoken WAV. Each language has one; the trimming,
/// softening and levelling after it are the same for all, so replacing one language's engine
/// touches nothing else.
/// </summary>
public interface ISpeechEngine
{
    /// <summary>The engine and voice, for messages and the credits.</summary>
    string Name { get; }

    /// <summary>The lowest median pitch this voice speaks at; lower means the engine fell back to another voice.</summary>
    double LowestMedianHz { get; }

    void Speak(string words, string wavPath);
}
