/*
 * Checks how a language code is taken from locale strings, how opened addresses are recorded, and
 * how the resource loader turns a path without extension into text, an image or an atlas. The
 * loader is built directly on a temporary asset folder with headless graphics and a silent audio
 * backend. No engine host is started, so the class needs no place in the "Engine" collection.
 */
using Playhouse.Platform.Audio;
using Playhouse.Platform.Core;
using Playhouse.Platform.Device;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Resources;
using Playhouse.Platform.Tests.Support;

namespace Playhouse.Platform.Tests.Device;

public sealed class DeviceAndResourceTests : IDisposable
{
    private readonly TestAssets _assets = new();

    public void Dispose() => _assets.Dispose();

    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("zh_TW.UTF-8", "zh")]
    [InlineData("zh_CN", "zh")]
    [InlineData("pt_BR.utf8", "pt")]
    [InlineData("C", "en")]
    [InlineData("POSIX", "en")]
    [InlineData(null, "en")]
    [InlineData("sr_RS@latin", "sr")]
    public void Language_comes_from_the_locale(string? locale, string expected) =>
        Assert.Equal(expected, DeviceInfo.LanguageFromLocale(locale));

    [Fact]
    public void The_first_set_locale_variable_wins() =>
        Assert.Equal("fr", DeviceInfo.LanguageFromLocale(null, " ", "fr_FR.UTF-8", "de_DE"));

    [Fact]
    public void Opening_an_address_records_it_without_a_shell()
    {
        var device = new DeviceInfo(new Log(null, false));
        device.OpenUrl("market://details?id=test; rm -rf ~");
        // The address holds a space and a semicolon, and has to come back as one unchanged entry.
        Assert.Equal(["market://details?id=test; rm -rf ~"], device.OpenedAddresses);
        Assert.False(device.RequestReview());
    }

    [Fact]
    public void Resources_load_by_path_without_extension_and_never_leave_the_folder()
    {
        _assets.Write("Localization/en/popups-en.txt", "\"a\" = \"b\"")
            .Write("Images/Bg/Sky.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1382 768'/>")
            .Write("Images/Atlas/Toys/ball.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 120 100'/>")
            .Write("Images/Atlas/Toys/bear.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='80' height='200'/>")
            .Write("Images/Atlas/Toys/broken.svg", "<svg");
        var log = new Log(null, false);
        var loader = new ResourceLoader(_assets.Root, new HeadlessGraphics(log), new NullAudioBackend(new Clock()), log);

        Assert.Equal("\"a\" = \"b\"", loader.LoadText("Localization/en/popups-en"));
        // A path that climbs out of the root gives null, the same answer as a missing file, and
        // does not throw.
        Assert.Null(loader.LoadText("../../etc/passwd"));
        Assert.Null(loader.Resolve("../outside"));

        var sky = loader.LoadImage("Images/Bg/Sky")!;
        // No "Sky@2x" file was written: the suffix doubles the size of Sky.svg, from 1382 x 768 to
        // 2764 x 1536, and stays in the name.
        var sky2 = loader.LoadImage("Images/Bg/Sky@2x")!;
        Assert.Equal((1382, 768), (sky.Width, sky.Height));
        Assert.Equal((2764, 1536), (sky2.Width, sky2.Height));
        Assert.Equal("Sky@2x", sky2.Name);

        // Toys is a folder, so it loads as an atlas with one region per readable picture. The
        // broken file is left out and logged, which puts "bear" at index 1.
        var toys = loader.LoadImage("Images/Atlas/Toys")!;
        Assert.Equal(["ball", "bear"], toys.Atlas!.Regions.Select(r => r.Name));
        Assert.Equal(1, toys.Atlas.IndexOf("bear"));
        Assert.Equal(new System.Numerics.Vector2(80, 200), toys.Atlas.Find("bear")!.Size);
        Assert.Contains(log.Entries, e => e.Message.Contains("broken.svg"));
        Assert.Null(loader.LoadImage("Images/Atlas/Nothing"));
        Assert.Null(loader.LoadAudio("Sounds/Effects/none"));
    }
}
