namespace SoundForge;

/// <summary>Writes one folder of clips and removes any clip the catalogue no longer names.</summary>
public static class AssetFolder
{
    public static void Fill(string folder, IReadOnlyDictionary<string, Action<string>> writers)
    {
        Directory.CreateDirectory(folder);
        Parallel.ForEach(writers, writer => writer.Value(Path.Combine(folder, writer.Key + ".ogg")));
        foreach (var file in Directory.EnumerateFiles(folder, "*.ogg"))
        {
            if (!writers.ContainsKey(Path.GetFileNameWithoutExtension(file)))
            {
                File.Delete(file);
            }
        }
        Console.WriteLine($"{writers.Count} clips in {Path.GetRelativePath(Repo.Root, folder)}");
    }
}
