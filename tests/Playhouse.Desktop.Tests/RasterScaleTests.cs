using Playhouse.Desktop.Graphics;

namespace Playhouse.Desktop.Tests;

public class RasterScaleTests
{
    [Theory]
    [InlineData(720, 1f, 1f)]        // a small window still gets the plain resource's full scale
    [InlineData(768, 1f, 1f)]
    [InlineData(1080, 2f, 2f)]       // an "@2x" resource is never drawn below its promise
    [InlineData(1440, 2f, 2f)]
    [InlineData(2160, 2f, 2.8125f)]  // a 4K window outgrows "@2x": rasterise at the window's own scale
    [InlineData(1536, 1f, 2f)]
    public void Pictures_are_rasterised_at_the_window_scale_or_the_resource_scale_whichever_is_finer(int windowHeight, float nominal, float expected) =>
        Assert.Equal(expected, RaylibGraphics.RasterScale(windowHeight, nominal), 4);
}
