/*
 * Tests how the window's size and full screen state are chosen at start, without opening a window.
 * WindowPlacement.Stored reads them from the settings file, giving null when there are none to
 * use, and Choose combines that result with the command line, which wins, or with the built-in
 * size of 1280 by 720.
 */
using Playhouse.Desktop.Window;

namespace Playhouse.Desktop.Tests;

public class WindowPlacementTests
{
    /// <summary>
    /// Width and height stand or fall together: 20 by 700 gives 1280 by 720, not 1280 by 700. The
    /// full screen flag is read separately, so it survives an unusable size and counts as off when
    /// absent.
    /// </summary>
    [Theory]
    [InlineData("""{ "Ints": { "windowWidth": 1000, "windowHeight": 700, "isFullScreen": 1 } }""", 1000, 700, true)]
    [InlineData("""{ "Ints": { "windowWidth": 1000, "windowHeight": 700, "isFullScreen": 0, "Bedroom": 2 } }""", 1000, 700, false)]
    [InlineData("""{ "Ints": { "isFullScreen": 1 } }""", 1280, 720, true)]
    // A size a hand or another machine left out of range keeps the first start's size.
    [InlineData("""{ "Ints": { "windowWidth": 20, "windowHeight": 700 } }""", 1280, 720, false)]
    [InlineData("""{ "Ints": { "windowWidth": 99999, "windowHeight": 700, "isFullScreen": 1 } }""", 1280, 720, true)]
    [InlineData("""{ "Ints": { "windowWidth": "wide", "windowHeight": 700 } }""", 1280, 720, false)]
    public void The_stored_placement_is_read_from_the_settings_file(string json, int width, int height, bool fullscreen)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, json);
            Assert.Equal(new WindowPlacement(width, height, fullscreen), WindowPlacement.Stored(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("""{ "Ints": { "Bedroom": 2 } }""")]
    [InlineData("[]")]
    public void A_file_without_a_placement_gives_none(string json)
    {
        // GetTempFileName also creates the file, which is why it has to be deleted at the end.
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, json);
            Assert.Null(WindowPlacement.Stored(file));
            Assert.Equal(json, File.ReadAllText(file)); // left to the settings to deal with
        }
        finally
        {
            File.Delete(file);
        }
        // A file that does not exist, as on a first start, must give null too and not throw.
        Assert.Null(WindowPlacement.Stored(file + ".missing"));
    }

    /// <summary>
    /// The stored placement is 1000 by 700 in full screen in each case. --windowed replaces both
    /// the size and the flag, while --fullscreen carries no size and so keeps the stored one.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1000, 700, true)]
    [InlineData(new[] { "--windowed", "1024x768" }, 1024, 768, false)]
    [InlineData(new[] { "--fullscreen" }, 1000, 700, true)]
    [InlineData(new[] { "--kiosk" }, 1000, 700, true)]
    public void The_command_line_wins_over_the_stored_placement(string[] args, int width, int height, bool fullscreen)
    {
        var options = CommandLine.Parse(args).Options!;
        Assert.Equal(new WindowPlacement(width, height, fullscreen), WindowPlacement.Choose(options, new WindowPlacement(1000, 700, true)));
    }

    [Fact]
    public void The_first_start_opens_1280_by_720_windowed()
    {
        // Null stands for nothing stored, so what the command line leaves open comes from the
        // built-in values.
        Assert.Equal(new WindowPlacement(1280, 720, false), WindowPlacement.Choose(CommandLine.Parse([]).Options!, null));
        Assert.Equal(new WindowPlacement(1280, 720, true), WindowPlacement.Choose(CommandLine.Parse(["--fullscreen"]).Options!, null));
    }
}
