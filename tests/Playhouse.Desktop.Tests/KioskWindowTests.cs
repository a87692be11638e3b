/*
 * Starts the real game in kiosk mode, sends it an X11 key press and window close requests, and
 * follows its standard output to see which popups open. Both ways out must lead to the parental
 * gate, and the game must keep running on the main menu.
 */
namespace Playhouse.Desktop.Tests;

[Collection("Engine")]
[Trait(PointerDisplay.Trait, PointerDisplay.Own)]
public class KioskWindowTests
{
    private const ulong Escape = 0xFF1B;
    /// <summary>
    /// Count matches whole output lines, so these must equal the reported text exactly.
    /// </summary>
    private const string Gate = "popup PopUp_ParentLock", Question = "popup PopUp_Exit";

    [WindowFact]
    public void In_a_kiosk_run_escape_on_the_main_menu_and_the_close_button_reach_only_the_parental_gate()
    {
        var config = Path.Combine(Path.GetTempPath(), "playhouse-kiosk-" + Guid.NewGuid().ToString("N"));
        var game = new GameProcess(config, "--kiosk");
        try
        {
            Assert.True(game.WaitForScene("MainMenu"), game.Output);
            var screen = X11Pointer.ScreenSize();
            Assert.Equal((0, 0, screen.Width, screen.Height), X11Pointer.Geometry(game.Process.Id));
            Thread.Sleep(1500); // the menu's fade-in

            X11Pointer.PressKey(Escape);
            Assert.True(SpinWait.SpinUntil(() => game.Count(Gate) == 1, TimeSpan.FromSeconds(5)), "escape did not open the gate: " + game.Output);
            X11Pointer.PressKey(Escape); // leaves the gate
            Thread.Sleep(1500);

            // Repeated requests must not stack up gates: the count ends at 2, one from escape and
            // one from all three requests.
            for (var i = 0; i < 3; i++)
            {
                Assert.True(X11Close.Request(game.Process.Id));
                Thread.Sleep(700);
            }
            Assert.True(SpinWait.SpinUntil(() => game.Count(Gate) == 2, TimeSpan.FromSeconds(5)), "the close request did not open the gate: " + game.Output);

            // WaitForExit returns false when the process is still running after the second.
            Assert.False(game.Process.WaitForExit(TimeSpan.FromSeconds(1)), "the game quit");
            Assert.Equal(0, game.Count(Question));
            Assert.Equal("MainMenu", game.CurrentScene);
            // A kiosk run's full screen is not kept for the next start.
            var settings = Path.Combine(config, "settings.json");
            Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains("isFullScreen", StringComparison.Ordinal));
        }
        finally
        {
            game.Dispose();
            if (Directory.Exists(config)) Directory.Delete(config, recursive: true);
        }
    }
}
