/*
 * Turns the voice table into one batch of speaking jobs per language, keyed by voice name.
 */
namespace SoundForge.Voices;

/// <summary>Speaks every line of voices.tsv into assets/Sounds/Voice/code/name-code.ogg.</summary>
public static class VoiceGenerator
{
    public static void Run()
    {
        var table = VoiceTable.Load(Repo.VoiceTable);
        // Throws on any mismatch, so no folder is filled from an incomplete table.
        table.CheckAgainstCatalogue();
        foreach (var code in table.Languages)
        {
            var jobs = table.LinesOf(code).ToDictionary(
                line => line.Key,
                line => (Action<string>)(path => Speaker.Speak(code, line.Value, path)));
            AssetFolder.Fill(Repo.VoiceFolder(code), jobs);
        }
    }
}
