using System.Diagnostics;
using Playhouse.Desktop.Window;

namespace Playhouse.Desktop.Tests;

/// <summary>Walks the real executable from its start through the menus into a game and back out, by scripted taps and keys.</summary>
public class MenuWalkWindowTests
{
    // World points in a 1280 x 720 window (the view is 1365.3 units wide): the menu's play button,
    // the right end of the level select's scroll bar (which brings the row's end into view), the
    // bedroom card there, the corner back button of every screen, and the exit question's "yes".
    private const string Walk = """
        MainMenu     1.5  tap 0 200
        LevelSelect  1.5  tap 380 -290
        LevelSelect  2.5  tap -467 0
        Bedroom      2.5  tap -597 299
        LevelSelect  1.5  tap -597 299
        MainMenu     1.5  key escape
        MainMenu     2.5  tap -180 -130
        """;

    [WindowFact]
    public void A_child_goes_from_the_start_through_the_menus_into_a_game_and_back_and_leaves_through_the_exit_question()
    {
        var dir = Path.Combine(Path.GetTempPath(), "playhouse-walk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var script = Path.Combine(dir, "walk.txt");
            File.WriteAllText(script, Walk);
            var start = GameStart.Info(Path.Combine(dir, "config"), ["--windowed", "1280x720"]);
            start.Environment[InputScript.EnvironmentVariable] = script;

            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            // Only the exit question's "yes" ends the program: a walk that goes astray runs on until killed.
            if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                Assert.Fail("the program did not quit: " + stdout.Result);
            }
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stdout.Result}{stderr.Result}");

            var lines = stdout.Result.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(
                ["scene FirstLoader", "scene MainMenu", "scene LevelSelect", "scene Loading", "scene Bedroom",
                 "scene Loading", "scene LevelSelect", "scene MainMenu", "script done"],
                lines.Where(l => l.StartsWith("scene ", StringComparison.Ordinal) || l == "script done"));
            var log = Path.Combine(dir, "config", "playhouse.log");
            var errors = File.Exists(log) ? File.ReadLines(log).Where(l => l.Contains(" ERROR ", StringComparison.Ordinal)).ToArray() : [];
            Assert.Empty(errors);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_script_line_that_cannot_be_read_names_its_line()
    {
        InputScript.Parse("walk.txt", ["# a comment", "MainMenu 1 tap 0 200", "", "MainMenu 2 key escape  # back",
            "Orchard 3 press 0 -300", "Orchard 3.1 move 100 -250", "Orchard 3.2 release 200 -200",
            "Orchard 4 shot /tmp/orchard.png", "Orchard 4.1 size 1024x768", "Orchard 5 go Bugs"]);

        foreach (var broken in new[] { "MainMenu 1 tap 0", "MainMenu soon tap 0 200", "MainMenu 1 key home", "MainMenu -1 key escape", "MainMenu 1 swipe 0 0", "Orchard 3 press 0",
                     "Orchard 4 shot", "Orchard 4 size 1024", "Orchard 4 size 0x768", "Orchard 4 size 1024x768x2", "Orchard 5 go" })
        {
            var error = Assert.Throws<FormatException>(() => InputScript.Parse("walk.txt", ["MainMenu 1 tap 0 200", broken]));
            Assert.StartsWith("walk.txt:2:", error.Message);
        }
    }
}
