/*
 * Exercises SmoothMoviesController on a small rig written to temporary assets: playing clips,
 * finding bones and atlases, swapping pictures and rewriting depth keys. xUnit builds a new
 * instance for each test case, so the constructor starts a host and loads the rig anew each time,
 * and Dispose tears both down. Tests change the rig through the controller, then read the result
 * from the bone's pose or from the clips' trigger frames. A pose is current only after the rig is
 * sampled or the host is stepped, so checks on shown pictures and depths do that first.
 */
using Playhouse.Platform.Animation;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Graphics;

[Collection("Engine")]
public sealed class SmoothMoviesControllerTests : IDisposable
{
    // Two atlases; the first clip keys the body's picture away from its rest picture, the arm has
    // depth changes in both clips and the cap one in the first.
    private readonly TemporaryAssets _assets = new TemporaryAssets()
        .Picture("Images/Atlas/Kit/arm", 20, 60)
        .Picture("Images/Atlas/Kit/face", 80, 80)
        .Picture("Images/Atlas/Kit/face_sad", 80, 80)
        .Picture("Images/Atlas/Hat/hat_a", 60, 30)
        .Picture("Images/Atlas/Hat/hat_b", 60, 30)
        .Write("Rigs/Kit.yaml", """
            atlases:
              - name: Kit
              - name: Hat
            bones:
              - name: body
                atlas: Kit
                texture: face
                depth: 1
              - name: cap
                parent: body
                atlas: Hat
                texture: hat_a
                position: [0, 50]
                depth: 2
              - name: arm
                parent: body
                atlas: Kit
                texture: arm
                depth: 3
              - name: pivot
                parent: body
            clips:
              - name: Wave
                fps: 24
                length: 30
                keys:
                  body:
                    - {frame: 0, texture: face_sad}
                  arm:
                    - {frame: 0, depth: 3}
                    - {frame: 10, depth: 8}
                  cap:
                    - {frame: 5, depth: 6}
              - name: Hop
                fps: 30
                length: 15
                keys:
                  arm:
                    - {frame: 0, depth: 4}
            """);

    private readonly HeadlessHost _host;
    private readonly BoneAnimation _kit;

    /// <summary>
    /// The host is started on the temporary root first, so that the rig is looked up among the
    /// assets written above.
    /// </summary>
    public SmoothMoviesControllerTests()
    {
        _host = HeadlessHost.Start(_assets.Root);
        _kit = CharacterStage.Rig("Kit", "Kit");
    }

    /// <summary>
    /// Goes in reverse order of creation: the host stops using the asset folder before the folder
    /// is disposed of.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// Gives the index of the picture in the bone's current pose, or -1 for a bone without a
    /// picture, such as the pivot.
    /// </summary>
    private int Shown(string bone) => _kit.GetPose(_kit.GetBoneIndex(bone)).Texture;

    /// <summary>
    /// The index counts within one atlas, so compare it only with the pose of a bone that draws
    /// from that same atlas. An unknown atlas name throws here.
    /// </summary>
    private int Picture(string atlas, string picture) => _kit.Data!.FindAtlas(atlas)!.IndexOfTexture(picture);

    /// <summary>
    /// Lists a bone's keyed depths in trigger frame order, the first clip's before the second's.
    /// The untouched rig gives 3, 8, 4 for the arm: two keys from Wave, then one from Hop.
    /// </summary>
    private int[] DepthsOf(string bone) =>
        _kit.TriggerFrames.SelectMany(f => f.Bones).Where(e => e.BoneIndex == _kit.GetBoneIndex(bone)).Select(_kit.GetTriggerDepth).ToArray();

    /// <summary>
    /// Seconds are frames divided by the clip's own rate: 30 / 24 = 1.25 and 15 / 30 = 0.5.
    /// </summary>
    [Theory]
    [InlineData("Wave", 30, 1.25f)]
    [InlineData("Hop", 15, 0.5f)]
    public void Playing_a_clip_returns_how_long_it_then_plays(string clip, short frames, float seconds)
    {
        Assert.Equal(frames, SmoothMoviesController.GetAnimationFrame(_kit, clip));
        Assert.Equal(seconds, SmoothMoviesController.GetAnimationTime(_kit, clip), 5);

        Assert.Equal(seconds, SmoothMoviesController.PlayAnimation(_kit, clip), 5);

        Assert.True(_kit.IsPlaying(clip));
        // The limit of 5 seconds ends the loop if the clip never stops; the range check below then
        // fails instead of the test hanging.
        var played = 0f;
        while (_kit.IsPlaying(clip) && played < 5f)
        {
            _host.Step();
            played += _host.FrameTime;
        }
        // Time advances in whole frames, so the measured time may overshoot by up to one frame;
        // the 0.001 absorbs rounding in the sum.
        Assert.InRange(played, seconds - 0.001f, seconds + _host.FrameTime + 0.001f);
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("wave")] // names are matched exactly
    public void A_clip_the_rig_lacks_plays_nothing_and_returns_minus_one(string clip)
    {
        Assert.False(SmoothMoviesController.CheckAnimationClip(_kit, clip));
        Assert.Equal(-1f, SmoothMoviesController.PlayAnimation(_kit, clip));
        // Asked without a name, this covers every clip, so a failed request must not start a
        // different one either.
        Assert.False(_kit.IsPlaying());
    }

    [Fact]
    public void Bones_are_found_by_name_with_the_atlas_their_material_shows()
    {
        // Bone indices follow the order in the rig file, where cap is second; -1 stands for a name
        // the rig lacks.
        Assert.Equal(1, SmoothMoviesController.GetBoneSourceID(_kit, "cap"));
        Assert.Equal(-1, SmoothMoviesController.GetBoneSourceID(_kit, "leg"));
        Assert.Same(_kit.Data!.Bones[2], SmoothMoviesController.GetBone(_kit, "arm"));
        Assert.Null(SmoothMoviesController.GetBone(_kit, "leg"));

        Assert.Equal("Hat", SmoothMoviesController.GetBoneAtlas(_kit, "cap")?.Name);
        // A bone that exists but draws nothing and a bone that does not exist both give null, so
        // callers cannot tell them apart by this result.
        Assert.Null(SmoothMoviesController.GetBoneAtlas(_kit, "pivot"));
        Assert.Null(SmoothMoviesController.GetBoneAtlas(_kit, "leg"));

        // The loaded atlas keeps its atlas name whichever file was read, so the lookup still holds.
        SpriteTexturesController.ChangeMaterials(_kit.Object);
        Assert.Equal("Kit", SmoothMoviesController.GetBoneAtlas(_kit, "arm")?.Name);
        Assert.Equal("Hat", SmoothMoviesController.GetBoneAtlas(_kit, "cap")?.Name);

        // The new material is still called Hat but its texture is Helmet, which matches no atlas
        // of the rig. The null shows that the material's name alone does not decide the lookup.
        _kit.SwapMaterial(_kit.Materials[1], new Material("Hat", new Texture("Helmet", 64, 64)));
        Assert.Null(SmoothMoviesController.GetBoneAtlas(_kit, "cap"));
    }

    [Theory]
    [InlineData("body", "face_sad")] // keyed at the start of the first clip
    [InlineData("cap", "hat_a")] // not keyed there: its rest picture
    [InlineData("arm", "arm")]
    [InlineData("pivot", null)]
    [InlineData("leg", null)]
    public void A_bones_picture_is_the_one_it_shows_as_the_first_clip_starts(string bone, string? picture)
    {
        // Nothing has been played here: the answer comes from the clip's data, so body gives
        // face_sad although its rest picture is face.
        Assert.Equal(picture, SmoothMoviesController.GetBoneTexture(_kit, bone));
    }

    [Fact]
    public void Images_are_swapped_by_name_within_the_bones_own_atlas_only()
    {
        SmoothMoviesController.ChangeImages(_kit, "cap", "hat_a", "hat_b");
        SmoothMoviesController.ChangeImages(_kit, "arm", "arm", "hat_a"); // a picture of another atlas
        SmoothMoviesController.ChangeImages(_kit, "arm", "arm", "missing");
        // The pose has to be worked out again after the swaps, since Shown reads the pose.
        _kit.Sample();

        Assert.Equal(Picture("Hat", "hat_b"), Shown("cap"));
        Assert.Equal(Picture("Kit", "arm"), Shown("arm"));
    }

    [Fact]
    public void Images_are_swapped_by_identifier_with_the_bones_atlas_or_a_given_one()
    {
        var kit = _kit.Data!.FindAtlas("Kit")!;
        var hat = _kit.Data.FindAtlas("Hat")!;
        // The clip keys face_sad on the body, so this replacement has to reach keyed pictures, not
        // just the rest picture.
        SmoothMoviesController.ChangeImages(_kit, "body", kit.GetTextureIdentifier("face_sad"), kit.GetTextureIdentifier("face"), true);
        SmoothMoviesController.ChangeImages(_kit, "cap", hat, hat.GetTextureIdentifier("hat_a"), hat.GetTextureIdentifier("hat_b"));
        // The arm never shows hat_a, so a swap in the Hat atlas must leave it alone.
        SmoothMoviesController.ChangeImages(_kit, "arm", hat, hat.GetTextureIdentifier("hat_a"), hat.GetTextureIdentifier("hat_b"));
        SmoothMoviesController.ChangeImages(_kit, "pivot", kit.GetTextureIdentifier("arm"), kit.GetTextureIdentifier("face"), true);

        // At rest the body already shows face. Only while Wave plays, with its face_sad key at
        // frame 0, does the check below prove the swap.
        SmoothMoviesController.PlayAnimation(_kit, "Wave");
        _kit.Sample();

        Assert.Equal(Picture("Kit", "face"), Shown("body"));
        Assert.Equal(Picture("Hat", "hat_b"), Shown("cap"));
        Assert.Equal(Picture("Kit", "arm"), Shown("arm"));
        Assert.Equal(-1, Shown("pivot"));
    }

    [Theory]
    [InlineData(40, 32)]
    [InlineData(32, 32)]
    [InlineData(-3, 0)]
    [InlineData(12, 12)]
    public void A_bones_depth_changes_are_rewritten_in_every_clip_and_clamped_to_the_drawable_range(int depth, int stored)
    {
        // A null clip list means all clips, so one call rewrites the arm's keys in both Wave and
        // Hop.
        SmoothMoviesController.UpdateBoneDepth(_kit, "arm", depth, null);

        // Three values because the arm has two keys in Wave and one in Hop. They all become the
        // same depth, and the cap's key stays at 6.
        Assert.Equal([stored, stored, stored], DepthsOf("arm"));
        Assert.Equal([6], DepthsOf("cap"));
        SmoothMoviesController.PlayAnimation(_kit, "Hop");
        _host.Step();
        Assert.Equal(stored, _kit.GetPose(_kit.GetBoneIndex("arm")).Depth);
    }

    [Fact]
    public void Only_the_named_clips_change_and_an_unknown_bone_is_logged()
    {
        // Nap is not a clip of this rig. It is passed over without a message: the error list
        // checked further down holds only the line about the bone.
        SmoothMoviesController.UpdateBoneDepth(_kit, "arm", 20, ["Hop", "Nap"]);
        Assert.Equal([3, 8, 20], DepthsOf("arm"));

        SmoothMoviesController.UpdateBoneDepth(_kit, "leg", 20, null);
        Assert.Equal(["Could not find bone [leg]"], HeadlessHost.Errors);
        Assert.Equal([3, 8, 20], DepthsOf("arm"));
    }
}
