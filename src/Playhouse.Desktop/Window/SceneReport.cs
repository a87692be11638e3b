using Playhouse.Game;
using Playhouse.Platform.Core;

namespace Playhouse.Desktop.Window;

/// <summary>
/// A development aid for tests that drive the real window from outside (real clicks and keys, a
/// second start): with the environment variable <see cref="EnvironmentVariable"/> set, every scene
/// change is printed as "scene NAME" on standard output, as an input script prints its walk, and
/// every popup that opens as "popup KIND".
/// </summary>
public sealed class SceneReport
{
    public const string EnvironmentVariable = "PLAYHOUSE_REPORT_SCENES";

    private readonly List<PopUp_Controller> _open = new();
    private HashSet<PopUp_Controller> _shown = new(), _wasShown = new();
    private string? _scene;

    public static SceneReport? FromEnvironment() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable)) ? null : new SceneReport();

    public void Follow()
    {
        var scene = Engine.Scenes.CurrentScene;
        if (scene != _scene)
        {
            _scene = scene;
            Console.WriteLine("scene " + scene);
        }
        _open.Clear();
        Engine.World.FindAll(_open);
        (_shown, _wasShown) = (_wasShown, _shown);
        _shown.Clear();
        foreach (var popup in _open)
        {
            _shown.Add(popup);
            if (!_wasShown.Contains(popup)) Console.WriteLine("popup " + popup.GetType().Name);
        }
    }
}
