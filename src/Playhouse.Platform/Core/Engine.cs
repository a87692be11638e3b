using Playhouse.Platform.Audio;
using Playhouse.Platform.Device;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Resources;
using Playhouse.Platform.Scenes;
using Playhouse.Platform.Settings;

namespace Playhouse.Platform.Core;

/// <summary>
/// The engine's one set of services. The host calls <see cref="Start"/> once (a headless host may
/// call it again to begin as a fresh process), fills <see cref="Input"/>, calls <see cref="Step"/>
/// each frame, then <see cref="BuildDrawList"/> and draws <see cref="Frame"/>.
/// </summary>
public static class Engine
{
    private static bool _started;

    public static Clock Time { get; private set; } = null!;
    public static Log Log { get; private set; } = null!;
    public static World World { get; private set; } = null!;
    public static GameRandom Random { get; private set; } = null!;
    public static InputState Input { get; private set; } = null!;
    public static Camera Camera { get; private set; } = null!;
    public static PhysicsWorld Physics { get; private set; } = null!;
    public static IGraphicsBackend Graphics { get; private set; } = null!;
    public static IAudioBackend Audio { get; private set; } = null!;
    public static ResourceLoader Resources { get; private set; } = null!;
    public static SettingsStore Settings { get; private set; } = null!;
    public static DeviceInfo Device { get; private set; } = null!;
    public static SceneManager Scenes { get; private set; } = null!;
    public static DrawList Frame { get; } = new();
    public static bool IsStarted => _started;

    /// <summary>Sets every service up from scratch and resets every registered process-wide static.</summary>
    public static void Start(EngineOptions options)
    {
        StaticState.ResetAll();
        Time = new Clock();
        Log = new Log(options.LogFile, options.LogToStandardError);
        World = new World(Time, Log);
        Random = new GameRandom(options.RandomSeed);
        Input = new InputState { IsDesktop = options.IsDesktop };
        Graphics = options.Graphics?.Invoke(Log) ?? new HeadlessGraphics(Log);
        Audio = options.Audio?.Invoke(Time, Log) ?? new NullAudioBackend(Time);
        Camera = new Camera();
        Camera.FitWindow(Graphics.ScreenWidth, Graphics.ScreenHeight);
        Physics = new PhysicsWorld(World);
        var assets = options.AssetsPath ?? AssetRoot.Find();
        Resources = new ResourceLoader(assets, Graphics, Audio, Log);
        Settings = new SettingsStore(options.SettingsFolder ?? SettingsStore.DefaultFolder(), Log);
        Device = new DeviceInfo(Log) { LaunchesProcesses = options.LaunchesProcesses };
        Scenes = new SceneManager(Resources, World, Time, Log, options.FallbackScene, options.EssentialScenes);
        World.AddSystem(FramePhase.Tweens, new Tweens.TweenRunner(Time, Log));
        World.AddSystem(FramePhase.Animation, new Animation.BoneAnimationSystem(Time, Resources));
        Frame.Clear();
        _started = true;
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds (see <see cref="World"/> for the order).</summary>
    public static void Step(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);
        var viewChanged = Camera.FitWindow(Graphics.ScreenWidth, Graphics.ScreenHeight);
        Scenes.InFrame = true;
        try
        {
            // Before this frame's updates, so whatever is placed from the view is in place when they run.
            if (viewChanged) World.BroadcastMessage(Rendering.Camera.ViewChangedMessage);
            World.Step();
        }
        finally
        {
            Scenes.InFrame = false;
        }
        Scenes.ApplyPending();
        Audio.Update();
    }

    /// <summary>Fills <see cref="Frame"/> with every active renderer's quads, sorted back to front.</summary>
    public static void BuildDrawList()
    {
        Frame.Clear();
        var roots = World.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        Frame.Sort();
    }

    private static void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { Enabled: true, IsDestroyed: false } r) r.Emit(Frame);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
