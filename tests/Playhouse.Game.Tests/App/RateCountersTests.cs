/*
 * Tests the counters by which PopUp_RateApp decides when to ask for a rating. Each IsRateNow call
 * counts one event and answers whether the count has reached the needed number, which starts at 2
 * and becomes 6 after the first prompt. The counters are static, loaded from Engine.Settings on
 * first use and written back as they change, so each test starts its own host and some read the
 * settings folder again through a second store.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Settings;

namespace Playhouse.Game.Tests.App;

[Collection("Engine")]
public class RateCountersTests
{
    /// <summary>
    /// Opens a second store on the same folder, so it sees what has been written to disk and not
    /// just what the running engine holds in memory.
    /// </summary>
    private static SettingsStore OnDisk(HeadlessHost host) => new(host.SettingsFolder, new Log(null, false));

    [Fact]
    public void Fresh_counters_prompt_after_the_second_game_then_after_every_sixth_count()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);

        Assert.Equal((false, 0, 1, 2), (PopUp_RateApp.IsRateNotShow, PopUp_RateApp.CurEventsUntilPrompt,
            PopUp_RateApp.CurUsesUntilPrompt, PopUp_RateApp.NeedEventsUntilPrompt));

        // The count runs from 1 to 7. It meets the need of 2 on the second call, the need then
        // rises to 6, and the sixth and seventh calls meet that. IsRateNow does not set the count
        // back itself.
        var answers = Enumerable.Range(0, 7).Select(_ => PopUp_RateApp.IsRateNow()).ToArray();

        Assert.Equal([false, true, false, false, false, true, true], answers);
        Assert.Equal(6, PopUp_RateApp.NeedEventsUntilPrompt);
        var disk = OnDisk(host);
        // The default of -1 tells a missing key from a stored number.
        Assert.Equal((7, 6), (disk.GetInt("EventsUntilPrompt", -1), disk.GetInt("NeedEventsUntilPrompt", -1)));
    }

    [Fact]
    public void After_a_reset_of_the_events_the_prompt_waits_for_six_games()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        Assert.False(PopUp_RateApp.IsRateNow());
        Assert.True(PopUp_RateApp.IsRateNow());

        // Only the counts go back to 0; the need stays at 6, so the sixth call is the first to
        // answer true.
        PopUp_RateApp.CurEventsUntilPrompt = 0;
        PopUp_RateApp.CurUsesUntilPrompt = 0;

        var answers = Enumerable.Range(0, 6).Select(_ => PopUp_RateApp.IsRateNow()).ToArray();
        Assert.Equal([false, false, false, false, false, true], answers);
    }

    [Fact]
    public void Once_never_to_show_again_nothing_counts_and_the_prompt_never_comes()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        PopUp_RateApp.CurEventsUntilPrompt = 5;
        PopUp_RateApp.IsRateNotShow = true;

        // With the flag set this assignment is dropped, and so is the event that IsRateNow would
        // count: uses stay at 1 and events at 5, though 5 is already past the need of 2.
        PopUp_RateApp.CurUsesUntilPrompt = 9;
        Assert.False(PopUp_RateApp.IsRateNow());

        Assert.Equal((5, 1), (PopUp_RateApp.CurEventsUntilPrompt, PopUp_RateApp.CurUsesUntilPrompt));
        var disk = OnDisk(host);
        Assert.Equal(1, disk.GetInt("RateNotShow", 0));
        // The starting value of 1 was never saved, and the 9 was refused, so the key does not
        // exist.
        Assert.False(disk.HasKey("UsesUntilPrompt"));
    }

    [Fact]
    public void Stored_counters_are_read_once_on_first_use()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        Engine.Settings.SetInt("EventsUntilPrompt", 4);
        Engine.Settings.SetInt("UsesUntilPrompt", 3);
        Engine.Settings.SetInt("NeedEventsUntilPrompt", 6);

        Assert.Equal(4, PopUp_RateApp.CurEventsUntilPrompt);
        Engine.Settings.SetInt("EventsUntilPrompt", 0);
        // This key had not been asked for by name yet, but the first read above loaded the four
        // counters together, so the change goes unnoticed.
        Engine.Settings.SetInt("RateNotShow", 1);

        Assert.Equal((4, 3, 6, false), (PopUp_RateApp.CurEventsUntilPrompt, PopUp_RateApp.CurUsesUntilPrompt,
            PopUp_RateApp.NeedEventsUntilPrompt, PopUp_RateApp.IsRateNotShow));
        // From 4 the count goes to 5 and then to 6, which meets the need.
        Assert.False(PopUp_RateApp.IsRateNow());
        Assert.True(PopUp_RateApp.IsRateNow());
    }

    [Fact]
    public void The_counters_survive_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "playhouse-rate-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (HeadlessHost.Start(RepositoryFolder.Assets, settingsFolder: folder))
            {
                PopUp_RateApp.CurUsesUntilPrompt += 1;
                PopUp_RateApp.IsRateNow();
            }
            using (HeadlessHost.Start(RepositoryFolder.Assets, settingsFolder: folder))
            {
                // The first host is closed by now, so these values came through the folder. The
                // next call makes the second event, which meets the need of 2.
                Assert.Equal((1, 2), (PopUp_RateApp.CurEventsUntilPrompt, PopUp_RateApp.CurUsesUntilPrompt));
                Assert.True(PopUp_RateApp.IsRateNow());
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
