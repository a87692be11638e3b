namespace Playhouse.Game.Tests;

/// <summary>Finds the checkout's root, so tests read the real assets wherever the runner starts them.</summary>
internal static class RepositoryFolder
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Playhouse.sln")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("No folder above " + Directory.GetCurrentDirectory() + " holds Playhouse.sln.");
    }
}
