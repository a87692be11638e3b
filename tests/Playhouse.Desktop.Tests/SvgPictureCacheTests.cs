/*
 * Tests the cache of parsed SVG pictures through AtlasImage, which draws from it, and through
 * SvgPictureCache.Get and Forget directly. One test draws each atlas region a second way, straight
 * from Svg.Skia, and compares bytes. The others write small one-colour squares into a temporary
 * folder, change or forget them, and look at either the drawn colour or the identity of the
 * returned picture. Write sets the file time by hand, and the tests for changed files depend on
 * that.
 */
using Playhouse.Desktop.Graphics;
using Playhouse.Platform.Resources;
using SkiaSharp;
using Svg;
using Svg.Skia;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// Pictures parsed once and kept while they are drawn from: the packed atlas must stay exactly what
/// the SVG library draws for each file, a file changed on disk must be read again, and a forgotten
/// folder or file only.
/// </summary>
public class SvgPictureCacheTests
{
    /// <summary>
    /// 1.40625 is 1080 / 768, a scale that does not divide evenly, so rounding differences between
    /// the two ways of drawing would show.
    /// </summary>
    [Theory]
    [InlineData("PopUp_Main", 2f)]       // translucent shapes, clip paths, thick outlines
    [InlineData("Bedroom_Main", 1.40625f)]
    public void A_packed_atlas_is_pixel_for_pixel_what_the_svg_library_draws_of_each_file_the_first_time_and_again(string atlas, float scale)
    {
        string folder = Path.Combine(AssetRoot.Find(), "Images", "Atlas", atlas);
        var errors = new List<string>();
        // The first build may have to parse the files, while the second, with the same folder and
        // scale, is meant to draw from the kept pictures. Comparing both catches a picture that
        // changes by being drawn.
        using var first = AtlasImage.Build(folder, scale, scale, errors.Add)!;
        using var again = AtlasImage.Build(folder, scale, scale, errors.Add)!;
        Assert.Empty(errors);

        // Made from the atlas bitmap's own Info, so size and pixel format match and SamePixels can
        // compare raw bytes.
        using var reference = new SKBitmap(first.Bitmap.Info);
        reference.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(reference))
        {
            foreach (var region in first.Regions)
                DrawStraightFromTheLibrary(Path.Combine(folder, region.Name + ".svg"), canvas, region.Source);
        }
        foreach (var region in first.Regions)
        {
            // Only the regions are compared, so whatever lies in the gaps between them does not
            // matter.
            Assert.True(SamePixels(reference, first.Bitmap, region.Source), $"{region.Name} differs from the library's own drawing");
            Assert.True(SamePixels(first.Bitmap, again.Bitmap, region.Source), $"{region.Name} differs when drawn from the kept picture");
        }
    }

    [Fact]
    public void A_file_changed_on_disk_is_read_again_and_one_broken_since_is_logged_and_left_blank()
    {
        string folder = Path.Combine(Path.GetTempPath(), "playhouse-svgcache-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "square.svg");
            // Both colours are seven characters long, so the two versions of the file have the
            // same length and only the write time tells them apart without reading the content.
            // Stamps two minutes and one minute back keep the times distinct however quickly the
            // test runs.
            Write(file, "#E8403A", DateTime.UtcNow.AddMinutes(-2));
            var errors = new List<string>();
            using var red = AtlasImage.Build(folder, 1f, 1f, errors.Add)!;
            // With the file untouched, two calls must give the very same object, not merely an
            // equal picture.
            Assert.Same(SvgPictureCache.Get(file, errors.Add), SvgPictureCache.Get(file, errors.Add));

            Write(file, "#3C8DE0", DateTime.UtcNow.AddMinutes(-1));
            // Redraw reuses the first layout, so the middle of region 0 is the same point in all
            // three bitmaps.
            using var blue = AtlasImage.Redraw(folder, red.Layout, 1f, errors.Add)!;
            Assert.Empty(errors);
            var middle = red.Regions[0].Source;
            Assert.Equal(SKColor.Parse("#E8403A"), red.Bitmap.GetPixel(middle.MidX, middle.MidY));
            Assert.Equal(SKColor.Parse("#3C8DE0"), blue.Bitmap.GetPixel(middle.MidX, middle.MidY));

            // The tag is cut off in the middle, so the XML cannot be parsed. The redraw must still
            // return a bitmap, with one error naming the file and the region left transparent.
            File.WriteAllText(file, "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 40 40\"><rect");
            using var broken = AtlasImage.Redraw(folder, red.Layout, 1f, errors.Add)!;
            Assert.Contains("square.svg", Assert.Single(errors));
            Assert.Equal(0, broken.Bitmap.GetPixel(middle.MidX, middle.MidY).Alpha);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file")]
    [InlineData("file.svg")]
    public void A_forgotten_folder_or_file_is_parsed_again_and_its_neighbours_are_kept(string forget)
    {
        string root = Path.Combine(Path.GetTempPath(), "playhouse-svgforget-" + Guid.NewGuid().ToString("N"));
        // AtlasOther begins with the same letters as Atlas, so forgetting by a bare text prefix
        // would drop its picture too and fail the test.
        string atlas = Path.Combine(root, "Atlas"), other = Path.Combine(root, "AtlasOther");
        Directory.CreateDirectory(atlas);
        Directory.CreateDirectory(other);
        try
        {
            string inAtlas = Path.Combine(atlas, "square.svg"), beside = Path.Combine(atlas, "beside.svg");
            string inOther = Path.Combine(other, "square.svg"), single = Path.Combine(root, "file.svg");
            foreach (var file in new[] { inAtlas, beside, inOther, single })
                Write(file, "#E8403A", DateTime.UtcNow.AddMinutes(-1));
            var errors = new List<string>();
            // Fills the cache and keeps each picture object, to be compared by reference after
            // Forget.
            var before = new[] { inAtlas, beside, inOther, single }.ToDictionary(f => f, f => SvgPictureCache.Get(f, errors.Add));

            SvgPictureCache.Forget(Path.Combine(root, forget == "folder" ? "Atlas" : forget));

            // The case "file" names no existing path, yet it must forget file.svg: a picture may
            // be named without its extension.
            var forgotten = forget == "folder" ? new[] { inAtlas, beside } : new[] { single };
            foreach (var (file, picture) in before)
            {
                var now = SvgPictureCache.Get(file, errors.Add);
                Assert.NotNull(now);
                // Exactly one of the two must hold: the file was forgotten, or the same object
                // came back. A forgotten file that returns the old picture gives true ^ true and
                // fails, and so does a neighbour parsed anew, with false ^ false.
                Assert.True(forgotten.Contains(file) ^ ReferenceEquals(picture, now), $"{Path.GetFileName(file)}: forgotten {forgotten.Contains(file)}");
            }
            Assert.Empty(errors);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Write(string file, string colour, DateTime writtenUtc)
    {
        File.WriteAllText(file, $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 40 40\"><rect width=\"40\" height=\"40\" fill=\"{colour}\"/></svg>");
        File.SetLastWriteTimeUtc(file, writtenUtc);
    }

    /// <summary>A fresh parse of the file, sized by its view box, stretched over <paramref name="target"/>.</summary>
    private static void DrawStraightFromTheLibrary(string file, SKCanvas canvas, SKRectI target)
    {
        using var svg = new SKSvg();
        svg.Load(file);
        var document = svg.SourceDocument!;
        // The document's own width and height are replaced by those of the view box, so one unit
        // of the view box is one unit of the picture, whatever size the file asks for.
        document.Width = new SvgUnit(SvgUnitType.User, document.ViewBox.Width);
        document.Height = new SvgUnit(SvgUnitType.User, document.ViewBox.Height);
        var picture = svg.FromSvgDocument(document)!;
        var cull = picture.CullRect;
        canvas.Save();
        // Keeps shapes that reach past the view box from spilling into a neighbouring region.
        canvas.ClipRect(target);
        canvas.Translate(target.Left, target.Top);
        canvas.Scale(target.Width / cull.Width, target.Height / cull.Height);
        // The transform added last acts on the picture first: its corner moves to the origin, then
        // it is scaled, then moved to the target. A picture 40 wide on a target 80 wide is scaled
        // by 2.
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    /// <summary>
    /// Compares the area row by row as bytes. Both bitmaps must have four bytes a pixel and the
    /// same row length, since offsets worked out from a are used for b as well.
    /// </summary>
    private static bool SamePixels(SKBitmap a, SKBitmap b, SKRectI area)
    {
        var pa = a.GetPixelSpan();
        var pb = b.GetPixelSpan();
        for (int y = area.Top; y < area.Bottom; y++)
        {
            int start = y * a.RowBytes + area.Left * 4, length = area.Width * 4;
            if (!pa.Slice(start, length).SequenceEqual(pb.Slice(start, length)))
                return false;
        }
        return true;
    }
}
