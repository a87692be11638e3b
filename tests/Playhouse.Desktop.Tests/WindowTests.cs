/*
 * Starts the game as a child process, lets it write a PNG after a set number of frames, and judges
 * the run by the colours in that picture. Each test calls Run, which returns the decoded bitmap
 * for the caller to dispose, and then samples it at world positions through Pixel, so the same
 * points hold at different window sizes. Colours are compared with a tolerance, tight for flat
 * picture areas and loose for text and outlines, where edges blend with what lies behind them.
 */
using System.Diagnostics;
using System.Numerics;
using Playhouse.Desktop.Demo;
using SkiaSharp;

namespace Playhouse.Desktop.Tests;

/// <summary>Starts the built executable on the demo scene and reads back its screenshot.</summary>
public class WindowTests
{
    private static readonly SKColor SunYellow = SKColor.Parse("#FFD23F");
    private static readonly SKColor PetalPink = SKColor.Parse("#FF8FB8");
    private static readonly SKColor Outline = SKColor.Parse("#4A2C17");

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)] // taller than the view: pictures come from the "@2x" rule's scale
    public void The_demo_scene_shows_its_pictures_and_texts_where_they_stand(int width, int height)
    {
        using var shot = Run(width, height, frames: 10, "--scene", DemoScene.Name);
        Assert.Equal((width, height), (shot.Width, shot.Height));

        // points on the still pictures, in world units from each picture's centre, clear of eyes and highlights
        AssertNear(SunYellow, Pixel(shot, DemoScene.SunPosition + new Vector2(25, 35)), "sun");
        AssertNear(PetalPink, Pixel(shot, DemoScene.FlowerPosition + new Vector2(6, 85)), "flower petal");

        for (int i = 0; i < DemoScene.Greetings.Length; i++)
        {
            var centre = DemoScene.GreetingPosition(i);
            // Samples a grid of 21 rows by 51 columns, 1071 points, around the greeting's centre.
            // Text position within it may vary, so only a minimum of each colour is asked for.
            int fill = 0, outline = 0;
            for (float dy = -20; dy <= 20; dy += 2)
                for (float dx = -50; dx <= 50; dx += 2)
                {
                    var c = Pixel(shot, centre + new Vector2(dx, dy));
                    // The fill test's last term reduces to blue < green - 5, which keeps white
                    // out: 255 < 250 is false.
                    if (Near(c, Outline, 40)) outline++;
                    else if (c.Red > 235 && c.Green > 195 && c.Blue > 40 && c.Blue < 250 - (255 - c.Green)) fill++;
                }
            Assert.True(fill > 15 && outline > 15, $"{DemoScene.Greetings[i].Language}: {fill} fill and {outline} outline pixels");
        }
    }

    [WindowFact]
    public void The_rig_preview_shows_the_rig_under_the_name_of_its_clip()
    {
        using var shot = Run(1280, 720, frames: 20, "--preview-rig", "Boy");

        // the caption sits 300 units up, the rig fills the middle: both are drawn with the dark outline
        int caption = CountNear(shot, Outline, new Vector2(-250, 270), new Vector2(250, 330));
        // The top edge at 200 stays below the caption's band, which starts at 270, so caption
        // pixels cannot pass for the rig.
        int rig = CountNear(shot, Outline, new Vector2(-200, -300), new Vector2(200, 200));
        Assert.True(caption > 100 && rig > 200, $"{caption} outline pixels in the caption, {rig} in the rig");
    }

    private static int CountNear(SKBitmap shot, SKColor colour, Vector2 from, Vector2 to)
    {
        int n = 0;
        // Steps by 2 world units, so the result counts samples, not screen pixels.
        for (float y = from.Y; y <= to.Y; y += 2)
            for (float x = from.X; x <= to.X; x += 2)
                if (Near(Pixel(shot, new Vector2(x, y)), colour, 40)) n++;
        return n;
    }

    private static SKBitmap Run(int width, int height, int frames, params string[] launch)
    {
        string dir = Path.Combine(Path.GetTempPath(), "playhouse-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string png = Path.Combine(dir, "shot.png");
            var start = GameStart.Info(Path.Combine(dir, "config"),
                launch.Concat(["--windowed", $"{width}x{height}", "--screenshot", png, "--frames", frames.ToString()]));

            using var process = Process.Start(start)!;
            // Both pipes are drained while the process runs; a child that fills an unread pipe
            // would block and never exit.
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("the window did not quit after its frames");
            }
            // Checked before the file, so a crash is reported with its output rather than as a
            // missing picture.
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stdout.Result}{stderr.Result}");
            Assert.True(File.Exists(png), "no screenshot written: " + stderr.Result);
            return SKBitmap.Decode(png);
        }
        finally
        {
            // The bitmap is already decoded into memory here, so its file can go.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The screenshot pixel at a world point (the camera is centred at the origin, 768 units tall).</summary>
    private static SKColor Pixel(SKBitmap shot, Vector2 world)
    {
        // World y points up and pixel y down, hence the minus below. At 1280x720 k is 0.9375, so
        // world (100, 100) lands on pixel (734, 266).
        float k = shot.Height / 768f;
        int x = (int)MathF.Round(shot.Width / 2f + world.X * k);
        int y = (int)MathF.Round(shot.Height / 2f - world.Y * k);
        return shot.GetPixel(x, y);
    }

    private static bool Near(SKColor a, SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;

    private static void AssertNear(SKColor expected, SKColor actual, string what) =>
        Assert.True(Near(expected, actual, 6), $"{what}: expected {expected}, got {actual}");
}
