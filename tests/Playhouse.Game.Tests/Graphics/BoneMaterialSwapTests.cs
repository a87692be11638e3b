/*
 * Checks how SpriteTexturesController swaps the placeholder materials of a bone rig for new ones
 * that carry loaded atlases. A small rig with two atlases is written to a temporary folder;
 * assigning it to a BoneAnimation gives placeholder materials, and the swap is then run on one
 * object, on a parent's children or on the whole scene. Results are read from the rig's material
 * list, the static texture cache, the recorded errors and what the host draws.
 */
using Playhouse.Platform.Animation;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Graphics;

[Collection("Engine")]
public sealed class BoneMaterialSwapTests : IDisposable
{
    // A rig of two atlases, one picture each.
    private readonly TemporaryAssets _assets = new TemporaryAssets()
        .Picture("Images/Atlas/Toy/ball", 40, 40)
        .Picture("Images/Atlas/Hat/cap", 60, 40)
        .Write("Rigs/Toy.yaml", """
            atlases:
              - name: Toy
              - name: Hat
            bones:
              - name: body
                atlas: Toy
                texture: ball
              - name: hat
                parent: body
                atlas: Hat
                texture: cap
                position: [0, 30]
            clips: []
            """);

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// Naming the rig is what fills Materials with placeholders, so a host that can find the rig
    /// file must already be running. The object's name is free; the rig is the same for all
    /// callers.
    /// </summary>
    private static BoneAnimation Toy(string name = "Toy", SceneObject? parent = null)
    {
        var animation = new SceneObject(name, parent).AddComponent<BoneAnimation>();
        animation.Rig = "Toy";
        return animation;
    }

    [Theory]
    [InlineData(768, "Images/Atlas/Toy")]
    [InlineData(1080, "Images/Atlas/Toy@2x")]
    public void Each_placeholder_material_gives_way_to_a_new_one_with_the_loaded_atlas(int screenHeight, string loaded)
    {
        using var host = HeadlessHost.Start(_assets.Root, 1366, screenHeight);
        var toy = Toy();
        // Copied because the swap replaces the entries of Materials, and the old ones are needed
        // for comparison.
        var placeholders = toy.Materials.ToArray();
        // Nothing is drawn from an atlas that is still a placeholder.
        Assert.Null(HostDrawn.Find("Toy"));

        Assert.True(SpriteTexturesController.ChangeMaterials(toy.Object));

        // The second name is derived from the first, so "Images/Atlas/Toy@2x" expects
        // "Images/Atlas/Hat@2x". The order is that of the rig's atlases.
        Assert.Equal([loaded, loaded.Replace("Toy", "Hat")], SpriteTexturesController.TexturesContainer.Select(e => e.name));
        for (var i = 0; i < placeholders.Length; i++)
        {
            var swapped = toy.Materials[i];
            Assert.NotSame(placeholders[i], swapped);
            Assert.Equal(placeholders[i].Name, swapped.Name);
            Assert.Equal(Material.AlphaBlended, swapped.Shader);
            Assert.Equal(placeholders[i].MainTexture!.Name, swapped.MainTexture!.Name);
            Assert.False(SpriteTexturesController.IsPlaceholder(swapped.MainTexture));
        }
        Assert.NotNull(HostDrawn.Find("Toy"));
        Assert.NotNull(HostDrawn.Find("Hat"));
    }

    [Fact]
    public void An_atlas_that_fails_to_load_keeps_its_placeholder()
    {
        using var host = HeadlessHost.Start(_assets.Root);
        var toy = Toy();
        // Deleted only after the rig is set up, so the rig itself is complete and just the swap
        // meets the missing folder.
        Directory.Delete(Path.Combine(_assets.Root, "Images", "Atlas", "Hat"), recursive: true);

        // The result is true although one of the two atlases fails: it doesn't report that every
        // atlas was loaded.
        Assert.True(SpriteTexturesController.ChangeMaterials(toy.Object));

        // Index 0 is Toy and 1 is Hat, in the order the rig lists its atlases. One failure doesn't
        // hold back the other swap.
        Assert.False(SpriteTexturesController.IsPlaceholder(toy.Materials[0].MainTexture!));
        Assert.True(SpriteTexturesController.IsPlaceholder(toy.Materials[1].MainTexture!));
        Assert.Equal(["Images/Atlas/Hat Load Error text"], HeadlessHost.Errors);
    }

    [Fact]
    public void Swapping_twice_changes_nothing_more()
    {
        using var host = HeadlessHost.Start(_assets.Root);
        var toy = Toy();
        SpriteTexturesController.ChangeMaterials(toy.Object);
        var swapped = toy.Materials.ToArray();

        SpriteTexturesController.ChangeMaterials(toy.Object);

        // The list must still hold the materials of the first swap, so a repeated call is harmless
        // to materials in use.
        Assert.Equal(swapped, toy.Materials);
    }

    [Fact]
    public void Objects_without_a_rig_have_nothing_to_swap()
    {
        using var host = HeadlessHost.Start(_assets.Root);
        var plain = new SceneObject("Plain");
        var noRig = new SceneObject("NoRig").AddComponent<BoneAnimation>();

        // False covers both cases: an object with no BoneAnimation, and one whose BoneAnimation
        // was never given a rig.
        Assert.False(SpriteTexturesController.ChangeMaterials(plain));
        Assert.False(SpriteTexturesController.ChangeMaterials(noRig.Object));
    }

    [Fact]
    public void Swapping_under_a_parent_skips_switched_off_parts_and_the_whole_scene_does_not()
    {
        using var host = HeadlessHost.Start(_assets.Root);
        var parent = Toy("Parent");
        var child = Toy("Child", parent.Object);
        var hidden = Toy("Hidden", parent.Object);
        // Switched off before the first swap, so that the call has to decide whether to pass over
        // it.
        hidden.Object.SetActive(false);

        SpriteTexturesController.ChangeMaterialsAllChild(parent.Object);

        Assert.False(SpriteTexturesController.IsPlaceholder(child.Materials[0].MainTexture!));
        Assert.True(SpriteTexturesController.IsPlaceholder(hidden.Materials[0].MainTexture!));

        SpriteTexturesController.ChangeAllMaterialsInScene();

        Assert.False(SpriteTexturesController.IsPlaceholder(hidden.Materials[0].MainTexture!));
        // Both rigs name the same atlas, so the later swap reuses the texture that the first one
        // loaded instead of loading a second copy.
        Assert.Same(parent.Materials[0].MainTexture, hidden.Materials[0].MainTexture);
    }
}
