using Playhouse.Desktop.Graphics;

namespace Playhouse.Desktop.Tests;

public class BandedUploadTests
{
    [Theory]
    [InlineData(1920 * 4, 546)]          // a 1080p background: two frames
    [InlineData(3930 * 4, 266)]          // the widest atlas at 2160 rows
    [InlineData(8 << 20, 1)]             // a row larger than a step still goes, one a frame
    public void A_step_uploads_about_four_megabytes_of_whole_rows(int rowBytes, int rows) =>
        Assert.Equal(rows, BandedUpload.RowsPerStep(rowBytes));
}
