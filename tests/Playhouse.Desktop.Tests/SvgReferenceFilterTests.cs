/*
 * Tests that an SVG picture cannot pull in anything from outside itself when it is loaded.
 * SvgPicture.Load is run on temporary files with outside links or an entity, and
 * SvgReferenceFilter is called directly to inspect the text it leaves. The last test runs the
 * filter over the shipped images, which should have nothing to remove.
 */
using System.Xml.Linq;
using Playhouse.Desktop.Graphics;
using Playhouse.Platform.Resources;

namespace Playhouse.Desktop.Tests;

public class SvgReferenceFilterTests
{
    /// <summary>
    /// An image held inside the link itself, so it refers to nothing outside and must survive the
    /// filter.
    /// </summary>
    private const string Dot = "data:image/png;base64,iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==";

    /// <summary>
    /// Each test picture already has one inside reference, the gradient fill url(#g), which must be
    /// kept.
    /// </summary>
    private static string Picture(string inner) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 40 40"><defs><linearGradient id="g"><stop offset="0" stop-color="#f00"/></linearGradient></defs><rect width="40" height="40" fill="url(#g)"/>{inner}</svg>""";

    [Fact]
    public void Outside_links_are_taken_out_with_one_log_line_and_inside_ones_kept()
    {
        var path = Path.Combine(Path.GetTempPath(), $"playhouse-outside-{Guid.NewGuid():N}.svg");
        // Four references lead outside: the stylesheet instruction, the image with href, the one
        // with xlink:href, and the url() in the style attribute. The data image and the use of #g
        // stay inside and must not be counted.
        File.WriteAllText(path, """<?xml-stylesheet href="http://127.0.0.1:9/a.css"?>""" + Picture(
            """<image href="file:///etc/hostname" width="10" height="10"/><image xlink:href="http://127.0.0.1:9/x.png" width="5" height="5"/>""" +
            $"""<image href="{Dot}" width="4" height="4"/><use href="#g"/><rect width="2" height="2" style="fill:url(http://127.0.0.1:9/p)"/>"""));
        try
        {
            var errors = new List<string>();
            using var picture = SvgPicture.Load(path, errors.Add);

            Assert.NotNull(picture);
            var line = Assert.Single(errors);
            Assert.Contains("4 reference(s) to outside the picture removed", line);
            // Load returns a picture, not text, so the filter is run again on the same file to see
            // what was taken out.
            var (filtered, _) = SvgReferenceFilter.Filter(File.ReadAllText(path));
            Assert.DoesNotContain("127.0.0.1", filtered);
            Assert.DoesNotContain("/etc/hostname", filtered);
            Assert.Contains(Dot, filtered);
            Assert.Contains("url(#g)", filtered);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_picture_that_declares_an_entity_is_skipped_without_reading_the_file_it_names()
    {
        var path = Path.Combine(Path.GetTempPath(), $"playhouse-entity-{Guid.NewGuid():N}.svg");
        // The entity is both declared and used in the text, so a parser that resolved it would
        // have to open the named file. Load must return null and log one error instead.
        File.WriteAllText(path, """<!DOCTYPE svg [<!ENTITY leak SYSTEM "file:///etc/hostname">]>""" + Picture("<text>&leak;</text>"));
        try
        {
            var errors = new List<string>();
            Assert.Null(SvgPicture.Load(path, errors.Add));
            Assert.Contains("could not be read", Assert.Single(errors));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void No_shipped_picture_refers_outside_itself()
    {
        var outside = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AssetRoot.Find(), "Images"), "*.svg", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            // The same quick check decides here whether the filter runs at all, so a file it
            // passes over is not looked at further.
            if (!SvgReferenceFilter.MayReferOutside(text)) continue;
            if (SvgReferenceFilter.Filter(text).Removed > 0) outside.Add(file);
        }
        Assert.Empty(outside);
    }
}
