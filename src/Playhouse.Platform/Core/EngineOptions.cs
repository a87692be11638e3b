using Playhouse.Platform.Audio;
using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Core;

/// <summary>How the host sets the engine up. Null members take the headless defaults.</summary>
public sealed class EngineOptions
{
    /// <summary>The assets folder; null finds it (<see cref="Resources.AssetRoot"/>).</summary>
    public string? AssetsPath { get; init; }
    /// <summary>The settings folder; null uses the user's configuration folder.</summary>
    public string? SettingsFolder { get; init; }
    /// <summary>The log file; null writes no file.</summary>
    public string? LogFile { get; init; }
    public bool LogToStandardError { get; init; } = true;
    public Func<Log, IGraphicsBackend>? Graphics { get; init; }
    public Func<Clock, Log, IAudioBackend>? Audio { get; init; }
    public int RandomSeed { get; init; } = Environment.TickCount;
    public bool IsDesktop { get; init; } = true;
    /// <summary>Whether opening an address starts the system opener (off for tests).</summary>
    public bool LaunchesProcesses { get; init; }
    /// <summary>Where a scene that is missing or broken leads instead.</summary>
    public string FallbackScene { get; init; } = "MainMenu";
    /// <summary>
    /// Scenes the game cannot do without (its start and its menus): when one is missing or broken
    /// there is nowhere sensible to fall back to, so loading it throws <see cref="Scenes.SceneUnavailableException"/>.
    /// </summary>
    public IReadOnlySet<string> EssentialScenes { get; init; } = new HashSet<string>();
}
