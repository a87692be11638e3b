using System.Diagnostics;
using System.Globalization;
using System.Text;
using Playhouse.Desktop.Window;
using SkiaSharp;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// Every scene in real windows of five shapes, one program per shape walking them all by an input
/// script: the corner buttons whole in their corners and no black band at the edges; and in the
/// 16:9 window the level select and a game turned to 4:3 while they show, their buttons following.
/// With <see cref="KeepVariable"/> naming a folder the screenshots are kept there, at most 640 pixels wide.
/// </summary>
public class SceneShapeWindowTests
{
    public const string KeepVariable = "PLAYHOUSE_KEEP_SCREENSHOTS";

    private static readonly string[] Games =
        ["Fishing", "Puzzle_Building", "Bugs", "Classroom", "Puzzle_Car", "Butterfly_Flowers", "Bedroom", "Orchard", "Puzzle_Dino", "CabinetToys"];

    private static readonly (int Width, int Height)[] Windows = [(1280, 1024), (1024, 768), (1920, 1200), (1920, 1080), (2560, 1080)];

    // The corner buttons' faces: the back button's orange and the help button's blue, each with its shade.
    private static readonly SKColor[] BackFace = [SKColor.Parse("#FF9632"), SKColor.Parse("#D4731D")];
    private static readonly SKColor[] HelpFace = [SKColor.Parse("#3C8DE0"), SKColor.Parse("#2A68AA")];
    private const float ButtonSide = 120f;
    private const float CornerMargin = 25f;
    private const int KeptWidth = 640;

    private readonly record struct Shot(string Scene, int Width, int Height, bool Back, bool Help, string Name);

    [WindowFact]
    public void Every_scene_in_every_window_shape_shows_its_corner_buttons_whole_in_the_corners_and_no_black_band()
    {
        var root = Path.Combine(Path.GetTempPath(), "playhouse-shapes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var runs = Windows.Select(w => Task.Run(() => Walk(root, w.Width, w.Height))).ToArray();
            Task.WaitAll(runs);
            var shots = runs.SelectMany(r => r.Result).ToList();
            var keep = Environment.GetEnvironmentVariable(KeepVariable);
            var faults = new List<string>();
            foreach (var (shot, file) in shots)
            {
                using var picture = SKBitmap.Decode(file);
                if (picture is null)
                {
                    faults.Add($"{shot.Name}: no screenshot");
                    continue;
                }
                faults.AddRange(Check(shot, picture).Select(f => $"{shot.Name}: {f}"));
                if (!string.IsNullOrEmpty(keep)) KeepSmall(picture, Path.Combine(keep, shot.Name + ".png"));
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>One program in a window of the size, through the first scene, the menus, the loading screen and the ten games.</summary>
    private static List<(Shot, string)> Walk(string root, int width, int height)
    {
        var dir = Path.Combine(root, $"{width}x{height}");
        Directory.CreateDirectory(dir);
        var shots = new List<(Shot, string)>();
        var script = new StringBuilder();
        void Take(string scene, double seconds, bool back, bool help, int w, int h, string suffix = "")
        {
            var shot = new Shot(scene, w, h, back, help, $"{scene.ToLowerInvariant()}{suffix}-{width}x{height}");
            var file = Path.Combine(dir, shot.Name + ".png");
            script.AppendLine(CultureInfo.InvariantCulture, $"{scene} {seconds} shot {file}");
            shots.Add((shot, file));
        }
        void Step(string scene, double seconds, string action) => script.AppendLine(CultureInfo.InvariantCulture, $"{scene} {seconds} {action}");

        // The first scene and the loading screen uncover themselves and move on after 0.6 s; the
        // others have uncovered themselves by 0.9 s.
        Take("FirstLoader", 0.5, false, false, width, height);
        Take("MainMenu", 0.9, false, false, width, height);
        Step("MainMenu", 0.95, "go LevelSelect");
        Take("LevelSelect", 0.9, true, false, width, height);
        var last = "LevelSelect";
        foreach (var game in Games)
        {
            Step(last, 0.95, "go " + game);
            if (last == "LevelSelect") Take("Loading", 0.45, false, false, width, height);
            Take(game, 0.9, true, true, width, height);
            last = game;
        }
        var end = 0.95;
        if ((width, height) == (1920, 1080))
        {
            // 16:9 turned to 4:3 while the scene shows.
            Step(last, 0.95, "go LevelSelect");
            Step("LevelSelect", 0.9, "size 1440x1080");
            Take("LevelSelect", 1.4, true, false, 1440, 1080, "-resized");
            Step("LevelSelect", 1.45, "size 1920x1080");
            Step("LevelSelect", 1.5, "go Fishing");
            Step("Fishing", 0.9, "size 1440x1080");
            Take("Fishing", 1.4, true, true, 1440, 1080, "-resized");
            last = "Fishing";
            end = 1.45;
        }
        Step(last, end, "go MainMenu");
        // The exit question's "yes" ends the program.
        Step("MainMenu", 0.9, "key escape");
        Step("MainMenu", 1.9, "tap -180 -130");

        var scriptFile = Path.Combine(dir, "walk.txt");
        File.WriteAllText(scriptFile, script.ToString());
        var (code, output) = Run(dir, scriptFile, width, height);
        Assert.True(code == 0, $"{width}x{height}: exit code {code}: {output}");
        return shots;
    }

    private static (int Code, string Output) Run(string dir, string scriptFile, int width, int height)
    {
        // A grown-up who has answered the rate prompt: it would cover the corner buttons of a game.
        var config = Path.Combine(dir, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "settings.json"), """{ "Ints": { "RateNotShow": 1 } }""");
        var start = GameStart.Info(config, ["--windowed", $"{width}x{height}"]);
        start.Environment[InputScript.EnvironmentVariable] = scriptFile;

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(240)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{width}x{height}: the walk did not end: {stdout.Result}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static IEnumerable<string> Check(Shot shot, SKBitmap picture)
    {
        if ((picture.Width, picture.Height) != (shot.Width, shot.Height))
        {
            yield return $"{picture.Width}x{picture.Height} where the window is {shot.Width}x{shot.Height}";
            yield break;
        }
        foreach (var edge in BlackEdges(picture)) yield return $"a black band at the {edge}";
        if (shot.Back && Button(picture, -1) is { } back) yield return "the back button " + back;
        if (shot.Help && Button(picture, 1) is { } help) yield return "the help button " + help;
    }

    private static IEnumerable<string> BlackEdges(SKBitmap picture)
    {
        int w = picture.Width, h = picture.Height;
        if (AllBlack(picture, 0, 0, 1, h)) yield return "left";
        if (AllBlack(picture, w - 1, 0, 1, h)) yield return "right";
        if (AllBlack(picture, 0, 0, w, 1)) yield return "top";
        if (AllBlack(picture, 0, h - 1, w, 1)) yield return "bottom";
    }

    private static bool AllBlack(SKBitmap picture, int x0, int y0, int w, int h)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
            {
                var c = picture.GetPixel(x, y);
                if (Math.Max(c.Red, Math.Max(c.Green, c.Blue)) > 12) return false;
            }
        return true;
    }

    /// <summary>
    /// Null when the button's face fills most of the disc where the view's rule puts it (back on
    /// the left, help on the right, 25 units inside the corners of the layout area) and that disc
    /// lies inside the window; else what is wrong.
    /// </summary>
    private static string? Button(SKBitmap picture, int side)
    {
        float w = picture.Width, h = picture.Height, aspect = w / h;
        var viewHeight = aspect >= 16f / 9f - 0.001f ? 768f : 1366f / aspect;
        var layoutWidth = MathF.Min(aspect, 1.8f) * viewHeight;
        var perUnit = h / viewHeight;
        var inset = ButtonSide / 2f + CornerMargin;
        var centreX = w / 2f + side * (layoutWidth / 2f - inset) * perUnit;
        var centreY = h / 2f - (viewHeight / 2f - inset) * perUnit;
        var half = ButtonSide / 2f * perUnit;
        if (centreX - half < 0 || centreX + half > w || centreY - half < 0 || centreY + half > h)
            return $"would stand outside the window at {centreX:0},{centreY:0}";
        var face = side < 0 ? BackFace : HelpFace;
        int on = 0, all = 0;
        var radius = 48f * perUnit;
        for (var dy = -radius; dy <= radius; dy += 2f)
            for (var dx = -radius; dx <= radius; dx += 2f)
            {
                if (dx * dx + dy * dy > radius * radius) continue;
                all++;
                var c = picture.GetPixel((int)(centreX + dx), (int)(centreY + dy));
                if (face.Any(f => Math.Abs(c.Red - f.Red) <= 30 && Math.Abs(c.Green - f.Green) <= 30 && Math.Abs(c.Blue - f.Blue) <= 30)) on++;
            }
        return on >= all * 0.45f ? null : $"is not at {centreX:0},{centreY:0}: {on} of {all} pixels there show its face";
    }

    private static void KeepSmall(SKBitmap picture, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var scale = Math.Min(1f, KeptWidth / (float)picture.Width);
        var size = new SKImageInfo((int)MathF.Round(picture.Width * scale), (int)MathF.Round(picture.Height * scale));
        using var small = picture.Resize(size, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        using var data = small.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
