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
/// Where components and the game reach the running engine: the services of the host that started
/// it last (<see cref="Current"/>). The game keeps its settings, audio player and routing in
/// process-wide statics as well, so one host runs in a process at a time; a headless host may
/// start again to begin as a fresh process (every registered static reset).
/// </summary>
public static class Engine
{
    private static EngineServices? _current;

    /// <summary>The running host's services; reading it before a start, or after its host stopped, is a fault.</summary>
    public static EngineServices Current => _current ?? throw new InvalidOperationException("No engine is running: a host starts one with Engine.Start.");
    public static bool IsStarted => _current is not null;

    public static Clock Time => Current.Time;
    public static Log Log => Current.Log;
    public static World World => Current.World;
    public static GameRandom Random => Current.Random;
    public static InputState Input => Current.Input;
    public static Camera Camera => Current.Camera;
    public static PhysicsWorld Physics => Current.Physics;
    public static IGraphicsBackend Graphics => Current.Graphics;
    public static IAudioBackend Audio => Current.Audio;
    public static ResourceLoader Resources => Current.Resources;
    public static SettingsStore Settings => Current.Settings;
    public static DeviceInfo Device => Current.Device;
    public static SceneManager Scenes => Current.Scenes;
    public static DrawList Frame => Current.Frame;

    /// <summary>
    /// Resets every registered process-wide static, makes a fresh set of services from
    /// <paramref name="options"/> and hands them to the calling host, which owns them until it calls <see cref="Stop"/>.
    /// </summary>
    public static EngineServices Start(EngineOptions options)
    {
        // Nothing made while the new services are put together may reach the previous host's.
        _current = null;
        StaticState.ResetAll();
        var services = new EngineServices(options);
        _current = services;
        return services;
    }

    /// <summary>Ends <paramref name="services"/>' turn as the running engine; a host that was already replaced changes nothing.</summary>
    public static void Stop(EngineServices services)
    {
        if (ReferenceEquals(_current, services)) _current = null;
    }

    public static void Step(float deltaSeconds) => Current.Step(deltaSeconds);
    public static void BuildDrawList() => Current.BuildDrawList();
}
