using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Headless;

/// <summary>
/// Runs the engine without a window, as a fresh process each time it starts: every registered
/// static is reset, settings live in a private temporary folder, and time advances only when a
/// test steps it. Input is injected as mouse presses, moves and releases at screen or world points.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly EngineServices _engine;
    private readonly string _settingsFolder;
    private readonly bool _ownsSettingsFolder;

    private HeadlessHost(EngineServices engine, string settingsFolder, bool ownsFolder)
    {
        _engine = engine;
        _settingsFolder = settingsFolder;
        _ownsSettingsFolder = ownsFolder;
    }

    /// <summary>Seconds each <see cref="Step(int)"/> advances.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public string SettingsFolder => _settingsFolder;
    public HeadlessGraphics Graphics => (HeadlessGraphics)_engine.Graphics;

    /// <summary>
    /// Starts the engine headless. <paramref name="settingsFolder"/> keeps settings between two
    /// starts (a "restart"); by default a new empty folder is used and deleted on dispose.
    /// <paramref name="essentialScenes"/> are the scenes whose loss ends the program, as the desktop names them.
    /// </summary>
    public static HeadlessHost Start(string? assetsPath = null, int width = 1366, int height = 768, int seed = 12345, string? settingsFolder = null,
        IReadOnlySet<string>? essentialScenes = null)
    {
        var owns = settingsFolder is null;
        var folder = settingsFolder ?? Path.Combine(Path.GetTempPath(), "playhouse-test-" + Guid.NewGuid().ToString("N"));
        var engine = Engine.Start(new EngineOptions
        {
            AssetsPath = assetsPath,
            SettingsFolder = folder,
            LogToStandardError = false,
            Graphics = log => new HeadlessGraphics(log, width, height),
            RandomSeed = seed,
            EssentialScenes = essentialScenes ?? new HashSet<string>(),
        });
        engine.Camera.FitWindow(width, height);
        return new HeadlessHost(engine, folder, owns);
    }

    public void LoadScene(string name) => _engine.Scenes.LoadScene(name);

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) StepOnce(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 1));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var frames = (int)(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            StepOnce(FrameTime);
        }
        return condition();
    }

    private void StepOnce(float dt)
    {
        _engine.Step(dt);
        _engine.Input.BeginFrame();
    }

    // ---- input ----

    public static Vector2 WorldToScreen(Vector3 world)
    {
        var s = Engine.Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses mouse button 0 at a screen point and runs one frame.</summary>
    public void PressScreen(Vector2 screen)
    {
        _engine.Input.SetPointer(screen);
        _engine.Input.SetMouseButton(true);
        Step();
    }

    public void MoveScreen(Vector2 screen)
    {
        _engine.Input.SetPointer(screen);
        Step();
    }

    public void ReleaseScreen(Vector2 screen)
    {
        _engine.Input.SetPointer(screen);
        _engine.Input.SetMouseButton(false);
        Step();
    }

    public void Press(Vector3 world) => PressScreen(WorldToScreen(world));
    public void Move(Vector3 world) => MoveScreen(WorldToScreen(world));
    public void Release(Vector3 world) => ReleaseScreen(WorldToScreen(world));

    /// <summary>Press and release at a world point, one frame apart.</summary>
    public void Tap(Vector3 world)
    {
        Press(world);
        Release(world);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector3 from, Vector3 to, int steps = 10)
    {
        Press(from);
        for (var i = 1; i <= steps; i++) Move(Vector3.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    public void PressKey(Key key)
    {
        _engine.Input.PressKey(key);
        Step();
    }

    // ---- reading ----

    /// <summary>The object at a path of names from a root ("Canvas/Button"), active or not.</summary>
    public static SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in Engine.World.Roots)
        {
            if (root.Name != rootName) continue;
            if (slash < 0) return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    public static T? FindComponent<T>(bool includeInactive = true) where T : class => Engine.World.FindFirst<T>(includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Engine.World.FindAll(list, includeInactive);
        return list;
    }

    /// <summary>The errors logged so far.</summary>
    public static IEnumerable<string> Errors => Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Builds the frame's draw list, as a window would before drawing.</summary>
    public static ReadOnlySpan<DrawCommand> Draw()
    {
        Engine.BuildDrawList();
        return Engine.Frame.Items;
    }

    public void Dispose()
    {
        Engine.Stop(_engine);
        if (!_ownsSettingsFolder) return;
        try
        {
            if (Directory.Exists(_settingsFolder)) Directory.Delete(_settingsFolder, recursive: true);
        }
        catch (IOException) { }
    }
}
