namespace SoundForge;

/// <summary>Where the generator reads its tables and writes the sound assets.</summary>
public static class Repo
{
    public static readonly string Root = FindRoot();

    public static string SoundsFolder => Path.Combine(Root, "assets", "Sounds");
    public static string EffectsFolder => Path.Combine(SoundsFolder, "Effects");
    public static string MusicFolder => Path.Combine(SoundsFolder, "Music");
    public static string VoiceFolder(string languageCode) => Path.Combine(SoundsFolder, "Voice", languageCode);
    public static string VoiceTable => Path.Combine(Root, "tools", "SoundForge", "voices.tsv");

    // The tool runs from its build folder or from anywhere inside the repository.
    private static string FindRoot()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Playhouse.sln")))
                {
                    return dir.FullName;
                }
            }
        }
        throw new InvalidOperationException("Playhouse.sln not found above " + Environment.CurrentDirectory);
    }
}
