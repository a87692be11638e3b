using Playhouse.Platform.Core;
using Playhouse.Platform.Settings;

namespace Playhouse.Platform.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "playhouse-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new(null, false);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        var store = new SettingsStore(_folder, _log);
        store.SetInt("isPlayMusic", 0);
        store.SetString("currentLanguage", "de");
        store.Save();
        // the file as the first versions wrote it, so that every version reads every other's
        Assert.Equal("""
            {
              "Ints": {
                "isPlayMusic": 0
              },
              "Strings": {
                "currentLanguage": "de"
              }
            }
            """.ReplaceLineEndings(Environment.NewLine), File.ReadAllText(store.FilePath));
        var again = new SettingsStore(_folder, _log);
        Assert.Equal(0, again.GetInt("isPlayMusic", 1));
        Assert.Equal("de", again.GetString("currentLanguage", "en"));
        Assert.Equal(5, again.GetInt("missing", 5));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_file_whole()
    {
        var store = new SettingsStore(_folder, _log);
        store.SetInt("stars", 1);
        store.Save();
        var before = File.ReadAllBytes(store.FilePath);

        store.SetInt("stars", 2);
        store.BeforeRename = () => throw new IOException("power cut");
        store.Save();
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("power cut"));

        // The next start ignores the half-done temporary file and reads the old values.
        var restarted = new SettingsStore(_folder, _log);
        Assert.Equal(1, restarted.GetInt("stars"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));

        restarted.SetInt("stars", 3);
        restarted.Save();
        Assert.Equal(3, new SettingsStore(_folder, _log).GetInt("stars"));
    }

    [Theory]
    [InlineData("{ \"Ints\": { \"stars\": 4 ")]
    [InlineData("not json at all")]
    [InlineData("")]
    public void A_corrupt_file_gives_defaults_is_kept_aside_and_logged(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, SettingsStore.FileName), content);
        var store = new SettingsStore(_folder, _log);
        Assert.Equal(7, store.GetInt("stars", 7));
        Assert.False(File.Exists(store.FilePath));
        var aside = Directory.GetFiles(_folder, "settings.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("corrupt"));
    }

    [Fact]
    public void A_bad_value_costs_only_itself_and_a_byte_order_mark_is_read_through()
    {
        Directory.CreateDirectory(_folder);
        var json = """
            { "Ints": { "stars": 4, "isPlayMusic": "yes", "huge": 99999999999, "Bugs": 2 },
              "Strings": { "currentLanguage": null, "name": "a\u0000b", "other": "de" } }
            """;
        File.WriteAllBytes(Path.Combine(_folder, SettingsStore.FileName), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(json)]);

        var store = new SettingsStore(_folder, _log);

        Assert.Equal((4, 2), (store.GetInt("stars"), store.GetInt("Bugs")));
        Assert.Equal((1, 1), (store.GetInt("isPlayMusic", 1), store.GetInt("huge", 1)));
        Assert.Equal(("en", "en", "de"), (store.GetString("currentLanguage", "en"), store.GetString("name", "en"), store.GetString("other")));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("isPlayMusic") && e.Message.Contains("currentLanguage"));
        Assert.True(File.Exists(store.FilePath));
    }

    [Fact]
    public void A_file_that_can_be_neither_read_nor_moved_aside_is_left_untouched_and_never_overwritten()
    {
        // A folder where the file should be cannot be read as one, even by root, which the
        // sandbox runs as; a mover that fails stands in for a read-only folder.
        Directory.CreateDirectory(Path.Combine(_folder, SettingsStore.FileName));
        var unreadable = new SettingsStore(_folder, _log, static (_, _) => throw new UnauthorizedAccessException("read-only folder"));
        Assert.Equal(3, unreadable.GetInt("stars", 3));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read") && e.Message.Contains("left untouched"));

        Directory.Delete(Path.Combine(_folder, SettingsStore.FileName));
        File.WriteAllText(Path.Combine(_folder, SettingsStore.FileName), "{ broken");
        var corrupt = new SettingsStore(_folder, _log, static (_, _) => throw new IOException("read-only folder"));
        corrupt.SetInt("stars", 1);
        corrupt.Save();
        Assert.Equal("{ broken", File.ReadAllText(corrupt.FilePath));
    }
}
