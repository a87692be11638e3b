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
/// One host's set of engine services, made by <see cref="Engine.Start"/> and owned by the host that
/// started it (the window, a headless test host, a bench). The host fills <see cref="Input"/>, calls
/// <see cref="Step"/> each frame, then <see cref="BuildDrawList"/>, and draws <see cref="Frame"/>.
/// </summary>
public sealed class EngineServices
{
    internal EngineServices(EngineOptions options)
    {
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
    }

    public Clock Time { get; }
    public Log Log { get; }
    public World World { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public Camera Camera { get; }
    public PhysicsWorld Physics { get; }
    public IGraphicsBackend Graphics { get; }
    public IAudioBackend Audio { get; }
    public ResourceLoader Resources { get; }
    public SettingsStore Settings { get; }
    public DeviceInfo Device { get; }
    public SceneManager Scenes { get; }
    public DrawList Frame { get; } = new();

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds (see <see cref="Objects.World"/> for the order).</summary>
    public void Step(float deltaSeconds)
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
    public void BuildDrawList()
    {
        Frame.Clear();
        var roots = World.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        Frame.Sort();
    }

    private void Collect(SceneObject obj)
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
