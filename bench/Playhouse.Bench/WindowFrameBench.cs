using System.Diagnostics;
using System.Numerics;
using Playhouse.Desktop;
using Playhouse.Desktop.Graphics;
using Playhouse.Desktop.Window;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Bench;

/// <summary>
/// The host's frame in a real 1920 x 1080 window: 300 moving sprites from two atlases in six
/// layers. Times the host's own work per frame (input, engine step, draw list, submission to raylib),
/// not the buffer swap; counts draw calls and managed bytes allocated per whole frame. Then times
/// the redraw of both atlases when the window goes from 1080 to 2160 pixels high. Then the same
/// frame figures on a game scene, the bugs' fourth difficulty (the most draw commands of the
/// built games), reached through the loading scene as the game reaches it.
/// </summary>
internal static class WindowFrameBench
{
    private const int Sprites = 300;
    private const int Layers = 6;
    private const int WarmFrames = 300;
    private const int GameSceneWarmFrames = 3900;
    private const int Frames = 3000;
    private static readonly string[] Atlases = ["MainMenu_Main@2x", "PopUp_Main@2x"];

    public static void Run(string assets)
    {
        if (XvfbRelaunch.RanUnderXvfb("window"))
            return;
        using var window = GameWindow.Open(1920, 1080, fullscreen: false);
        var graphics = DesktopHost.StartEngine(logFile: null);
        try
        {
            var textures = Atlases.Select(a => Engine.Resources.LoadImage("Images/Atlas/" + a) ?? throw new InvalidOperationException($"atlas {a} missing")).ToArray();
            Populate(textures);
            var frames = new FrameRunner(window, graphics);
            Measure.Print($"window frame, {Sprites} sprites of {Atlases.Length} atlases", HostFrames(frames));
            Console.WriteLine($"{"  draw calls per frame",-44} {frames.DrawCalls}");
            // the engine's share of the host's work, without input and the submission to raylib
            Measure.Print("  of which engine step + draw list", Measure.Frames(() =>
            {
                Engine.Step(1f / 60f);
                Engine.BuildDrawList();
            }, WarmFrames, Frames));

            // a new size counts once it has held still; the redraw is made on workers and put in
            // place by the frames after: what the window's thread pays is the longest of those calls
            int width = 2 * Engine.Graphics.ScreenWidth;
            graphics.FollowWindow(width, 2160, 0);
            long redraw = Stopwatch.GetTimestamp();
            double longest = 0;
            for (double now = RaylibGraphics.SettleSeconds; ; now += 1.0 / 60)
            {
                long call = Stopwatch.GetTimestamp();
                graphics.FollowWindow(width, 2160, now);
                longest = Math.Max(longest, Stopwatch.GetElapsedTime(call).TotalMilliseconds);
                if (graphics.PendingRedraws == 0)
                    break;
                Thread.Sleep(1);
            }
            Console.WriteLine($"{"  both atlases redrawn for 2160 rows",-44} {Stopwatch.GetElapsedTime(redraw).TotalMilliseconds,8:F1} ms in all, the longest frame's share {longest,6:F1} ms");

            MeasureGameScene(frames);
        }
        finally
        {
            (Engine.Audio as IDisposable)?.Dispose();
        }
    }

    private static void MeasureGameScene(FrameRunner frames)
    {
        SceneWarmUp.LoadGameComponents();
        new SceneObject("Audio").AddComponent<Playhouse.Game.AudioController>();
        Playhouse.Game.Loading_General.GameToLoad = Playhouse.Game.GAME_LIST.Bugs;
        Engine.Scenes.LoadScene("Loading");
        for (int i = 0; i < 600 && Engine.Scenes.CurrentScene != "Bugs"; i++)
        {
            frames.Prepare(1f / 60f);
            frames.Present();
        }
        if (Engine.Scenes.CurrentScene != "Bugs")
            throw new InvalidOperationException("the bugs did not open");
        Engine.World.FindFirst<Playhouse.Game.Bugs_General>()!.difficultyLevel = 3;
        // Warmed as the headless scene figures are: the fourth difficulty's first set is made and flies in
        // over the scene's first seconds, and the snail's first crawl (within its first minute) fills the
        // pools it draws from; the figure is for the game going on after that.
        Measure.Print("window frame, bugs scene at its busiest", HostFrames(frames, GameSceneWarmFrames));
        Console.WriteLine($"{"  draw commands, draw calls per frame",-44} {Engine.Frame.Count}, {frames.DrawCalls}");
    }

    /// <summary>Times <see cref="FrameRunner.Prepare"/> alone; the allocation and the frame rate count whole frames, presenting included.</summary>
    private static Measure.Result HostFrames(FrameRunner frames, int warmFrames = WarmFrames)
    {
        for (int i = 0; i < warmFrames; i++)
        {
            frames.Prepare(1f / 60f);
            frames.Present();
        }
        var samples = new double[Frames];
        GC.Collect();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long first = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frames.Prepare(1f / 60f);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            frames.Present();
        }
        double seconds = Stopwatch.GetElapsedTime(first).TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        return new Measure.Result(samples[Frames / 2], samples[(int)(Frames * 0.99)], Frames / seconds, allocated / (double)Frames);
    }

    private static void Populate(Texture[] textures)
    {
        var random = new Random(7);
        for (int i = 0; i < Sprites; i++)
        {
            int layer = i * Layers / Sprites;
            var texture = textures[layer % textures.Length];
            var regions = texture.Atlas!.Regions;
            var obj = new SceneObject("Sprite" + i)
            {
                LocalPosition = new Vector3(random.Next(-800, 800), random.Next(-330, 330), 10 - layer),
            };
            var sprite = obj.AddComponent<AtlasSprite>();
            sprite.SharedMaterial = new Material(texture.Name, texture);
            sprite.TextureName = regions[i % regions.Count].Name;
            Tween.MoveBy(obj, new Vector3(random.Next(-60, 60), random.Next(20, 90), 0), 0.5f + i % 7 * 0.1f).Ease(EaseType.InOutSine).Loop(LoopType.PingPong);
        }
    }
}
