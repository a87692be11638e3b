namespace SoundForge;

/// <summary>Scratch files for the hand-over between the tools, one private folder per run.</summary>
public static class TempFiles
{
    private static readonly string folder = Directory.CreateTempSubdirectory("soundforge-").FullName;

    /// <summary>A scratch path unique to the output file, so parallel jobs never share one.</summary>
    public static string PathFor(string outputPath, string extension) =>
        Path.Combine(folder, Hash.Of(outputPath).ToString("x8", System.Globalization.CultureInfo.InvariantCulture)
            + "-" + Path.GetFileNameWithoutExtension(outputPath) + extension);

    public static void Clean() => Directory.Delete(folder, recursive: true);
}
