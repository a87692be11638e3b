/*
 * Runs the real game under conditions in which it can't start properly and checks that it ends
 * with exit code 1 and a readable message on standard error. Each test passes RunGame a callback
 * that alters the child's environment, plus the command-line arguments, and gets back the exit
 * code and the whole error text.
 */
using System.Diagnostics;

namespace Playhouse.Desktop.Tests;

public sealed class NoDisplayTests
{
    /// <summary>
    /// The callback runs after the start info is built and before the launch, so its changes
    /// override what GameStart.Info has set.
    /// </summary>
    private static async Task<(int Code, string Errors)> RunGame(Action<ProcessStartInfo> setUp, params string[] args)
    {
        var start = GameStart.Info(Path.Combine(Path.GetTempPath(), "playhouse-nodisplay-" + Guid.NewGuid().ToString("N")), args);
        setUp(start);

        using var process = Process.Start(start)!;
        // Reading begins before the wait, since a child blocked on a full error pipe would never
        // exit.
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // After 30 seconds the wait throws, so a game that keeps running fails the test instead of
        // hanging it.
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await stderr);
    }

    [Fact]
    public async Task Without_a_display_the_game_says_so_and_exits_instead_of_crashing()
    {
        var (code, errors) = await RunGame(s =>
        {
            s.Environment.Remove("DISPLAY");
            s.Environment.Remove("WAYLAND_DISPLAY");
        }, "--frames", "1");
        Assert.Equal(1, code);
        Assert.Contains("no display", errors);
    }

    [Fact]
    public async Task A_display_that_names_no_server_gets_one_plain_line_and_exit_code_1()
    {
        var (code, errors) = await RunGame(s => s.Environment["DISPLAY"] = ":1999", "--frames", "1");
        Assert.Equal(1, code);
        // Equality on the trimmed text means that one extra line on standard error fails the test.
        Assert.Equal("playhouse: cannot open a window: no display at :1999", errors.Trim());
    }

    [WindowFact]
    public async Task A_window_larger_than_every_monitor_is_refused_like_one_below_the_minimum()
    {
        var (code, errors) = await RunGame(_ => { }, "--windowed", "8000x8000", "--frames", "1");
        Assert.Equal(1, code);
        Assert.Contains("is larger than the largest monitor", errors);
    }

    /// <summary>
    /// In the first case the unknown key stands on the third line of the text, hence the ":3" in
    /// the message. Null stands for a missing scene: the Scenes folder is made but stays empty.
    /// </summary>
    [WindowTheory]
    [InlineData("objects:\n  - name: Splash\n    colour: red\n", "FirstLoader.yaml:3: unknown object key 'colour'; please reinstall Playhouse")]
    [InlineData(null, "Scene 'FirstLoader' does not exist; please reinstall Playhouse")]
    public async Task A_broken_or_missing_start_scene_ends_with_one_plain_line_naming_it(string? startScene, string line)
    {
        var assets = Path.Combine(Path.GetTempPath(), "playhouse-broken-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        if (startScene is not null) File.WriteAllText(Path.Combine(assets, "Scenes", "FirstLoader.yaml"), startScene);
        try
        {
            var (code, errors) = await RunGame(s => s.Environment["PLAYHOUSE_ASSETS"] = assets, "--frames", "5");
            Assert.Equal(1, code);
            // Only the last line is checked, so other output may come before it.
            var last = errors.Trim().Split('\n')[^1];
            Assert.StartsWith("playhouse: ", last);
            Assert.EndsWith(line, last);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }
}
