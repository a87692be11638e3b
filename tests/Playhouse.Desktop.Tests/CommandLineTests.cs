/*
 * Checks that CommandLine.Parse returns either options or an error message, never both in these
 * cases. Accepted lines are compared with a whole LaunchOptions, so an option that was set without
 * being asked for fails too.
 */
namespace Playhouse.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        var (options, error) = CommandLine.Parse(["--windowed", "1280x720", "--scene", "MainMenu", "--screenshot", "/tmp/a b.png", "--frames", "10"]);

        Assert.Null(error);
        Assert.Equal(new LaunchOptions { WindowWidth = 1280, WindowHeight = 720, Scene = "MainMenu", ScreenshotPath = "/tmp/a b.png", Frames = 10 }, options);
        Assert.True(CommandLine.Parse(["--fullscreen"]).Options!.Fullscreen);
        Assert.Equal(new LaunchOptions { PreviewRig = "Boy", Frames = 3 }, CommandLine.Parse(["--preview-rig", "Boy", "--frames", "3"]).Options);
        Assert.True(CommandLine.Parse(["--help"]).Options!.ShowHelp);
        Assert.Equal(new LaunchOptions(), CommandLine.Parse([]).Options);
    }

    /// <summary>
    /// The window sizes cover a missing height and values too small, negative or too large. An
    /// option name is not taken as another option's value, as in "--scene --fullscreen". A
    /// screenshot without a frame count is refused, and so are pairs that exclude each other.
    /// </summary>
    [Theory]
    [InlineData("--windowed", "1280")]
    [InlineData("--windowed", "799x600")]
    [InlineData("--windowed", "1280x449")]
    [InlineData("--windowed", "-1280x720")]
    [InlineData("--windowed", "8193x720")]
    [InlineData("--windowed", "1280x100000")]
    [InlineData("--windowed")]
    [InlineData("--scene")]
    [InlineData("--scene", "--fullscreen")]
    [InlineData("--frames", "0", "--screenshot", "x.png")]
    [InlineData("--frames", "ten", "--screenshot", "x.png")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--preview-rig")]
    [InlineData("--preview-rig", "--frames", "3")]
    [InlineData("--preview-rig", "Boy", "--scene", "MainMenu")]
    [InlineData("--fullscreen", "--windowed", "1280x720")]
    [InlineData("--volume", "3")]
    public void Rejects_a_mistake_with_a_message(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
