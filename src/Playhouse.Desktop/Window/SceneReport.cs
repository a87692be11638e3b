using Playhouse.Platform.Core;

namespace Playhouse.Desktop.Window;

/// <summary>
/// A development aid for tests that drive the real window from outside (real clicks, a second
/// start): with the environment variable <see cref="EnvironmentVariable"/> set, every scene change is
/// printed as "scene NAME" on standard output, as an input script prints its walk.
/// </summary>
public sealed class SceneReport
{
    public const string EnvironmentVariable = "PLAYHOUSE_REPORT_SCENES";

    private string? _scene;

    public static SceneReport? FromEnvironment() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable)) ? null : new SceneReport();

    public void Follow()
    {
        var scene = Engine.Scenes.CurrentScene;
        if (scene == _scene) return;
        _scene = scene;
        Console.WriteLine("scene " + scene);
    }
}
