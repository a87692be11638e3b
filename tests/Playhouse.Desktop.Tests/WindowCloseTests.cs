/*
 * Starts the game as its own process and sends its window two close requests through X11. The
 * first must leave it running with its question open, and the second must end it with exit code 0.
 */
using System.Diagnostics;

namespace Playhouse.Desktop.Tests;

[Collection("Engine")]
[Trait(PointerDisplay.Trait, PointerDisplay.Own)]
public class WindowCloseTests
{
    private static Process Start(string config, params string[] args)
    {
        var process = Process.Start(GameStart.Info(config, args))!;
        // Both streams are read without waiting for them, because a full pipe would block the
        // game.
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        return process;
    }

    [WindowFact]
    public void The_close_button_asks_first_and_a_second_close_while_it_asks_quits()
    {
        var config = Path.Combine(Path.GetTempPath(), "playhouse-close-" + Guid.NewGuid().ToString("N"));
        using var game = Start(config, "--windowed", "1280x720");
        try
        {
            // Gives the game time to open its window, without which Request finds nothing to
            // close.
            Thread.Sleep(4000);
            Assert.True(X11Close.Request(game.Id), "no window to close");
            Assert.False(game.WaitForExit(TimeSpan.FromSeconds(2)), "the first close quit at once");

            Assert.True(X11Close.Request(game.Id));
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(5)), "the second close did not quit");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            // The game must be gone before its settings folder is deleted.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            if (Directory.Exists(config)) Directory.Delete(config, recursive: true);
        }
    }
}
