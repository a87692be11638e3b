/*
 * Checks the game's static configuration: language, sound switches, star counts, scene names, view
 * size and the rating request. Most tests start a headless host, change a value through ConfigMain
 * or directly in Engine.Settings, and read it back. OnDisk opens a second store on the same
 * folder, which tells a value that was saved from one held only in memory. Tests of a restart hand
 * the first host's settings folder to a second host and delete it themselves.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Settings;

namespace Playhouse.Game.Tests.App;

/// <summary>
/// ConfigMain and Engine hold static state, so these tests share the collection that keeps engine
/// tests from running side by side.
/// </summary>
[Collection("Engine")]
public class ConfigMainTests
{
    /// <summary>What another process would read from the settings folder now.</summary>
    private static SettingsStore OnDisk(HeadlessHost host) => new(host.SettingsFolder, new Log(null, false));

    /// <summary>
    /// Region and encoding do not count: both zh_CN and zh_TW give zh. Ukrainian and Belarusian go
    /// to ru, and the other unsupported languages here, like the C locale, to en.
    /// </summary>
    [Theory]
    [InlineData("uk_UA.UTF-8", "ru")]
    [InlineData("be_BY", "ru")]
    [InlineData("nl_NL.UTF-8", "en")]
    [InlineData("ar_EG", "en")]
    [InlineData("sw_KE", "en")]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("zh_CN.UTF-8", "zh")]
    [InlineData("zh_TW.UTF-8", "zh")]
    [InlineData("C", "en")]
    public void First_start_takes_the_device_language_narrowed_to_a_supported_one(string locale, string expected)
    {
        // The locale has to be in place before the host starts; disposal runs in reverse, so the
        // host goes first.
        using var device = new DeviceLocale(locale);
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);

        Assert.Equal(expected, ConfigMain.CurrentLanguage);
        // Taking the device language does not store it as if the player had chosen it.
        Assert.False(OnDisk(host).HasKey("currentLanguage"));
    }

    [Fact]
    public void A_later_start_keeps_the_stored_language_and_switches_whatever_the_device_says()
    {
        string folder;
        using (new DeviceLocale("de_DE.UTF-8"))
        {
            var first = HeadlessHost.Start(RepositoryFolder.Assets);
            // The second start must find what this one stored, so the folder outlives the block
            // and is deleted in the finally.
            folder = first.SettingsFolder;
            Assert.Equal("de", ConfigMain.CurrentLanguage);
            ConfigMain.CurrentLanguage = "fr";
            ConfigMain.IsPlaySfx = false;
        }
        try
        {
            using var device = new DeviceLocale("uk_UA.UTF-8");
            using var restarted = HeadlessHost.Start(RepositoryFolder.Assets, settingsFolder: folder);

            Assert.Equal("fr", ConfigMain.CurrentLanguage);
            Assert.Equal(Localization.getLocalizedString("PopUpSettings_Caption", true),
                ReadText("fr", "popupsLocalizable", "PopUpSettings_Caption"));
            Assert.False(ConfigMain.IsPlaySfx);
            // Only the effects switch was stored; music and voice have no key yet and read as on.
            Assert.True(ConfigMain.IsPlayMusic);
            Assert.True(ConfigMain.IsPlayVoice);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_star_count_at_the_top_stays_there_instead_of_wrapping()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        // One more than int.MaxValue would wrap to -2147483648, and the count would turn negative.
        Engine.Settings.SetInt("Bugs", int.MaxValue);

        ConfigMain.AddGameStar(GAME_LIST.Bugs);

        Assert.Equal(int.MaxValue, ConfigMain.GetGameStar(GAME_LIST.Bugs));
    }

    /// <summary>
    /// "nl" is a language without texts here, and "EN" shows that the match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("nl")]
    [InlineData("")]
    [InlineData("EN")]
    public void A_stored_language_the_game_does_not_have_falls_back_like_a_device_one_and_stays_stored(string stored)
    {
        using var device = new DeviceLocale("de_DE.UTF-8");
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        Engine.Settings.SetString("currentLanguage", stored);

        Assert.Equal("de", ConfigMain.CurrentLanguage);
        Assert.Equal(ReadText("de", "popupsLocalizable", "PopUpExit_Yes"), Localization.getLocalizedString("PopUpExit_Yes", true));
        // Reported once, although the language has been read and a text looked up by now.
        Assert.Single(HeadlessHost.Errors, e => e.Contains($"Stored language '{stored}'"));
        // The fallback must not overwrite the stored value; "?" would come back if the key had
        // been removed.
        Assert.Equal(stored, Engine.Settings.GetString("currentLanguage", "?"));
    }

    [Fact]
    public void Each_switch_is_on_disk_under_its_own_key_when_its_setter_returns()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);

        ConfigMain.IsPlaySfx = false;
        var disk = OnDisk(host);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(0, disk.GetInt("isPlaySfx", -1));
        Assert.False(disk.HasKey("isPlayMusic"));
        Assert.False(disk.HasKey("isPlayVoice"));

        ConfigMain.IsPlayVoice = false;
        ConfigMain.IsPlayMusic = false;
        ConfigMain.IsPlayMusic = true;
        // Opened anew, so the values come from the folder as it is after the last setter. Music
        // was turned off and on again, so its last write, 1, must be there.
        disk = OnDisk(host);
        Assert.Equal((0, 0, 1), (disk.GetInt("isPlaySfx", -1), disk.GetInt("isPlayVoice", -1), disk.GetInt("isPlayMusic", -1)));
        Assert.Equal((false, false, true), (ConfigMain.IsPlaySfx, ConfigMain.IsPlayVoice, ConfigMain.IsPlayMusic));
    }

    [Fact]
    public void Any_non_zero_stored_switch_reads_as_on()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        // The three switches cover the cases: 7 is on, 0 is off, and effects, never stored, falls
        // back to on.
        Engine.Settings.SetInt("isPlayMusic", 7);
        Engine.Settings.SetInt("isPlayVoice", 0);

        Assert.True(ConfigMain.IsPlayMusic);
        Assert.False(ConfigMain.IsPlayVoice);
        Assert.True(ConfigMain.IsPlaySfx);
    }

    [Fact]
    public void Stars_add_up_on_disk_and_a_game_is_listed_once_per_run()
    {
        string folder;
        // The test names the folder itself, so that it can be handed to the second host after this
        // one is disposed.
        using (var host = HeadlessHost.Start(RepositoryFolder.Assets, settingsFolder: Path.Combine(Path.GetTempPath(), "playhouse-stars-" + Guid.NewGuid().ToString("N"))))
        {
            folder = host.SettingsFolder;
            ConfigMain.AddGameStar(GAME_LIST.Bugs);
            ConfigMain.AddGameStar(GAME_LIST.Bugs);
            ConfigMain.AddGameStar(GAME_LIST.PuzzleCar);

            Assert.Equal(2, ConfigMain.GetGameStar(GAME_LIST.Bugs));
            Assert.Equal(2, OnDisk(host).GetInt("Bugs", 0));
            // The key is the name from GetStringByGameList, with an underscore, not the enum
            // member's name.
            Assert.Equal(1, OnDisk(host).GetInt("Puzzle_Car", 0));
            Assert.Equal(0, ConfigMain.GetGameStar(GAME_LIST.Fishing));
            // Bugs was awarded twice but is listed once, and the order is that of the first
            // awards.
            Assert.Equal([GAME_LIST.Bugs, GAME_LIST.PuzzleCar], ConfigMain.list_LevelAchievementReceive);
        }
        try
        {
            using var restarted = HeadlessHost.Start(RepositoryFolder.Assets, settingsFolder: folder);
            ConfigMain.AddGameStar(GAME_LIST.Bugs);

            Assert.Equal(3, ConfigMain.GetGameStar(GAME_LIST.Bugs));
            // The count goes on from disk, 2 + 1 = 3, while the list starts empty with each run
            // and so holds only this run's game.
            Assert.Equal([GAME_LIST.Bugs], ConfigMain.list_LevelAchievementReceive);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The same string serves as scene name and star key, so changing one would orphan stored
    /// stars. COUNT and numbers without a scene, such as 13 and -1 here, fall back to the main
    /// menu.
    /// </summary>
    [Theory]
    [InlineData(GAME_LIST.Fishing, "Fishing")]
    [InlineData(GAME_LIST.PuzzleBuilding, "Puzzle_Building")]
    [InlineData(GAME_LIST.Bugs, "Bugs")]
    [InlineData(GAME_LIST.ClassRoom, "Classroom")]
    [InlineData(GAME_LIST.PuzzleCar, "Puzzle_Car")]
    [InlineData(GAME_LIST.Butterfly, "Butterfly_Flowers")]
    [InlineData(GAME_LIST.Bedroom, "Bedroom")]
    [InlineData(GAME_LIST.Orchard, "Orchard")]
    [InlineData(GAME_LIST.PuzzleDino, "Puzzle_Dino")]
    [InlineData(GAME_LIST.CabinetToys, "CabinetToys")]
    [InlineData(GAME_LIST.COUNT, "MainMenu")]
    [InlineData(GAME_LIST.MainMenu, "MainMenu")]
    [InlineData(GAME_LIST.SelectGame, "LevelSelect")]
    [InlineData((GAME_LIST)13, "MainMenu")]
    [InlineData((GAME_LIST)(-1), "MainMenu")]
    public void Every_game_has_its_scene_and_star_key(GAME_LIST game, string name)
    {
        Assert.Equal(name, ConfigMain.GetStringByGameList(game));
    }

    /// <summary>
    /// Windows narrower than 16:9 keep the width of 1366 and grow taller: 1280x1024 gives 1366 ×
    /// 1024 / 1280 = 1092.8. From 16:9 on the height stays 768 and the width follows the aspect,
    /// 768 × 16 / 9 = 1365.33, up to the cap, 768 × 1.8 = 1382.4.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 1366f, 1092.8f)]  // 5:4: the layout's width, taller
    [InlineData(1024, 768, 1366f, 1024.5f)]   // 4:3
    [InlineData(1920, 1200, 1366f, 853.75f)]  // 16:10
    [InlineData(1920, 1080, 1365.33f, 768f)]  // 16:9
    [InlineData(1366, 768, 1366f, 768f)]
    [InlineData(2560, 1080, 1382.4f, 768f)]   // 21:9: 768 tall, the width capped at aspect 1.8
    public void The_view_keeps_what_is_laid_out_for_16_9_whole_in_every_window_shape(int pixelWidth, int pixelHeight, float width, float height)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets, pixelWidth, pixelHeight);

        var size = ConfigMain.CameraSize;
        Assert.Equal(width, size.X, 1);
        Assert.Equal(height, size.Y, 1);
        // The camera's Size is half the height of the view.
        Assert.Equal(height / 2f, Engine.Camera.Size, 1);
    }

    [Fact]
    public void The_view_follows_a_resized_window_at_once_and_tells_the_scene()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets, 1920, 1080);
        var listener = new Platform.Objects.SceneObject("Listener").AddComponent<ViewListener>();
        Assert.Equal(768f, ConfigMain.CameraSize.Y, 1);

        // Writing the headless screen size stands for the resize; the next Step notices it.
        host.Graphics.ScreenWidth = 1024;
        host.Graphics.ScreenHeight = 768;
        host.Step();
        Assert.Equal(new Vector2(1366f, 1024.5f), ConfigMain.CameraSize);
        // One resize gives one message, though width and height both changed; the three idle steps
        // below must add none.
        Assert.Equal(1, listener.heard);

        host.Step(3);
        Assert.Equal(1, listener.heard);
    }

    [Fact]
    public void Rating_opens_the_software_centre_page_of_the_app_and_never_asks_again()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);

        Assert.Equal("test", ConfigMain.BoundleID);
        Assert.True(ConfigMain.IsCanRate());
        ConfigMain.RateApp();

        Assert.Equal(["appstream://org.playhouse.Playhouse"], Engine.Device.OpenedAddresses);
        // Ties the id in the code to the one in the desktop metadata, both as file name and as
        // content, so changing only one of them fails here.
        var metainfo = Path.Combine(RepositoryFolder.Root, "tools", "desktop", ConfigMain.DesktopAppId + ".metainfo.xml");
        Assert.Equal(ConfigMain.DesktopAppId, System.Xml.Linq.XDocument.Load(metainfo).Root!.Element("id")!.Value);
        Assert.True(PopUp_RateApp.IsRateNotShow);
        Assert.Equal(1, OnDisk(host).GetInt("RateNotShow", 0));
    }

    /// <summary>
    /// Reads the expected text straight from the language's file, for example
    /// fr/popupsLocalizable-fr.txt, without going through the current language. It splits lines
    /// with Localization's own helpers, so it checks which text is chosen, not how lines are
    /// parsed. The first matching key wins, and a missing key throws rather than returning null.
    /// </summary>
    private static string ReadText(string language, string file, string key)
    {
        var path = Path.Combine(RepositoryFolder.Assets, "Localization", language, $"{file}-{language}.txt");
        foreach (var line in Localization.SplitLines(File.ReadAllText(path)))
        {
            var content = Localization.RemoveComment(line);
            if (Localization.GetKey(content) == key) return Localization.GetValue(content);
        }
        throw new KeyNotFoundException($"{key} is not in {path}");
    }
}

/// <summary>Counts the view changes it hears.</summary>
public sealed class ViewListener : Platform.Objects.Component
{
    public int heard;

    /// <summary>
    /// Called by the engine's message of this name, so renaming it would leave the count at 0.
    /// </summary>
    public void OnViewChanged() => heard++;
}
