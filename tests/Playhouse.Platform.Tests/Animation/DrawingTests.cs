/*
 * Checks what a bone-animated puppet draws and how large it says it is. PuppetStage spawns the
 * puppet with a placeholder texture and LoadAtlas gives it the real one; the tests then pose it by
 * running frames or calling Sample, and read the quads from HeadlessHost.Draw. Quads are turned
 * back into picture names through the atlas regions, so drawing order can be compared as a list of
 * names. Changes to depth or pictures are made between two samples and show from the next one.
 */
using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Tests.Animation;

[Collection("Engine")]
public sealed class DrawingTests : IDisposable
{
    private readonly PuppetStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Scale and offset differ from the defaults so that world and local results cannot be
    /// confused: a rig x of 25 becomes 25 * 2 + 100 = 150.
    /// </summary>
    private BoneAnimation SpawnPlaced()
    {
        var anim = _stage.Spawn();
        anim.Object.LocalPosition = new Vector3(100, 0, 3);
        anim.Object.LocalScale = new Vector3(2, 2, 1);
        return anim;
    }

    private static void Near(Bounds expected, Bounds actual) =>
        Assert.True(Vector3.Distance(expected.Min, actual.Min) < 1e-3f && Vector3.Distance(expected.Max, actual.Max) < 1e-3f,
            $"expected {expected.Min}..{expected.Max}, got {actual.Min}..{actual.Max}");

    /// <summary>
    /// A quad knows only its source rectangle, so the name is found by matching that to a region.
    /// Single throws if no region, or more than one, has the same rectangle.
    /// </summary>
    private static string[] DrawnPictures(Texture atlas)
    {
        var drawn = HeadlessHost.Draw().ToArray();
        return drawn.Select(d => atlas.Atlas!.Regions.Single(r => r.Source == d.Source).Name).ToArray();
    }

    /// <summary>
    /// The bounds come from the rig's data and are valid before the texture has loaded, so they can
    /// be used while nothing is drawn yet.
    /// </summary>
    [Fact]
    public void Placeholder_draws_nothing_but_bounds_cover_the_rest_pose()
    {
        var anim = SpawnPlaced();
        Assert.True(anim.Materials[0].MainTexture!.IsPlaceholder);
        Assert.Equal("Puppet", anim.Materials[0].MainTexture!.Name);
        Assert.Equal(0, HeadlessHost.Draw().Length);
        // Rest pose in rig units: body x -20..20, y 0..60; head up to 75; the arm reaches x 25. Doubled, moved to x 100.
        Near(Bounds.FromMinMax(new Vector3(60, 0, 3), new Vector3(150, 150, 3)), anim.WorldBounds);
        Near(Bounds.FromMinMax(new Vector3(-20, 0, 0), new Vector3(25, 75, 0)), anim.LocalBounds);
    }

    /// <summary>
    /// The names are listed in drawing order, the picture furthest back first. The pictures share
    /// depth 3, the object's z, so the order within the puppet comes from the order of the quads
    /// and not from their depth.
    /// </summary>
    [Fact]
    public void Loaded_atlas_draws_one_quad_per_picture_back_to_front_at_the_objects_z()
    {
        var anim = SpawnPlaced();
        var atlas = PuppetStage.LoadAtlas(anim);
        Assert.Equal(["body", "head", "hand", "eye"], DrawnPictures(atlas));
        var drawn = HeadlessHost.Draw().ToArray();
        Assert.All(drawn, d => Assert.Equal((3f, atlas), (d.Depth, d.Texture)));
        // The body quad: bottom-left, bottom-right, top-right, top-left.
        Assert.Equal([new Vector2(60, 0), new Vector2(140, 0), new Vector2(140, 120), new Vector2(60, 120)],
            new[] { drawn[0].C0, drawn[0].C1, drawn[0].C2, drawn[0].C3 });
    }

    /// <summary>
    /// The order matters: the atlas is put in while the parent is inactive, and waking must not
    /// create fresh materials that would lose it.
    /// </summary>
    [Fact]
    public void A_sleeping_component_takes_its_atlas_before_it_wakes_and_keeps_it()
    {
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        var anim = new SceneObject("puppet", holder).AddComponent<BoneAnimation>();
        anim.Rig = "Puppet";
        Assert.NotEmpty(anim.Materials); // a scene-wide swap reaches it while it sleeps
        var texture = PuppetStage.LoadAtlas(anim);
        holder.SetActive(true);
        _stage.Host.Step();
        Assert.Same(texture, anim.Materials[0].MainTexture);
        Assert.NotEmpty(HeadlessHost.Draw().ToArray());
    }

    /// <summary>
    /// Doubling the body's width carries its children along: the body's left edge goes from -20 to
    /// -40 and the arm's tip from 40 to 80, while the height stays 75.
    /// </summary>
    [Fact]
    public void Bounds_follow_the_pose()
    {
        var anim = _stage.Spawn();
        anim.Play("Wave");
        _stage.Host.Step(10);
        // The arm points sideways (x 20..40 from the 90 degree turn), and the body is twice as wide, children included.
        Near(Bounds.FromMinMax(new Vector3(-40, 0, 0), new Vector3(80, 75, 0)), anim.LocalBounds);
    }

    [Fact]
    public void Depth_keys_reorder_the_bones_and_a_rewritten_depth_holds_for_that_component_only()
    {
        var anim = _stage.Spawn();
        var other = _stage.Spawn("other");
        // Switched off, it adds no quads to the lists below; it is there only to show that its own
        // trigger depth is left alone.
        other.Object.SetActive(false);
        var atlas = PuppetStage.LoadAtlas(anim);
        anim.Play("Reach");
        // After one frame the hand is drawn first, behind the body; after two more, the key at
        // frame 3 has brought it to the front.
        _stage.Host.Step(1);
        Assert.Equal(["hand", "body", "head", "eye"], DrawnPictures(atlas));
        _stage.Host.Step(2);
        Assert.Equal(["body", "head", "eye", "hand"], DrawnPictures(atlas));

        var reach = anim.GetClipIndex("Reach");
        // Single expects exactly one trigger for this clip at frame 3; its first bone entry is the
        // one whose depth is rewritten.
        var front = anim.TriggerFrames.Single(f => f.ClipIndex == reach && f.Frame == 3).Bones[0];
        anim.SetTriggerDepth(front, 1); // equal to the body: the bone order breaks the tie
        Assert.Equal((1, 5), (anim.GetTriggerDepth(front), other.GetTriggerDepth(front)));
        // The new depth takes effect when the pose is sampled again.
        anim.Sample();
        Assert.Equal(["body", "hand", "head", "eye"], DrawnPictures(atlas));
    }

    /// <summary>
    /// A replacement belongs to one bone and one old picture. It is applied whenever the pose asks
    /// for that picture, so clip keys naming the old one do not undo it.
    /// </summary>
    [Fact]
    public void Replaced_picture_shows_wherever_the_bone_would_show_the_old_one_until_restored()
    {
        var anim = _stage.Spawn();
        var atlas = PuppetStage.LoadAtlas(anim);
        var pictures = anim.Data!.Atlases[0];
        var arm = anim.GetBoneIndex("arm");
        string hand = pictures.GetTextureIdentifier("hand"), open = pictures.GetTextureIdentifier("hand_open");

        Assert.True(anim.ReplaceBoneTexture("arm", hand, open));
        anim.Sample();
        Assert.Equal(pictures.IndexOfTexture("hand_open"), anim.GetPose(arm).Texture);
        Assert.Contains("hand_open", DrawnPictures(atlas));

        anim.Play("Wave"); // keys "hand" until frame 4: still replaced
        _stage.Host.Step(2);
        Assert.Equal(pictures.IndexOfTexture("hand_open"), anim.GetPose(arm).Texture);

        anim.RestoreBoneTexture("arm", hand);
        anim.Sample();
        Assert.Equal(pictures.IndexOfTexture("hand"), anim.GetPose(arm).Texture);

        Assert.True(anim.ReplaceBoneTexture("eye", pictures.GetTextureIdentifier("eye"), pictures.GetTextureIdentifier("eye_shut")));
        // This form takes only the bone, whereas the call above also names the replaced picture.
        anim.RestoreBoneTextures("eye");
        anim.Sample();
        Assert.Equal(pictures.IndexOfTexture("eye"), anim.GetPose(anim.GetBoneIndex("eye")).Texture);

        // A request that cannot be met is answered with false and not with an exception.
        Assert.False(anim.ReplaceBoneTexture("arm", hand, ""));
        Assert.False(anim.ReplaceBoneTexture("leg", hand, open));
    }

    /// <summary>
    /// Colour and weight both move over the flash, from white at weight 0 to red at weight 1. Half
    /// way the colour has green 0.5 and the weight is 0.5, so green is 1 + (0.5 - 1) * 0.5 = 0.75.
    /// Red stays 1 because both colours have full red.
    /// </summary>
    [Theory]
    [InlineData(5, true, 1f, 0.75f)]   // half way: half the weight of a half-red colour
    [InlineData(12, true, 1f, 1f)]     // over, and restored
    [InlineData(12, false, 1f, 0f)]    // over, and held at full red
    public void Colour_flash_blends_toward_its_colour_and_restores_or_holds(int frames, bool restore, float red, float green)
    {
        var anim = _stage.Spawn();
        anim.FlashBoneColor("body", Color.White, 0f, new Color(1, 0, 0), 1f, 1f, 1, restore);
        _stage.Host.Step(frames);
        var colour = anim.GetPose(anim.GetBoneIndex("body")).Color;
        Assert.Equal(red, colour.R, 3);
        Assert.Equal(green, colour.G, 3);
        Assert.Equal(green, colour.B, 3);
    }

    /// <summary>
    /// Half alpha reaches the tint of the quads, while alpha zero leaves them out of the drawing
    /// altogether.
    /// </summary>
    [Fact]
    public void Mesh_colour_tints_every_quad_and_hides_them_at_alpha_zero()
    {
        var anim = _stage.Spawn();
        PuppetStage.LoadAtlas(anim);
        anim.MeshColor = new Color(1, 1, 1, 0.5f);
        Assert.All(HeadlessHost.Draw().ToArray(), d => Assert.Equal(0.5f, d.Tint.A));
        anim.MeshColor = Color.Clear;
        Assert.Equal(0, HeadlessHost.Draw().Length);
        // Neither of these new materials belongs to the component, so there is nothing to swap and
        // the result is false.
        Assert.False(anim.SwapMaterial(new Material("Puppet"), new Material("Puppet")));
    }
}
