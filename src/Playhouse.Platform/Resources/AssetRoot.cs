/*
 * Locates the assets folder by trying an environment override first, then walking up the directory
 * tree from the executable's folder and from the working folder, and throws when none of them
 * leads to one.
 */
namespace Playhouse.Platform.Resources;

/// <summary>Finds the assets folder: from PLAYHOUSE_ASSETS, beside the executable, or up from it or the working folder.</summary>
public static class AssetRoot
{
    public const string EnvironmentVariable = "PLAYHOUSE_ASSETS";

    public static string Find()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment) && Directory.Exists(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                // Requiring Scenes inside keeps the walk going past an unrelated folder that
                // happens to be called assets.
                if (Directory.Exists(Path.Combine(candidate, "Scenes"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException($"No assets folder found (set {EnvironmentVariable}).");
    }
}
