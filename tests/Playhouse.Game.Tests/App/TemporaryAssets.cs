namespace Playhouse.Game.Tests;

/// <summary>A throw-away assets folder with only the files a test writes, for cases the real assets do not show.</summary>
internal sealed class TemporaryAssets : IDisposable
{
    public TemporaryAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "playhouse-game-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Scenes"));
    }

    public string Root { get; }

    public TemporaryAssets Write(string relative, string content)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return this;
    }

    /// <summary>A plain SVG picture of the given view box size.</summary>
    public TemporaryAssets Picture(string relativeWithoutExtension, int width, int height) =>
        Write(relativeWithoutExtension + ".svg",
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {width} {height}\"><rect width=\"{width}\" height=\"{height}\" fill=\"#FFD23F\"/></svg>");

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
