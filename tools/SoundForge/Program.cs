using SoundForge;
using SoundForge.Effects;
using SoundForge.Music;
using SoundForge.Voices;

// Regenerates the game's sound assets. Every generator is deterministic: running it again gives
// byte-identical files, so the committed assets only change when the recipes do.
var generators = new Dictionary<string, Action>
{
    ["voices"] = VoiceGenerator.Run,
    ["effects"] = EffectGenerator.Run,
    ["music"] = MusicGenerator.Run,
};

string command = args.Length == 1 ? args[0] : "";
if (command == "pitch")
{
    // Reads the shipped voices, writes nothing.
    PitchReport.Run();
    TempFiles.Clean();
    return 0;
}
if (command != "all" && !generators.ContainsKey(command))
{
    Console.Error.WriteLine("usage: SoundForge voices|effects|music|all|pitch");
    return 2;
}
try
{
    foreach (var (name, run) in generators)
    {
        if (command == "all" || command == name)
        {
            run();
        }
    }
}
finally
{
    TempFiles.Clean();
}
return 0;
