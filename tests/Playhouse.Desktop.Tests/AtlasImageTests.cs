/*
 * Builds atlases and single pictures from SVG fixtures and checks sizes, placement and pixel
 * colours. The atlas tests run Build or Redraw, then hand the result to a shared check that
 * compares each region with the Expected table and looks at its padding and neighbours. The
 * picture tests read pixels through PixelAt, which finds the band that shows a row, or compare
 * bands with the same file drawn whole. Load errors go into a list through a callback, so tests
 * can count the messages.
 */
using System.Numerics;
using Playhouse.Desktop.Graphics;
using SkiaSharp;

namespace Playhouse.Desktop.Tests;

public class AtlasImageTests
{
    // name -> (world size from the view box, fill colour)
    private static readonly Dictionary<string, (Vector2 Size, SKColor Fill)> Expected = new()
    {
        ["red-wide"] = (new Vector2(200, 60), SKColor.Parse("#E8403A")),
        ["blue-tall"] = (new Vector2(40, 120), SKColor.Parse("#3C8DE0")),
        ["green-square"] = (new Vector2(90, 90), SKColor.Parse("#5BBF4A")),
        ["yellow-dot"] = (new Vector2(33, 17), SKColor.Parse("#FFD23F")),
    };

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.9375f)]
    public void Packs_every_readable_svg_apart_with_its_view_box_size_and_pixels(float scale)
    {
        // The list only gives Build somewhere to report: the folder also holds a malformed file,
        // so a message here is no failure.
        var errors = new List<string>();
        using var atlas = AtlasImage.Build(Fixture.Path("Atlas"), scale, scale, errors.Add)!;

        // Both sides are sorted because packing order is not part of the promise. Equal lists also
        // show that the malformed file gained no region.
        Assert.Equal(Expected.Keys.Order(), atlas.Regions.Select(r => r.Name).Order());
        foreach (var region in atlas.Regions)
        {
            var size = Expected[region.Name].Size;
            // MathF.Round sends halves to the even number: at 0.9375 the 200 wide picture is 187.5
            // and becomes 188, while the 120 high one is 112.5 and becomes 112.
            Assert.Equal((int)MathF.Round(size.X * scale), region.Source.Width);
            Assert.Equal((int)MathF.Round(size.Y * scale), region.Source.Height);
        }
        AssertPaddedApartWithTheirColours(atlas);
    }

    [Theory]
    [InlineData(2f, 1f)]        // a window made smaller
    [InlineData(1f, 2.8125f)]   // from 720 to 2160 pixels high
    [InlineData(1.40625f, 1.875f)]
    public void A_redraw_at_another_scale_keeps_every_picture_where_the_texture_coordinates_say(float first, float then)
    {
        var errors = new List<string>();
        // Build gets the smaller of the two scales as its third argument, since the one layout has
        // to keep its pictures apart at both.
        float coarsest = Math.Min(first, then);
        using var packed = AtlasImage.Build(Fixture.Path("Atlas"), first, coarsest, errors.Add)!;
        using var redrawn = AtlasImage.Redraw(Fixture.Path("Atlas"), packed.Layout, then, errors.Add)!;

        Assert.Equal(then, redrawn.Layout.PixelScale);
        float w = redrawn.Bitmap.Width, h = redrawn.Bitmap.Height;
        // From scale 2 to 1 the bitmap must come out half as wide, with one pixel allowed for
        // rounding.
        Assert.Equal(packed.Bitmap.Width * then / first, w, 1f);
        // Zip pairs regions by position, so the name check inside also proves that Redraw keeps
        // their order.
        foreach (var (before, after) in packed.Regions.Zip(redrawn.Regions))
        {
            Assert.Equal(before.Name, after.Name);
            Assert.Equal(before.WorldSize, after.WorldSize);
            // the engine keeps the first layout's normalised rectangle: on the new bitmap it is off by half a pixel at most
            var uv = SKRect.Create(before.Source.Left / (float)packed.Bitmap.Width, before.Source.Top / (float)packed.Bitmap.Height,
                before.Source.Width / (float)packed.Bitmap.Width, before.Source.Height / (float)packed.Bitmap.Height);
            // A left edge at pixel 100 of 2000 is 0.05; on a redrawn bitmap 1000 wide that means
            // pixel 50, and the region may start no more than half a pixel from it.
            Assert.Equal(uv.Left * w, after.Source.Left, 0.5f);
            Assert.Equal(uv.Right * w, after.Source.Right, 0.5f);
            Assert.Equal(uv.Top * h, after.Source.Top, 0.5f);
            Assert.Equal(uv.Bottom * h, after.Source.Bottom, 0.5f);
        }
        AssertPaddedApartWithTheirColours(redrawn);
    }

    private static void AssertPaddedApartWithTheirColours(AtlasImage atlas)
    {
        // Contains and IntersectsWith work on half-open rectangles, so padding may touch the
        // bitmap's edge or a neighbour's padding without failing.
        var bounds = SKRectI.Create(atlas.Bitmap.Width, atlas.Bitmap.Height);
        foreach (var region in atlas.Regions)
        {
            var (size, fill) = Expected[region.Name];
            Assert.Equal(size, region.WorldSize);
            // Both rectangles of a pair are inflated, so two pictures need a gap of at least twice
            // the padding along one axis.
            var padded = Inflate(region.Source, AtlasImage.Padding);
            Assert.True(bounds.Contains(padded), $"{region.Name} {padded} outside {bounds}");
            foreach (var other in atlas.Regions.Where(o => o.Name != region.Name))
                Assert.False(padded.IntersectsWith(Inflate(other.Source, AtlasImage.Padding)), $"{region.Name} overlaps {other.Name}");

            AssertColour(fill, atlas.Bitmap.GetPixel(region.Source.MidX, region.Source.MidY));
            // the padding repeats the edge, so a filtered sample at the border stays the texture's own colour
            AssertColour(fill, atlas.Bitmap.GetPixel(region.Source.Left - AtlasImage.Padding, region.Source.Top - AtlasImage.Padding));
            // Right and Bottom are exclusive, so the picture's last pixel is one less. Together
            // with the sample above, this reads the two outermost opposite corners of the padding.
            AssertColour(fill, atlas.Bitmap.GetPixel(region.Source.Right - 1 + AtlasImage.Padding, region.Source.Bottom - 1 + AtlasImage.Padding));
        }
    }

    [Fact]
    public void A_malformed_svg_is_logged_by_path_and_left_out()
    {
        var errors = new List<string>();
        using var atlas = AtlasImage.Build(Fixture.Path("Atlas"), 1f, 1f, errors.Add)!;

        Assert.DoesNotContain(atlas.Regions, r => r.Name == "broken");
        // Exactly one message also means that the readable files in the folder were drawn without
        // complaint.
        var error = Assert.Single(errors);
        Assert.Contains("broken.svg", error);
    }

    [Fact]
    public void A_missing_folder_is_logged_and_gives_no_atlas()
    {
        var errors = new List<string>();
        Assert.Null(AtlasImage.Build(Fixture.Path("NoSuchAtlas"), 1f, 1f, errors.Add));
        Assert.Contains("NoSuchAtlas", Assert.Single(errors));
    }

    [Fact]
    public void A_single_picture_fills_its_bitmap_at_the_pixel_scale()
    {
        var errors = new List<string>();
        // At 2 pixels a unit the 40 by 120 view box gives 80 by 240 pixels, so (79, 239) below is
        // the last pixel, and the fill must reach both corners.
        using var picture = PictureImage.Build(Fixture.Path("Atlas/blue-tall.svg"), 2f, errors.Add)!;

        Assert.Empty(errors);
        Assert.Equal(new Vector2(40, 120), picture.WorldSize);
        Assert.Equal((80, 240), (picture.Width, picture.Height));
        AssertColour(SKColor.Parse("#3C8DE0"), PixelAt(picture, 0, 0));
        AssertColour(SKColor.Parse("#3C8DE0"), PixelAt(picture, 79, 239));
        Assert.Null(PictureImage.Build(Fixture.Path("Atlas/broken.svg"), 2f, errors.Add));
        Assert.Null(PictureImage.Build(Fixture.Path("Atlas/absent.svg"), 2f, errors.Add));
        // The list was empty before the malformed and the absent file, so each of them must have
        // added one message.
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void A_picture_drawn_only_in_its_middle_keeps_its_place_and_says_which_part_it_holds()
    {
        var errors = new List<string>();
        using var middle = PictureImage.Build(Fixture.Path("Bg/three-bands.svg"), _ => new PictureTarget(2f, 0.5f), errors.Add)!;

        Assert.Empty(errors);
        Assert.Equal(new Vector2(400, 100), middle.WorldSize);
        // half of 800 pixels, the green middle band only: red and blue lie outside
        Assert.Equal((400, 200), (middle.Width, middle.Height));
        // The held part starts 200 pixels into 800, which is 0.25, and covers 400 of them, which
        // is 0.5.
        Assert.Equal((0.25f, 0.5f), (middle.UOffset, middle.UWidth));
        foreach (var (x, y) in new[] { (0, 0), (399, 199), (200, 100), (0, 199) })
            AssertColour(SKColor.Parse("#5BBF4A"), PixelAt(middle, x, y));
    }

    [Theory]
    [InlineData(1f)]   // 300 rows: two bands, the last one short
    [InlineData(2f)]   // 600 rows: three
    [InlineData(0.5f)] // 150 rows: one band, no overlap
    public void A_picture_drawn_in_bands_of_rows_is_the_picture_drawn_whole(float scale)
    {
        // The reference is the same file drawn in one pass to a single bitmap of the same pixel
        // size. Seams, shifted rows or scaling differences between bands would show up against it.
        string file = Fixture.Path("Bg/rows.svg");
        var errors = new List<string>();
        using var banded = PictureImage.Build(file, scale, errors.Add)!;
        using var picture = SvgPicture.Load(file, errors.Add)!;
        var size = picture.PixelSize(scale);
        using var whole = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Cleared first so that no leftover memory can show through where the picture draws
        // nothing.
        whole.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(whole))
            picture.Draw(canvas, SKRect.Create(0, 0, size.Width, size.Height));

        Assert.Empty(errors);
        Assert.Equal((size.Width, size.Height), (banded.Width, banded.Height));
        // Adding TileRows - 1 before dividing rounds up: a short last band counts as one, and an
        // exact multiple adds none.
        Assert.Equal((size.Height + PictureImage.TileRows - 1) / PictureImage.TileRows, banded.Tiles.Count);
        int next = 0;
        foreach (var tile in banded.Tiles)
        {
            // the bands follow each other, and each holds a row of its neighbours where there is one
            Assert.Equal(next, tile.ShownFrom);
            // The first band has no row above it and starts at 0; a later one starts a row before
            // the rows it shows. The line below mirrors this at the bottom, where ShownTo is
            // exclusive.
            Assert.Equal(Math.Max(0, tile.ShownFrom - 1), tile.FirstRow);
            Assert.Equal(Math.Min(size.Height, tile.ShownTo + 1), tile.FirstRow + tile.Bitmap.Height);
            next = tile.ShownTo;
            for (int row = 0; row < tile.Bitmap.Height; row++)
            {
                // Every row is compared, because faults between bands run along rows; every third
                // column is enough and saves pixel reads.
                for (int x = 0; x < size.Width; x += 3)
                    AssertSame(whole.GetPixel(x, tile.FirstRow + row), tile.Bitmap.GetPixel(x, row), $"row {tile.FirstRow + row}, x {x}");
            }
        }
        // With each band starting where the last one ended, finishing at the full height proves
        // that no row is left out or shown twice.
        Assert.Equal(size.Height, next);
        Assert.True(banded.IsOpaque);
    }

    [Fact]
    public void A_reused_pixel_buffer_starts_transparent()
    {
        // The block has to end before the next Rent, so that the red buffer is given back and can
        // be handed out again. The second request is smaller, so it could fit in the same memory.
        using (var first = PixelBuffer.Rent(64, 64))
            first.Bitmap.Erase(SKColors.Red);
        using var again = PixelBuffer.Rent(32, 48);
        Assert.Equal((32, 48), (again.Bitmap.Width, again.Bitmap.Height));
        for (int y = 0; y < 48; y += 5)
        {
            for (int x = 0; x < 32; x += 5)
                Assert.Equal(0, again.Bitmap.GetPixel(x, y).Alpha);
        }
    }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) of the picture, from the band that shows that row.</summary>
    private static SKColor PixelAt(PictureImage picture, int x, int y)
    {
        // Neighbouring bands both store the rows at their seam, but only one shows each of them.
        // Single throws if no band or more than one claims the row.
        var tile = picture.Tiles.Single(t => t.ShownFrom <= y && y < t.ShownTo);
        // Counted from FirstRow and not ShownFrom, since the bitmap can begin one row above the
        // part it shows.
        return tile.Bitmap.GetPixel(x, y - tile.FirstRow);
    }

    /// <summary>
    /// Allows one step of difference in each channel, alpha included, for rounding between two
    /// drawings of the same picture.
    /// </summary>
    private static void AssertSame(SKColor expected, SKColor actual, string where)
    {
        bool close = Math.Abs(expected.Red - actual.Red) <= 1 && Math.Abs(expected.Green - actual.Green) <= 1
            && Math.Abs(expected.Blue - actual.Blue) <= 1 && Math.Abs(expected.Alpha - actual.Alpha) <= 1;
        Assert.True(close, $"{where}: expected {expected}, got {actual}");
    }

    private static SKRectI Inflate(SKRectI r, int by) => SKRectI.Create(r.Left - by, r.Top - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>
    /// Allows two steps in each colour channel but none in alpha: the pixel must be fully opaque.
    /// </summary>
    private static void AssertColour(SKColor expected, SKColor actual)
    {
        bool close = Math.Abs(expected.Red - actual.Red) <= 2 && Math.Abs(expected.Green - actual.Green) <= 2
            && Math.Abs(expected.Blue - actual.Blue) <= 2 && actual.Alpha == 255;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
