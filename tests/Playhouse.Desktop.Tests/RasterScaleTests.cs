using System.Numerics;
using Playhouse.Desktop.Graphics;

namespace Playhouse.Desktop.Tests;

public class RasterScaleTests
{
    [Theory]
    [InlineData(1280, 720, 0.9375f)]   // a small window gets fewer pixels than the art's units
    [InlineData(1366, 768, 1f)]
    [InlineData(1920, 1080, 1.40625f)] // no longer twice: the window shows 1.4 pixels per unit
    [InlineData(3840, 2160, 2.8125f)]
    [InlineData(2560, 1080, 1.40625f)] // 21:9 shows 768 units high, as 16:9 does
    [InlineData(1440, 1080, 1.0541728f)] // 4:3 shows 1366 x 1024.5 units
    [InlineData(1350, 1080, 0.9882869f)] // 5:4: 1366 x 1092.8 units
    public void Pictures_are_rasterised_at_the_window_height_over_the_view_height(int width, int height, float expected) =>
        Assert.Equal(expected, RaylibGraphics.RasterScale(width, height), 4);

    [Theory]
    // 16:9: the picture fills the height, three quarters of its width show
    [InlineData(1920, 1080, 1.40625f, 0.7504f)]
    // 4:3: the view is taller, yet the background still fills the window's height
    [InlineData(1440, 1080, 1.40625f, 0.5653f)]
    // wider than the picture: it fills the width, all of it shows
    [InlineData(3000, 1000, 1.6269f, 1f)]
    public void A_background_is_drawn_as_large_as_it_shows_and_only_as_wide(int width, int height, float scale, float visible)
    {
        var target = RaylibGraphics.PictureTargetFor(background: true, new Vector2(1844, 768), width, height);
        Assert.Equal(scale, target.Scale, 3);
        Assert.Equal(visible, target.VisibleWidth, 3);
    }

    [Fact]
    public void Other_pictures_are_drawn_whole_at_the_window_scale() =>
        Assert.Equal(new PictureTarget(1.40625f, 1f), RaylibGraphics.PictureTargetFor(background: false, new Vector2(300, 100), 1920, 1080));
}
