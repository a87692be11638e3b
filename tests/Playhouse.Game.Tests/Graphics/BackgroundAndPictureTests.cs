/*
 * Checks how backgrounds and pictures are loaded, scaled, drawn and freed, by running them in a
 * headless engine. Tests build a scene object through Background or Picture, trigger the load,
 * then compare three things: the texture names in the shared cache, the object's scale, and the
 * corners of the draw command that carries the texture. Most tests use a temporary folder of
 * pictures with known sizes, so expected rectangles can be worked out by hand; the view-height
 * test reads the repository's own assets. A host has to be started before any scene object is
 * made, and it ends before the temporary folder is removed.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Graphics;

/// <summary>
/// The engine, its settings and the texture cache are static, so these tests must not overlap with
/// others that use them. xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("Engine")]
public sealed class BackgroundAndPictureTests : IDisposable
{
    private readonly TemporaryAssets _pictures = new TemporaryAssets()
        .Picture("Images/Sign-en", 200, 100)
        .Picture("Images/Sign-de", 300, 120)
        .Picture("Images/Plain", 50, 40)
        .Picture("Images/Bg/Wide", 1600, 800)
        .Picture("Images/Bg/Square", 800, 800);

    /// <summary>
    /// xUnit makes a new instance for each test case, so the folder lives for one case. The host is
    /// a local of the test method and is disposed first, while its assets still exist.
    /// </summary>
    public void Dispose() => _pictures.Dispose();

    /// <summary>
    /// Gives the names in the cache's own order, as a snapshot that later loads don't alter.
    /// </summary>
    private static string[] Cached() => SpriteTexturesController.TexturesContainer.Select(e => e.name).ToArray();

    /// <summary>
    /// Sets the background up without showing it: tests call GenerateBg themselves. Called with no
    /// names, it gets an empty array, not null.
    /// </summary>
    private static BackGroundController Background(params string[] names)
    {
        var obj = new SceneObject("Background");
        obj.AddComponent<TexturedPlane>();
        var background = obj.AddComponent<BackGroundController>();
        background.pngName = names;
        return background;
    }

    /// <summary>
    /// The scale is nullable because Vector2.One is no compile-time constant and can't be a default
    /// value; null stands for a scale of one.
    /// </summary>
    private static PlaneTextureController Picture(string name, bool localized = true, Vector2? scale = null)
    {
        var obj = new SceneObject("Picture");
        obj.AddComponent<TexturedPlane>().Shape = PlaneShape.Plane;
        var picture = obj.AddComponent<PlaneTextureController>();
        picture.pngName = name;
        picture.IsUseLangPrefix = localized;
        picture.localScale = scale ?? Vector2.One;
        return picture;
    }

    /// <summary>Asserts that the picture lands upright on the rectangle from (minX, minY) to (maxX, maxY).</summary>
    private static void AssertUpright(in DrawCommand command, float minX, float minY, float maxX, float maxY)
    {
        // The corners are compared one by one in a fixed order, so a mirrored or upside-down
        // picture fails even if it covers the same rectangle. The 2D corners get a z of 0 to share
        // AssertNear.
        AssertNear(new Vector3(minX, minY, 0f), new Vector3(command.C0, 0f));
        AssertNear(new Vector3(maxX, minY, 0f), new Vector3(command.C1, 0f));
        AssertNear(new Vector3(maxX, maxY, 0f), new Vector3(command.C2, 0f));
        AssertNear(new Vector3(minX, maxY, 0f), new Vector3(command.C3, 0f));
    }

    /// <summary>
    /// Compares by distance because the expected sizes come from float arithmetic and may differ in
    /// the last digits.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(768, "MainMenu_Bg", 768f)]
    [InlineData(1080, "MainMenu_Bg@2x", 1080f)] // a narrower window shows a taller view: the picture grows with it
    public void A_background_fills_the_view_height_upright_at_its_own_aspect(int screenHeight, string texture, float viewHeight)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets, 1366, screenHeight);
        var background = Background("MainMenu_Bg");

        background.GenerateBg();

        // The picture measures 1382 by 768 at a view height of 768. At 1080 the width becomes 1382
        // * 1080 / 768 = 1943.44, which keeps the aspect.
        var width = 1382f * viewHeight / 768f;
        // Both scales are negative, which turns the plane by half a turn; the corner check below
        // proves that the picture still ends up upright.
        AssertNear(new Vector3(-width, -viewHeight, 1f), background.Object.LocalScale);
        Assert.Equal(["Images/Bg/" + texture], Cached());
        AssertUpright(HostDrawn.Find(texture)!.Value, -width / 2f, -viewHeight / 2f, width / 2f, viewHeight / 2f);
        Assert.Equal(Material.AlphaBlended, background.GetComponent<Renderer>()!.SharedMaterial!.Shader);
    }

    [Fact]
    public void A_new_background_frees_the_one_shown_before()
    {
        using var host = HeadlessHost.Start(_pictures.Root);
        var background = Background("Wide");
        background.GenerateBg();
        // The texture has to be picked up before the second GenerateBg, which puts another one in
        // its place on the renderer.
        var first = background.GetComponent<Renderer>()!.MainTexture!;

        background.pngName = ["Square"];
        background.GenerateBg();

        Assert.True(first.IsUnloaded);
        Assert.Equal(["Images/Bg/Square"], Cached());
        // Narrower than the window: shown larger, so it still reaches both sides.
        AssertNear(new Vector3(-1366f, -1366f, 1f), background.Object.LocalScale);
    }

    [Fact]
    public void Backgrounds_are_drawn_evenly_from_the_list()
    {
        using var host = HeadlessHost.Start(_pictures.Root);
        var background = Background("Wide", "Square");
        var picks = new Dictionary<string, int> { ["Wide"] = 0, ["Square"] = 0 };

        for (var i = 0; i < 400; i++)
        {
            background.GenerateBg();
            // Only the two listed names are keys, so a texture with another name would throw here.
            picks[background.GetComponent<Renderer>()!.MainTexture!.Name]++;
        }

        // An even draw gives about 200 of 400 with a standard deviation of 10, so the bounds lie
        // six deviations out and chance hardly ever breaks them. The two counts add up to 400, so
        // checking one bounds the other.
        Assert.InRange(picks["Wide"], 140, 260);
        // After 400 draws one entry is left, so the replaced backgrounds were released along the
        // way.
        Assert.Single(Cached());
    }

    [Fact]
    public void A_background_with_no_names_or_a_missing_picture_shows_nothing()
    {
        using var host = HeadlessHost.Start(_pictures.Root);
        var none = Background();
        var missing = Background("Gone");

        none.GenerateBg();
        missing.GenerateBg();

        Assert.Null(none.GetComponent<Renderer>()!.SharedMaterial);
        Assert.Null(missing.GetComponent<Renderer>()!.SharedMaterial);
        // The single error belongs to the missing picture; an empty list of names is passed over
        // without one.
        Assert.Equal(["Images/Bg/Gone Load Error text"], HeadlessHost.Errors);
    }

    [Theory]
    [InlineData("de", "Sign-de", 300f, 120f)]
    [InlineData("fr", "Sign-en", 200f, 100f)]
    public void A_localized_picture_takes_the_current_language_else_English(string language, string shown, float width, float height)
    {
        using var host = HeadlessHost.Start(_pictures.Root, 1366, 1080);
        Engine.Settings.SetString("currentLanguage", language);
        var picture = Picture("Sign", scale: new Vector2(2f, 0.5f));

        host.Step();

        Assert.Equal(shown, picture.UsesTexture!.Name);
        Assert.Equal(["Images/" + shown], Cached());
        // The plane's scale is a tenth of the shown size, with the height on z. For Sign-de at
        // scale (2, 0.5): 300 * 2 / 10 = 60 and 120 * 0.5 / 10 = 6, drawn as 600 by 60 units,
        // hence -300 to 300 and -30 to 30 below.
        AssertNear(new Vector3(-0.2f * width, 1f, 0.05f * height), picture.Object.LocalScale);
        AssertUpright(HostDrawn.Find(shown)!.Value, -width, -height / 4f, width, height / 4f);
    }

    [Fact]
    public void A_picture_without_the_language_prefix_is_loaded_by_its_name()
    {
        using var host = HeadlessHost.Start(_pictures.Root);
        Engine.Settings.SetString("currentLanguage", "de");
        var picture = Picture("Plain", localized: false);

        // The texture is there without a step or a call to UpdateImage.
        Assert.Equal("Plain", picture.UsesTexture!.Name);
        Assert.Empty(HeadlessHost.Errors);
        AssertUpright(HostDrawn.Find("Plain")!.Value, -25f, -20f, 25f, 20f);
    }

    [Fact]
    public void A_picture_frees_its_texture_when_it_changes_and_when_it_is_destroyed()
    {
        using var host = HeadlessHost.Start(_pictures.Root);
        Engine.Settings.SetString("currentLanguage", "en");
        var picture = Picture("Sign");
        var sign = picture.UsesTexture!;

        picture.UpdateImage();
        // An update with the name and language unchanged must keep the loaded texture instead of
        // replacing it.
        Assert.Same(sign, picture.UsesTexture);

        picture.pngName = "Plain";
        picture.IsUseLangPrefix = false;
        picture.UpdateImage();
        var plain = picture.UsesTexture!;
        Assert.True(sign.IsUnloaded);

        SceneObject.Destroy(picture.Object);
        // Freeing is checked after a frame, so it may happen as late as that step.
        host.Step();

        Assert.True(plain.IsUnloaded);
        Assert.Empty(Cached());
    }
}
