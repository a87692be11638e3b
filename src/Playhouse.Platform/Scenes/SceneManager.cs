using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Resources;

namespace Playhouse.Platform.Scenes;

/// <summary>
/// Loads scenes by name from "Scenes/&lt;Name&gt;.yaml", replacing the current one except kept-alive
/// objects. A load asked for during a frame happens at the end of that frame. A scene with no file,
/// or one that cannot be read, logs an error and loads <see cref="FallbackScene"/> instead; an
/// essential scene (the start, the menus) that cannot be had throws <see cref="SceneUnavailableException"/>.
/// </summary>
public sealed class SceneManager
{
    private readonly IReadOnlySet<string> _essential;
    private readonly ResourceLoader _resources;
    private readonly World _world;
    private readonly Clock _clock;
    private readonly Log _log;
    private readonly Dictionary<string, SceneData> _parsed = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(ResourceLoader resources, World world, Clock clock, Log log, string fallbackScene, IReadOnlySet<string> essentialScenes)
    {
        _resources = resources;
        _world = world;
        _clock = clock;
        _log = log;
        FallbackScene = fallbackScene;
        _essential = essentialScenes;
        Templates = new TemplateLibrary(resources, world, log);
    }

    public string FallbackScene { get; }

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
        while (true)
        {
            string problem;
            if (!Exists(name))
            {
                problem = $"Scene '{name}' does not exist";
            }
            else
            {
                try
                {
                    Replace(name, SceneBuilder.Build(GetData(name), _world, Templates));
                    return;
                }
                catch (SceneFormatException e)
                {
                    problem = e.Message;
                }
            }
            if (_essential.Contains(name)) throw new SceneUnavailableException(problem);
            if (name == FallbackScene || !Exists(FallbackScene))
            {
                _log.Error(problem);
                Replace(name, []);
                return;
            }
            _log.Error($"{problem}; loading '{FallbackScene}' instead");
            name = FallbackScene;
        }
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
