using System.Diagnostics;
using System.Globalization;
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Demo;
using Playhouse.Desktop.Graphics;
using Playhouse.Desktop.Window;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Settings;
using Raylib_cs;

namespace Playhouse.Desktop;

/// <summary>
/// Runs the game in a window. Start-up puts the window on screen first: a worker warms the scene
/// and raster code up while the window opens, a black frame shows as soon as it is open, and only
/// then do the engine and the first scene load. Each frame: see <see cref="FrameRunner"/>; the
/// clock advances by the frame's real time, and a window nobody touches rests between frames (<see cref="IdleRest"/>).
/// </summary>
public sealed class DesktopHost
{
    /// <summary>The scene the game starts in when the command line names none.</summary>
    public const string FirstScene = "FirstLoader";
    /// <summary>The start and the menus: without them there is no game to fall back to.</summary>
    private static readonly HashSet<string> EssentialScenes = [FirstScene, "MainMenu", "LevelSelect", "Loading"];
    /// <summary>Frames longer than this (a stall, a dragged window) count as this long, so nothing leaps.</summary>
    private const float LongestFrame = 0.1f;
    private const float FixedFrameTime = 1f / 60f;
    private const double AwayFrameSeconds = 0.2;
    /// <summary>A whole number here fixes the random seed, so that a run of a set number of frames gives the same screenshot every time.</summary>
    public const string SeedVariable = "PLAYHOUSE_SEED";

    private readonly LaunchOptions _options;
    private bool _quit;

    public DesktopHost(LaunchOptions options) => _options = options;

    public int Run()
    {
        // Runs of a set number of frames and rig previews are development aids beside a running game.
        SingleInstance? claim = null;
        if (_options.Frames == 0 && _options.PreviewRig is null && !SingleInstance.TryClaim(SettingsStore.DefaultFolder(), out claim))
        {
            Console.WriteLine("Playhouse is already running: its window comes to the front");
            return 0;
        }
        using var instance = claim;
        _ = SceneWarmUp.Start(_options.Scene ?? FirstScene);
        _ = RasterWarmUp.Start();
        // Runs of a set number of frames open the same window every time.
        var stored = _options.Frames == 0 && _options.PreviewRig is null
            ? WindowPlacement.Stored(Path.Combine(SettingsStore.DefaultFolder(), SettingsStore.FileName))
            : null;
        var placement = WindowPlacement.Choose(_options, stored);
        using var window = GameWindow.Open(placement, sizeAsked: _options.WindowWidth > 0);
        window.FrontRequests = instance;
        window.PresentBlank();
        ReportPresented("blank");
        var graphics = StartEngine(Path.Combine(SettingsStore.DefaultFolder(), "playhouse.log"), SeedFromEnvironment());
        Engine.Device.QuitHandler = () => _quit = true;
        try
        {
            SceneWarmUp.LoadGameComponents();
            if (_options.PreviewRig is { } rig)
            {
                new SceneObject("RigPreview").AddComponent<RigPreview>().RigName = rig;
            }
            else
            {
                Game.ConfigMain.isKioskRun = _options.Kiosk;
                Game.WindowCloseController.Ensure();
                LoadStartScene(_options.Scene);
            }
            // A kiosk run's full screen is not the family's choice of window.
            var keeper = _options.Frames > 0 || _options.PreviewRig is not null || _options.Kiosk ? null : new PlacementKeeper(placement);
            int exitCode = Loop(window, new FrameRunner(window, graphics) { Placement = keeper });
            keeper?.SaveAtExit();
            return exitCode;
        }
        finally
        {
            (Engine.Audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>Starts the engine on the window's pictures and texts and on the sound card, or silence without one; without a seed the randomness differs every run.</summary>
    public static RaylibGraphics StartEngine(string? logFile, int? seed = null)
    {
        RaylibGraphics? graphics = null;
        Engine.Start(new EngineOptions
        {
            LogFile = logFile,
            RandomSeed = seed ?? Environment.TickCount,
            Graphics = log => graphics = new RaylibGraphics(log),
            Audio = RaylibAudioBackend.Open,
            LaunchesProcesses = true,
            EssentialScenes = EssentialScenes,
        });
        return graphics!;
    }

    private static int? SeedFromEnvironment() =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : null;

    private int Loop(GameWindow window, FrameRunner frames)
    {
        // A run of a set number of frames (screenshots, start-up timing) steps a fixed time, so it is repeatable.
        bool counted = _options.Frames > 0;
        // A script plays the game whatever window has the focus, and counts its waits in fixed frames.
        bool scripted = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(InputScript.EnvironmentVariable));
        // A real run keeps to the display's pace; a counted one runs as fast as it can.
        var pacer = counted ? null : new FramePacer();
        // Counted and scripted runs count frames, not seconds: they never rest.
        var rest = counted || scripted ? null : new IdleRest(window.Buttons, Raylib.GetTime, Engine.Audio.Update);
        int frame = 0;
        // The game hears the window's close request and asks before it quits; the rig preview has nobody to ask.
        while (!_quit && !(_options.PreviewRig is not null && window.CloseRequested))
        {
            // A close request always reaches the game, away or not, so it can ask its question.
            if (!counted && !scripted && window.IsAway && !window.CloseRequested)
            {
                StayAway(window, frames);
                rest?.Wake();
                continue;
            }
            pacer?.Update();
            float dt = counted || scripted || frames.SkipNextFrameTime ? FixedFrameTime : Math.Min(Raylib.GetFrameTime(), LongestFrame);
            frames.SkipNextFrameTime = false;
            frames.Prepare(dt);
            rest?.Hear(Engine.Input);
            frame++;
            bool last = counted && frame == _options.Frames;
            bool saved = true;
            if (last && _options.ScreenshotPath is { } path)
                saved = Screenshot.Save(path);
            frames.Present();
            rest?.Rest(pacer!.Rate);
            if (frame == 1)
                ReportPresented("frame 1");
            if (last)
                return saved ? 0 : 1;
        }
        return 0;
    }

    /// <summary>
    /// While the window is minimised or another window has the focus the game holds still: no game
    /// time passes, music and voices wait where they are, and the last frame is shown again a few
    /// times a second (so a covered window costs next to nothing) until the window is back.
    /// </summary>
    private static void StayAway(GameWindow window, FrameRunner frames)
    {
        Engine.Audio.SetPaused(true);
        while (window.IsAway && !window.CloseRequested)
        {
            Raylib.WaitTime(AwayFrameSeconds);
            frames.Redraw();
        }
        Engine.Audio.SetPaused(false);
        // The time away is not a frame: the next step takes an ordinary one.
        frames.SkipNextFrameTime = true;
    }

    /// <summary>For start-up timing: when a run of counted frames has shown a frame, on the clock every process shares.</summary>
    private void ReportPresented(string what)
    {
        if (_options.Frames > 0)
            Console.WriteLine($"presented {what} at {Stopwatch.GetTimestamp()}");
    }

    /// <summary>The first scene; the development demo only when asked for by name.</summary>
    private static void LoadStartScene(string? requested)
    {
        if (requested == DemoScene.Name && !Engine.Scenes.Exists(requested))
            DemoScene.Build();
        else
            Engine.Scenes.LoadScene(requested ?? FirstScene);
    }
}
