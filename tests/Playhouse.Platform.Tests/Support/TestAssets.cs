namespace Playhouse.Platform.Tests.Support;

/// <summary>A throw-away assets folder for one test, with scene and template files written on demand.</summary>
public sealed class TestAssets : IDisposable
{
    public TestAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "playhouse-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "Templates"));
    }

    public string Root { get; }

    public TestAssets Scene(string name, string yaml) => Write(Path.Combine("Scenes", name + ".yaml"), yaml);

    public TestAssets Template(string name, string yaml) => Write(Path.Combine("Templates", name + ".yaml"), yaml);

    public TestAssets Write(string relative, string content)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
