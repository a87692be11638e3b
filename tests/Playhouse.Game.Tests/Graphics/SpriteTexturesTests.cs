/*
 * Checks how SpriteTexturesController replaces small placeholder textures with real atlases, found
 * by texture name under Images/Atlas, and how it keeps and frees them. Loaded textures sit in a
 * static cache keyed by path, which the tests read through Cached. A typical test starts a host on
 * the repository's assets, builds planes that draw placeholders, calls one of the swapping or
 * loading methods, then looks at the planes' materials and at the cache. The host has to be
 * started before anything is loaded, as it supplies the asset folder and the screen height that
 * picks the resolution.
 */
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Graphics;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which the static cache and exception list
/// require.
/// </summary>
[Collection("Engine")]
public class SpriteTexturesTests
{
    /// <summary>
    /// Keeps the container's order, so the expected arrays also fix the order in which entries were
    /// added.
    /// </summary>
    private static string[] Cached() => SpriteTexturesController.TexturesContainer.Select(e => e.name).ToArray();

    /// <summary>An object drawing a texture of the given size, as a scene would author it.</summary>
    private static TexturedPlane Showing(string name, Texture texture, SceneObject? parent = null)
    {
        var plane = new SceneObject(name, parent).AddComponent<TexturedPlane>();
        plane.SharedMaterial = new Material(texture.Name, texture);
        return plane;
    }

    /// <summary>
    /// Both sides count: 32 by 64 would be refused by its height alone, so the limit has to be read
    /// from the rows, where size pairs map to the expected outcome.
    /// </summary>
    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(32, 64, true)]
    [InlineData(64, 32, true)]
    [InlineData(33, 33, false)]
    [InlineData(512, 256, false)]
    public void Only_textures_of_at_most_32_pixels_on_a_side_are_swapped(int width, int height, bool swapped)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var authored = new Texture("Fishing_Main", width, height);
        var plane = Showing("Fish", authored);

        SpriteTexturesController.ChangeTextures(plane.Object);

        // Compares by reference, because the replacement carries the same name as the authored
        // texture.
        Assert.Equal(swapped, !ReferenceEquals(authored, plane.MainTexture));
        Assert.Equal(swapped ? ["Images/Atlas/Fishing_Main"] : [], Cached());
        if (swapped) Assert.True(plane.MainTexture!.Atlas!.Regions.Count > 0);
    }

    [Theory]
    [InlineData(768, "Images/Atlas/PopUp_Main", 1f)]
    [InlineData(769, "Images/Atlas/PopUp_Main@2x", 2f)]
    [InlineData(1080, "Images/Atlas/PopUp_Main@2x", 2f)]
    public void Screens_taller_than_768_pixels_get_the_double_resolution_atlas(int screenHeight, string loaded, float scale)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets, 1366, screenHeight);

        var texture = SpriteTexturesController.LoadTexture("PopUp_Main", "Images/Atlas");

        Assert.Equal([loaded], Cached());
        Assert.Equal(scale, texture!.PixelScale);
        // The texture keeps the suffix of the file that was read: the part after the last slash of
        // the second path is PopUp_Main@2x.
        Assert.Equal(loaded[(loaded.LastIndexOf('/') + 1)..], texture.Name);
        // A repeated request is answered with the same instance, so callers share one texture.
        Assert.Same(texture, SpriteTexturesController.LoadTexture("PopUp_Main", "Images/Atlas"));
    }

    [Fact]
    public void Objects_of_one_atlas_share_one_material_carrying_the_placeholder_filter()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        // Two separate placeholder instances with one name, so a shared result can only come from
        // matching by name.
        var first = Showing("First", new Texture("Bugs_Main", 4, 4) { Filter = FilterMode.Point });
        var second = Showing("Second", new Texture("Bugs_Main", 4, 4) { Filter = FilterMode.Point });
        var other = Showing("Other", Texture.Placeholder("Fishing_Main"));

        SpriteTexturesController.ChangeAllTexturesInScene();

        Assert.Same(first.SharedMaterial, second.SharedMaterial);
        Assert.NotSame(first.SharedMaterial, other.SharedMaterial);
        // The filter set on the placeholder is carried over to the loaded atlas, so the authored
        // choice survives the swap.
        Assert.Equal(FilterMode.Point, first.MainTexture!.Filter);
        Assert.Same(first.SharedMaterial, SpriteTexturesController.GetMaterialByTexture(first.MainTexture));
        Assert.Equal(["Images/Atlas/Bugs_Main", "Images/Atlas/Fishing_Main"], Cached());
    }

    [Fact]
    public void An_atlas_sprite_draws_its_picture_once_its_atlas_is_swapped_in()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        // Loaded only to learn the name of a real picture. The cache is emptied right after, so
        // the sprite's own swap has to load the atlas again.
        var atlas = SpriteTexturesController.LoadTexture("PopUp_Main", "Images/Atlas")!;
        SpriteTexturesController.removeAllTextures();
        var picture = atlas.Atlas!.Regions[0].Name;
        var sprite = new SceneObject("Button").AddComponent<AtlasSprite>();
        sprite.SharedMaterial = new Material("PopUp_Main", Texture.Placeholder("PopUp_Main"));
        sprite.TextureName = picture;
        // No swapping method is called in this test; the component on the sprite's object does the
        // work once the host steps.
        sprite.Object.AddComponent<SpriteTexturesController>();
        Assert.Null(HostDrawn.Find("PopUp_Main"));

        host.Step();

        Assert.NotNull(HostDrawn.Find("PopUp_Main"));
        Assert.Equal(picture, sprite.Region!.Name);
    }

    [Theory]
    [InlineData(768, new[] { "Images/Atlas/Nope Load Error text" })]
    [InlineData(900, new[] { "Images/Atlas/Nope@2x Load Error text", "Images/Atlas/Nope Load Error text" })]
    public void A_missing_atlas_is_logged_and_leaves_the_placeholder(int screenHeight, string[] errors)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets, 1366, screenHeight);
        var placeholder = Texture.Placeholder("Nope");
        var plane = Showing("Lost", placeholder);

        SpriteTexturesController.ChangeTextures(plane.Object);

        Assert.Same(placeholder, plane.MainTexture);
        // A failed load leaves no entry behind in the cache.
        Assert.Empty(Cached());
        Assert.Equal(errors, HeadlessHost.Errors);
    }

    [Fact]
    public void Emptying_the_cache_frees_every_entry_but_the_listed_ones()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var popup = Showing("Popup", Texture.Placeholder("PopUp_Main"));
        var bugs = Showing("Bugs", Texture.Placeholder("Bugs_Main"));
        SpriteTexturesController.ChangeAllTexturesInScene();
        // The textures are held in locals so that their state can still be checked after the cache
        // has dropped them and the materials are destroyed.
        var (popupTexture, bugsTexture) = (popup.MainTexture!, bugs.MainTexture!);

        // Exceptions are matched by the full cache path, not by the bare texture name.
        SpriteTexturesController.ExceptionUnloadingTextures = ["Images/Atlas/PopUp_Main"];
        SpriteTexturesController.removeAllTextures();

        Assert.Equal(["Images/Atlas/PopUp_Main"], Cached());
        Assert.True(bugsTexture.IsUnloaded);
        // Freeing an entry destroys its shared material too, so objects still drawing with it must
        // be given another one.
        Assert.True(bugs.SharedMaterial!.IsDestroyed);
        Assert.False(popupTexture.IsUnloaded);

        // PopUp_Main is no longer listed, so the second pass frees what the first one spared.
        SpriteTexturesController.ExceptionUnloadingTextures = [""];
        SpriteTexturesController.removeAllTextures();

        Assert.Empty(Cached());
        Assert.True(popupTexture.IsUnloaded);
    }

    [Fact]
    public void Removing_one_texture_frees_it_and_keeps_the_others()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var popup = SpriteTexturesController.LoadTexture("PopUp_Main", "Images/Atlas")!;
        var bugs = SpriteTexturesController.LoadTexture("Bugs_Main", "Images/Atlas")!;

        SpriteTexturesController.removeTexture(popup);
        // Removing a texture that is already gone must neither throw nor disturb the other
        // entries.
        SpriteTexturesController.removeTexture(popup);

        Assert.Equal(["Images/Atlas/Bugs_Main"], Cached());
        Assert.True(popup.IsUnloaded);
        Assert.False(bugs.IsUnloaded);
    }

    [Fact]
    public void The_scene_is_its_active_objects_and_their_descendants_without_what_outlives_it()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        // Only the side effect of reading Instance is wanted: an object that outlives the scene,
        // which neither list below may contain.
        _ = CameraFadeController.Instance;
        var root = new SceneObject("Root");
        new SceneObject("Shown", root);
        var hidden = new SceneObject("Hidden", root);
        new SceneObject("UnderHidden", hidden);
        // UnderHidden stays switched on itself, but a switched-off parent is enough to leave it
        // out of the first list.
        hidden.SetActive(false);
        new SceneObject("HiddenRoot").SetActive(false);

        Assert.Equal(["Root", "Shown"], SpriteTexturesController.FindObjectsInScene(false).Select(o => o.Name));
        // The flag adds switched-off descendants of active roots only. HiddenRoot is missing even
        // here, because a root that is off is not entered.
        Assert.Equal(["Root", "Shown", "Hidden", "UnderHidden"], SpriteTexturesController.FindObjectsInScene(true).Select(o => o.Name));
    }

    [Fact]
    public void Swapping_under_a_parent_skips_switched_off_parts_and_the_whole_scene_does_not()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var parent = Showing("Parent", Texture.Placeholder("Bugs_Main"));
        var child = Showing("Child", Texture.Placeholder("Bugs_Main"), parent.Object);
        var hiddenChild = Showing("Hidden", Texture.Placeholder("Bugs_Main"), parent.Object);
        hiddenChild.Object.SetActive(false);

        // Reaches the parent and its active descendants; the hidden child keeps its placeholder.
        SpriteTexturesController.ChangeTexturesAllChild(parent.Object);

        Assert.Same(parent.SharedMaterial, child.SharedMaterial);
        Assert.True(SpriteTexturesController.IsPlaceholder(hiddenChild.MainTexture!));

        // The scene-wide swap takes in switched-off descendants, and the cached atlas gives the
        // hidden child the same material as its parent.
        SpriteTexturesController.ChangeAllTexturesInScene();

        Assert.Same(parent.SharedMaterial, hiddenChild.SharedMaterial);
    }

    [Fact]
    public void Preloading_a_scene_reads_its_active_atlases_without_swapping_them()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var bugs = Showing("Bugs", Texture.Placeholder("Bugs_Main"));
        // Switched off, so its atlas must not be read; the cache below holds Bugs_Main alone.
        Showing("Fishing", Texture.Placeholder("Fishing_Main")).Object.SetActive(false);

        SpriteTexturesController.LoadAllTexturesInScene();

        Assert.Equal(["Images/Atlas/Bugs_Main"], Cached());
        Assert.True(SpriteTexturesController.IsPlaceholder(bugs.MainTexture!));
    }

    [Theory]
    [InlineData("Images/Atlas/PopUp_Main", "PopUp_Main")]
    [InlineData("Images/Bg/Loading_Bg@2x", "Loading_Bg@2x")]
    [InlineData("Empty", "Empty")]
    [InlineData("Images/", "")]
    public void A_texture_is_named_after_the_last_part_of_its_path(string path, string name)
    {
        Assert.Equal(name, SpriteTexturesController.GetTextureNameFromPath(path));
    }
}
