/*
 * Checks that a log keeps collecting entries in memory when its file cannot be written: no call
 * throws, and WritesFile turns false.
 */
using Playhouse.Platform.Core;

namespace Playhouse.Platform.Tests.Core;

public class LogTests
{
    [Fact]
    public void A_full_disk_stops_the_file_but_never_the_caller_and_the_entries_stay_in_memory()
    {
        // Every write to /dev/full fails as a full disk does.
        var log = new Log("/dev/full", toStandardError: false);

        log.Error("first");
        log.Error("second");
        log.Info("third");

        Assert.False(log.WritesFile);
        Assert.Equal(["first", "second", "third"], log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_leaves_a_working_log()
    {
        // The log path treats this existing file as a folder, so making "sub" inside it has to
        // fail. The finally block removes it even when an assertion throws.
        var blocker = Path.GetTempFileName();
        try
        {
            var log = new Log(Path.Combine(blocker, "sub", "playhouse.log"), toStandardError: false);
            log.Error("kept");
            Assert.False(log.WritesFile);
            Assert.Single(log.Entries);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
