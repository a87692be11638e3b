/*
 * Starts the real game three times on one settings folder and checks with X11 where its window
 * lands. The first run is resized and switched to full screen, the second must open as the first
 * was left, and the third asks for a size on the command line. The order matters, since each run
 * begins with the settings the one before it stored. Stored reads the settings file while the game
 * may be writing it.
 */
using System.Text.Json;
using Playhouse.Desktop.Window;

namespace Playhouse.Desktop.Tests;

[Collection("Engine")]
[Trait(PointerDisplay.Trait, PointerDisplay.Own)]
public class WindowPlacementWindowTests
{
    /// <summary>
    /// The X11 key symbol for F11, which PressKey takes.
    /// </summary>
    private const ulong F11 = 0xFFC8;

    /// <summary>
    /// Gives null when the file is missing, locked, only half written, or lacks the key, so a
    /// caller that polls simply tries again.
    /// </summary>
    private static int? Stored(string settings, string key)
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(settings));
            return json.RootElement.GetProperty("Ints").TryGetProperty(key, out var v) ? v.GetInt32() : null;
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            return null;
        }
    }

    [WindowFact]
    public void The_window_opens_centred_at_1280_by_720_first_then_as_it_was_left()
    {
        var config = Path.Combine(Path.GetTempPath(), "playhouse-place-" + Guid.NewGuid().ToString("N"));
        var settings = Path.Combine(config, "settings.json");
        var screen = X11Pointer.ScreenSize();
        try
        {
            using (var first = new GameProcess(config))
            {
                Assert.True(first.WaitForScene("MainMenu"), first.Output);
                // Centring halves the free space on each side: on a 1920 by 1080 screen the window
                // stands at 320, 180.
                Assert.Equal(((screen.Width - 1280) / 2, (screen.Height - 720) / 2, 1280, 720), X11Pointer.Geometry(first.Process.Id));

                X11Pointer.Resize(first.Process.Id, 1100, 650);
                // The game stores the size in its own time, so the test polls for up to ten
                // seconds. Only the width is waited for, and the height and the flag are expected
                // to be in the file by then.
                Assert.True(SpinWait.SpinUntil(() => Stored(settings, WindowPlacement.WidthKey) == 1100, TimeSpan.FromSeconds(10)), "the new size was not kept");
                Assert.Equal(650, Stored(settings, WindowPlacement.HeightKey));
                Assert.Equal(0, Stored(settings, WindowPlacement.FullscreenKey));

                // The window is brought to the front before the key is pressed, so that the key
                // reaches the game.
                X11Pointer.BringToFront(first.Process.Id);
                X11Pointer.PressKey(F11);
                Assert.True(SpinWait.SpinUntil(() => Stored(settings, WindowPlacement.FullscreenKey) == 1, TimeSpan.FromSeconds(10)), "full screen was not kept");
                Assert.Equal(1100, Stored(settings, WindowPlacement.WidthKey)); // the size F11 comes back to
            }

            using (var second = new GameProcess(config))
            {
                Assert.True(second.WaitForScene("MainMenu"), second.Output);
                // Full screen covers the whole screen from its top left corner, though the stored
                // size is still 1100 by 650.
                Assert.Equal((0, 0, screen.Width, screen.Height), X11Pointer.Geometry(second.Process.Id));
            }

            // --windowed has to win over the full screen flag still stored from the first run.
            using (var asked = new GameProcess(config, "--windowed", "1024x768"))
            {
                Assert.True(asked.WaitForScene("MainMenu"), asked.Output);
                Assert.Equal(((screen.Width - 1024) / 2, (screen.Height - 768) / 2, 1024, 768), X11Pointer.Geometry(asked.Process.Id));
            }
            Assert.Equal(1, Stored(settings, WindowPlacement.FullscreenKey)); // a size asked for once is not kept
        }
        finally
        {
            if (Directory.Exists(config)) Directory.Delete(config, recursive: true);
        }
    }
}
