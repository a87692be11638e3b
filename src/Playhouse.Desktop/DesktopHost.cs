using System.Reflection;
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Demo;
using Playhouse.Desktop.Graphics;
using Playhouse.Desktop.Window;
using Playhouse.Platform.Core;
using Playhouse.Platform.Settings;
using Raylib_cs;

namespace Playhouse.Desktop;

/// <summary>
/// Runs the game in a window. Each frame: window keys, the input snapshot, one engine step (the
/// clock advances by the frame's real time), the draw list, then drawing it.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>The scene the game starts in when the command line names none.</summary>
    public const string FirstScene = "FirstLoader";
    /// <summary>Frames longer than this (a stall, a dragged window) count as this long, so nothing leaps.</summary>
    private const float LongestFrame = 0.1f;
    private const float ScreenshotFrameTime = 1f / 60f;

    private readonly LaunchOptions _options;
    private readonly InputMapper _input = new();
    private readonly QuadRenderer _renderer = new();
    private bool _quit;

    public DesktopHost(LaunchOptions options) => _options = options;

    public int Run()
    {
        _ = RasterWarmUp.Start();
        using var window = GameWindow.Open(_options.WindowWidth, _options.WindowHeight, _options.Fullscreen);
        Engine.Start(new EngineOptions
        {
            LogFile = Path.Combine(SettingsStore.DefaultFolder(), "playhouse.log"),
            Graphics = log => new RaylibGraphics(log),
            Audio = RaylibAudioBackend.Open,
            LaunchesProcesses = true,
        });
        Engine.Device.QuitHandler = () => _quit = true;
        try
        {
            LoadGameComponents();
            LoadStartScene(_options.Scene);
            return Loop(window);
        }
        finally
        {
            (Engine.Audio as IDisposable)?.Dispose();
        }
    }

    private int Loop(GameWindow window)
    {
        bool screenshotMode = _options.ScreenshotPath is not null;
        int frame = 0;
        while (!_quit && !window.CloseRequested)
        {
            window.HandleKeys();
            _input.Fill(Engine.Input);
            float dt = screenshotMode ? ScreenshotFrameTime : Math.Min(Raylib.GetFrameTime(), LongestFrame);
            Engine.Step(dt);
            Engine.BuildDrawList();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _renderer.Draw(Engine.Frame.Items, Engine.Camera);
            frame++;
            if (screenshotMode && frame == _options.Frames)
            {
                bool saved = SaveScreenshot(_options.ScreenshotPath!);
                Raylib.EndDrawing();
                return saved ? 0 : 1;
            }
            Raylib.EndDrawing();
        }
        return 0;
    }

    /// <summary>Saves what has been drawn this frame (before the buffers swap, while it is still there).</summary>
    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path))
                return true;
            Engine.Log.Error($"Could not write the screenshot {path}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Scenes name their components by class name, found among the loaded assemblies; the game's must be one of them.</summary>
    private static void LoadGameComponents() => Assembly.Load(new AssemblyName("Playhouse.Game"));

    private static void LoadStartScene(string? requested)
    {
        string name = requested ?? FirstScene;
        if (Engine.Scenes.Exists(name))
            Engine.Scenes.LoadScene(name);
        else if (name == DemoScene.Name || requested is null)
            DemoScene.Build();
        else
            Engine.Scenes.LoadScene(name); // logs the unknown name and falls back
    }
}
