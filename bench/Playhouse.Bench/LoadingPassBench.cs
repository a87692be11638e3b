using System.Diagnostics;
using Playhouse.Desktop;
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Graphics;
using Playhouse.Desktop.Window;
using Playhouse.Game;
using Playhouse.Platform.Core;
using Playhouse.Platform.Resources;
using SkiaSharp;

namespace Playhouse.Bench;

/// <summary>
/// A pass through the loading scene in a real window (1080p unless the arguments name another size), as the level select and the games
/// start it: the cache emptied and the loading scene built, its first frame (its background drawn),
/// the frame that rasterises the destination's atlases and backgrounds and builds its scene, and
/// the destination's first frame (its components swap their atlases in). The fade frames in
/// between count when they make pictures; the others only wait and are counted apart. The
/// longest frame of the pass is the one a child sees frozen. Each destination is passed to once
/// cold (the JIT's first run of its code, the first parse of its SVGs), then <see cref="Runs"/>
/// times; minimum, median and maximum of those. Then, with the word "pictures" among the
/// arguments, for each destination's atlases and backgrounds, where their time goes: parsing,
/// drawing, upload.
/// </summary>
internal static class LoadingPassBench
{
    private const int Runs = 3;
    private const float FrameTime = 1f / 60f;
    private const int ProfileRuns = 5;
    private const string BackgroundPath = "Images/Bg";

    private static readonly (string Scene, GAME_LIST Game)[] Destinations =
    [
        ("MainMenu", GAME_LIST.MainMenu), ("LevelSelect", GAME_LIST.SelectGame), ("Bedroom", GAME_LIST.Bedroom), ("Fishing", GAME_LIST.Fishing),
        ("Classroom", GAME_LIST.ClassRoom),
        ("Bugs", GAME_LIST.Bugs),
        ("CabinetToys", GAME_LIST.CabinetToys),
        ("Puzzle_Building", GAME_LIST.PuzzleBuilding),
        ("Orchard", GAME_LIST.Orchard),
        ("Puzzle_Car", GAME_LIST.PuzzleCar),
        ("Butterfly_Flowers", GAME_LIST.Butterfly),
        ("Puzzle_Dino", GAME_LIST.PuzzleDino),
    ];

    // Made on every pass whatever the destination: the loading screen's background, and the popups'
    // and the boy's atlases that the games' and menus' scenes ask for when they are built.
    private const string EveryPassBackground = "Loading_Bg";
    private static readonly List<string> EveryPassAtlases = ["PopUp_Main", "Boy"];

    private static readonly string[] PhaseNames =
        ["departure's fade (pictures named ahead)", "cache emptied, loading scene built", "loading screen's first frame", "fade frames that made pictures", "atlases rasterised, scene built", "destination's first frame"];

    /// <summary>One phase of a pass: its time, and how much of it went to pictures and to texts (milliseconds).</summary>
    private readonly record struct Phase(double Total, double Pictures, double Texts);

    private sealed record Pass(Phase[] Phases, double LongestFrame, int Pictures, int Texts, int IdleFrames, double IdleMs, List<(string Name, double Ms)> PictureTimes)
    {
        // The departure's fade frames are the departing scene's own; the pass's work is the rest.
        public double Total => Phases.Skip(1).Sum(p => p.Total);
    }

    public static void Run(string assets)
    {
        if (XvfbRelaunch.RanUnderXvfb("loading"))
            return;
        string settings = Path.Combine(Path.GetTempPath(), "playhouse-loading-" + Guid.NewGuid().ToString("N"));
        using var window = GameWindow.Open(BenchWindow.Width, BenchWindow.Height, fullscreen: false);
        RaylibGraphics? raylib = null;
        MeteredGraphics? timed = null;
        Engine.Start(new EngineOptions
        {
            SettingsFolder = settings,
            Graphics = log => timed = new MeteredGraphics(raylib = new RaylibGraphics(log)),
            Audio = RaylibAudioBackend.Open,
        });
        try
        {
            SceneWarmUp.LoadGameComponents();
            var frames = new FrameRunner(window, raylib!);
            // The way the game starts, so the audio player and the fade cover are there, kept alive.
            Engine.Scenes.LoadScene(DesktopHost.FirstScene);
            StepUntil(frames, "MainMenu");
            var cold = Destinations.Select(d => RunPass(frames, timed!, d.Scene, d.Game)).ToArray();
            for (int d = 0; d < Destinations.Length; d++)
            {
                var passes = Enumerable.Range(0, Runs).Select(_ => RunPass(frames, timed!, Destinations[d].Scene, Destinations[d].Game)).ToList();
                Print(Destinations[d].Scene, Engine.Graphics.ScreenWidth, Engine.Graphics.ScreenHeight, cold[d], passes);
            }
            if (!BenchWindow.ProfilePictures)
                return;
            foreach (var (scene, game) in Destinations)
                ProfilePictures(scene, game);
            ProfilePictures("every pass", EveryPassAtlases, [EveryPassBackground]);
        }
        finally
        {
            (Engine.Audio as IDisposable)?.Dispose();
            if (Directory.Exists(settings))
                Directory.Delete(settings, recursive: true);
        }
    }

    private static void StepUntil(FrameRunner frames, string scene)
    {
        for (int i = 0; i < 600 && Engine.Scenes.CurrentScene != scene; i++)
            Frame(frames);
        if (Engine.Scenes.CurrentScene != scene)
            throw new InvalidOperationException($"{scene} did not open (at {Engine.Scenes.CurrentScene})");
    }

    private static double Frame(FrameRunner frames)
    {
        long start = Stopwatch.GetTimestamp();
        frames.Prepare(FrameTime);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        frames.Present();
        return ms;
    }

    private static Pass RunPass(FrameRunner frames, MeteredGraphics graphics, string scene, GAME_LIST game)
    {
        var phases = new Phase[PhaseNames.Length];
        int pictures = 0, texts = 0;
        var pictureTimes = new List<(string Name, double Ms)>();
        Phase Measure(Func<double> work)
        {
            graphics.Reset();
            double ms = work();
            pictureTimes.AddRange(graphics.PictureLog);
            pictures += graphics.Pictures;
            texts += graphics.Texts;
            return new Phase(ms, Ms(graphics.PictureTicks), Ms(graphics.TextTicks));
        }

        Loading_General.GameToLoad = game;
        // The level select and the games name the pass as their fade out begins, and fade for as long.
        double longest = 0;
        int fadeFrames = (int)MathF.Ceiling(CameraFadeController.timeCameraFade / FrameTime);
        phases[0] = Measure(() =>
        {
            long start = Stopwatch.GetTimestamp();
            Loading_General.PrepareNextPass(game);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            longest = ms;
            for (int i = 0; i < fadeFrames; i++)
            {
                double frame = Frame(frames);
                longest = Math.Max(longest, frame);
                ms += frame;
            }
            return ms;
        });
        // What they do once it is over, then the loading scene's own build and wake.
        phases[1] = Measure(() =>
        {
            long start = Stopwatch.GetTimestamp();
            SpriteTexturesController.removeAllTextures();
            Engine.Scenes.LoadScene(LevelSelect_General.LoadingScene);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        });
        phases[2] = Measure(() => Frame(frames));
        var making = new Phase(0, 0, 0);
        int idleFrames = 0;
        double idleMs = 0;
        longest = Math.Max(longest, Math.Max(phases[1].Total, phases[2].Total));
        while (true)
        {
            string before = Engine.Scenes.CurrentScene;
            var phase = Measure(() => Frame(frames));
            longest = Math.Max(longest, phase.Total);
            if (Engine.Scenes.CurrentScene != before)
            {
                if (Engine.Scenes.CurrentScene != scene)
                    throw new InvalidOperationException($"the loading scene opened {Engine.Scenes.CurrentScene}, not {scene}");
                phases[4] = phase;
                break;
            }
            if (++idleFrames > 600)
                throw new InvalidOperationException($"the loading scene never left for {scene}");
            if (phase.Pictures > 0)
                making = new Phase(making.Total + phase.Total, making.Pictures + phase.Pictures, making.Texts + phase.Texts);
            else
                idleMs += phase.Total;
        }
        phases[3] = making;
        phases[5] = Measure(() => Frame(frames));
        longest = Math.Max(longest, phases[5].Total);
        return new Pass(phases, longest, pictures, texts, idleFrames, idleMs, pictureTimes);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void Print(string scene, int width, int height, Pass cold, List<Pass> passes)
    {
        var totals = passes.Select(p => p.Total).Order().ToArray();
        var longest = passes.Select(p => p.LongestFrame).Order().ToArray();
        Console.WriteLine($"{$"loading pass to {scene}, {width}x{height}",-44} min/median/max {totals[0],6:F1} /{totals[totals.Length / 2],6:F1} /{totals[^1],6:F1} ms over {totals.Length} runs  (cold first pass {cold.Total:F1} ms)");
        Console.WriteLine($"{"  longest frame of the pass",-44} min/median/max {longest[0],6:F1} /{longest[longest.Length / 2],6:F1} /{longest[^1],6:F1} ms  (cold {cold.LongestFrame:F1} ms)");
        for (int i = 0; i < PhaseNames.Length; i++)
        {
            double total = Median(passes, p => p.Phases[i].Total);
            double pictures = Median(passes, p => p.Phases[i].Pictures);
            double texts = Median(passes, p => p.Phases[i].Texts);
            Console.WriteLine($"{"  " + PhaseNames[i],-44} median {total,8:F1} ms  of which pictures {pictures,6:F1} ms, texts {texts,5:F1} ms");
        }
        for (int i = 0; i < passes[0].PictureTimes.Count; i++)
        {
            string name = passes[0].PictureTimes[i].Name;
            if (passes.All(p => p.PictureTimes.Count > i))
                Console.WriteLine($"{"    picture " + name,-44} median {Median(passes, p => p.PictureTimes[i].Ms),8:F1} ms");
        }
        var last = passes[^1];
        Console.WriteLine($"{"  pictures, texts made per pass",-44} {last.Pictures} pictures, {last.Texts} texts; fade frames waited: {last.IdleFrames} (median {Median(passes, p => p.IdleMs),5:F1} ms in all, not counted)");
    }

    private static double Median(List<Pass> passes, Func<Pass, double> value)
    {
        var sorted = passes.Select(value).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// The destination's atlases and backgrounds made the way the backend makes them (same files,
    /// same pixel scale), each step timed on its own: parsing on one thread and on all of them,
    /// drawing (packing included) from pictures already parsed, and the upload to the GPU.
    /// </summary>
    private static void ProfilePictures(string scene, GAME_LIST game)
    {
        var prefix = LoadingSceneController.GetLevelResourcesPrefix(game);
        var atlases = LoadingSceneController.GetTextureToLoad(SpriteTexturesController.AtlasPath, prefix);
        var backgrounds = LoadingSceneController.GetTextureToLoad(BackgroundPath, prefix);
        if (game == GAME_LIST.SelectGame)
        {
            atlases.Remove("MainMenu_Main");
            backgrounds.Remove("MainMenu_Bg");
        }
        ProfilePictures(scene, atlases, backgrounds);
    }

    private static void ProfilePictures(string scene, List<string> atlases, List<string> backgrounds)
    {
        int width = Engine.Graphics.ScreenWidth, height = Engine.Graphics.ScreenHeight;
        float scale = RaylibGraphics.RasterScale(width, height);
        foreach (var atlas in atlases)
        {
            string folder = Engine.Resources.Resolve(SpriteTexturesController.AtlasPath + "/" + atlas)!;
            var files = SvgInfo.AtlasFiles(folder);
            using var built = AtlasImage.Build(folder, scale, scale / 2f, Fail)!;
            double draw = Best(() => AtlasImage.Build(folder, scale, scale / 2f, Fail)!.Dispose());
            PrintProfile($"  {scene}: atlas {atlas}", files, [built.Bitmap], draw);
        }
        foreach (var background in backgrounds)
        {
            string file = Engine.Resources.Resolve(BackgroundPath + "/" + background + ".svg")!;
            PictureTarget Target(System.Numerics.Vector2 world) => RaylibGraphics.PictureTargetFor(true, world, width, height);
            using var built = PictureImage.Build(file, Target, Fail)!;
            double draw = Best(() => PictureImage.Build(file, Target, Fail)!.Dispose());
            PrintProfile($"  {scene}: background {background}", [file], built.Tiles.Select(t => t.Bitmap).ToArray(), draw);
        }
    }

    private static void PrintProfile(string name, string[] files, SKBitmap[] bitmaps, double draw)
    {
        double serialParse = Best(() =>
        {
            foreach (var file in files)
                SvgPicture.Load(file, Fail)!.Dispose();
        });
        double parallelParse = Best(() =>
        {
            var loaded = new SvgPicture?[files.Length];
            Parallel.For(0, files.Length, i => loaded[i] = SvgPicture.Load(files[i], Fail));
            foreach (var picture in loaded)
                picture!.Dispose();
        });
        double upload = Best(() =>
        {
            foreach (var bitmap in bitmaps)
                GpuTexture.Free(GpuTexture.Upload(bitmap));
        });
        long bytes = bitmaps.Sum(b => (long)b.ByteCount);
        string size = $"{bitmaps[0].Width}x{bitmaps.Sum(b => b.Height)} px{(bitmaps.Length > 1 ? $" in {bitmaps.Length} bands" : "")}";
        Console.WriteLine($"{name,-44} {files.Length,3} SVGs, {size} ({bytes / 1048576.0,4:F1} MiB): " +
            $"parse {serialParse,5:F1} ms on 1 thread, {parallelParse,5:F1} ms on {Environment.ProcessorCount}; draw {draw,5:F1} ms; upload {upload,4:F1} ms");
    }

    private static void Fail(string message) => throw new InvalidOperationException(message);

    /// <summary>The shortest of a few runs: the cost of the work itself, with the JIT and caches warm.</summary>
    private static double Best(Action work)
    {
        double best = double.MaxValue;
        for (int i = 0; i < ProfileRuns; i++)
        {
            long start = Stopwatch.GetTimestamp();
            work();
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return best;
    }
}
