using Playhouse.Desktop.Window;

namespace Playhouse.Desktop.Tests;

public class FramePacerTests
{
    [Theory]
    [InlineData(144, 144)] // the display's own pace
    [InlineData(60, 60)]
    [InlineData(0, 60)]    // a display that does not say: the common rate
    [InlineData(-1, 60)]
    public void Frames_keep_to_the_display_or_to_sixty_when_it_does_not_say(int refresh, int expected) =>
        Assert.Equal(expected, FramePacer.RateFor(refresh));
}
