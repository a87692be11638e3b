using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Resources;

namespace Playhouse.Platform.Scenes;

/// <summary>
/// Loads scenes by name from "Scenes/&lt;Name&gt;.yaml", replacing the current one except kept-alive
/// objects. A load asked for during a frame happens at the end of that frame. A name with no file
/// logs an error and loads <see cref="FallbackScene"/> instead.
/// </summary>
public sealed class SceneManager
{
    public const string FallbackScene = "MainMenu";
    private readonly ResourceLoader _resources;
    private readonly World _world;
    private readonly Clock _clock;
    private readonly Log _log;
    private readonly Dictionary<string, SceneData> _parsed = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(ResourceLoader resources, World world, Clock clock, Log log)
    {
        _resources = resources;
        _world = world;
        _clock = clock;
        _log = log;
        Templates = new TemplateLibrary(resources, world);
    }

    public TemplateLibrary Templates { get; }
    public string CurrentScene { get; private set; } = "";
    internal bool InFrame { get; set; }

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<string>? SceneLoaded;

    public bool Exists(string name) => _resources.Exists("Scenes/" + name, ".yaml");

    public void LoadScene(string name)
    {
        if (InFrame) _pending = name;
        else LoadNow(name);
    }

    internal void ApplyPending()
    {
        if (_pending is not { } name) return;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Parses (once) the scene file; throws <see cref="SceneFormatException"/> when it is broken.</summary>
    public SceneData GetData(string name)
    {
        if (_parsed.TryGetValue(name, out var data)) return data;
        var file = _resources.Resolve("Scenes/" + name + ".yaml") ?? throw new SceneFormatException(name, 0, "scene path outside the assets folder");
        data = SceneParser.Parse(file, File.ReadAllText(file), Templates.Exists);
        _parsed[name] = data;
        return data;
    }

    private void LoadNow(string name)
    {
        if (!Exists(name))
        {
            _log.Error($"Scene '{name}' does not exist; loading '{FallbackScene}' instead");
            if (name == FallbackScene || !Exists(FallbackScene))
            {
                Replace(name, []);
                return;
            }
            name = FallbackScene;
        }
        List<SceneObject> roots;
        try
        {
            roots = SceneBuilder.Build(GetData(name), _world, Templates);
        }
        catch (SceneFormatException e)
        {
            _log.Error(e.Message);
            roots = [];
        }
        Replace(name, roots);
    }

    /// <summary>A new scene starts with game time running and every scene reset run, whatever the last one left open.</summary>
    private void Replace(string name, List<SceneObject> roots)
    {
        _world.UnloadScene();
        _clock.TimeScale = 1f;
        StaticState.ResetSceneState();
        _clock.MarkSceneLoaded();
        CurrentScene = name;
        _world.AdoptRoots(roots);
        SceneLoaded?.Invoke(name);
    }
}
