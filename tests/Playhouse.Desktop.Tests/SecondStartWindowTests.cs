/*
 * Starts the game twice on one settings folder and checks that the second copy exits with code 0
 * while the first keeps running, gains the focus and stays in its scene. The first must have
 * reached the main menu before the settings are read and the second copy starts.
 */
namespace Playhouse.Desktop.Tests;

[Collection("Engine")]
[Trait(PointerDisplay.Trait, PointerDisplay.Own)]
public class SecondStartWindowTests
{
    private const string Settings = """
        { "Ints": { "Bedroom": 3, "Fishing": 1, "isPlayMusic": 0 }, "Strings": { "currentLanguage": "de" } }
        """;

    [WindowFact]
    public void A_second_start_brings_the_running_window_to_the_front_and_leaves_it_and_its_settings_alone()
    {
        var config = Path.Combine(Path.GetTempPath(), "playhouse-second-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(config);
        var settings = Path.Combine(config, "settings.json");
        File.WriteAllText(settings, Settings);
        var first = new GameProcess(config, "--windowed", "1280x720");
        try
        {
            Assert.True(first.WaitForScene("MainMenu"), first.Output);
            // Compared as bytes, so even a rewrite with the same values in another layout would
            // show.
            var before = File.ReadAllBytes(settings);
            // The first window must lose the focus here, or the later focus check would pass
            // without the second start doing anything.
            X11Pointer.FocusNothing();
            Assert.False(X11Pointer.HasFocus(first.Process.Id));

            using (var second = new GameProcess(config, "--windowed", "1280x720"))
            {
                Assert.True(second.Process.WaitForExit(TimeSpan.FromSeconds(20)), "the second copy kept running");
                Assert.Equal(0, second.Process.ExitCode);
                Assert.Contains("already running", second.Output, StringComparison.Ordinal);
                Assert.DoesNotContain("scene ", second.Output, StringComparison.Ordinal);
            }

            // Polled, because the focus may arrive a little after the second copy has exited.
            Assert.True(SpinWait.SpinUntil(() => X11Pointer.HasFocus(first.Process.Id), TimeSpan.FromSeconds(5)), "the first window did not come to the front");
            Assert.False(first.Process.HasExited);
            Assert.Equal(before, File.ReadAllBytes(settings));
            Assert.Equal("MainMenu", first.CurrentScene);
        }
        finally
        {
            first.Dispose();
            Directory.Delete(config, recursive: true);
        }
    }
}
