using Playhouse.Game;

namespace SoundForge.Voices;

/// <summary>Every voice name the game's catalogue can ask for in a language.</summary>
public static class VoiceCatalogue
{
    public static IEnumerable<string> NamesOf(string languageCode) =>
        Enum.GetValues<VOICE_TYPE>().SelectMany(type => VoiceDefines.GetAllVoiceStrByType(type, languageCode));
}
