/*
 * Checks the dinosaur assets as data, without playing a round. The templates are read straight
 * from the engine's template store and their rigs loaded with RigLoader, then compared with the
 * clip names and tags that the controllers declare as constants. A renamed clip, a missing tag or
 * a part on the wrong atlas therefore fails here by name. The host has to be started first, as it
 * gives the engine the assets that both lookups read.
 */
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.PuzzleDino;

/// <summary>
/// Each dinosaur's template and rig hold what the show plays and listens for, and its parts are
/// five to eight pictures of its own atlas, each big enough for a small finger.
/// </summary>
[Collection("Engine")]
public sealed class PuzzleDinoAssetsTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(RepositoryFolder.Assets);

    public void Dispose() => _host.Dispose();

    private static RigClip Clip(RigData rig, string name) => rig.Clips[rig.IndexOfClip(name)];

    [Theory]
    [MemberData(nameof(PuzzleDinoShowTests.TheTen), MemberType = typeof(PuzzleDinoShowTests))]
    public void Each_dinosaur_has_its_parts_on_its_own_atlas_and_a_rig_that_steps_off_walks_with_four_footfalls_and_blinks(string name)
    {
        var dino = Engine.Scenes.Templates.Get(name).GetComponent<Puzzle_DinoController>()!;
        Assert.Equal(name, dino.shadowSprite!.SharedMaterial!.Name);
        Assert.False(dino.objectAnim!.Object.ActiveSelf, "the finished dinosaur shows before it is built");
        Assert.NotNull(dino.template_Shadow?.GetComponent<Puzzle_ObjectShadow>());
        var parts = dino.partsContainerGO!.Children;
        // The children of the container are the parts, so any other object placed under it would
        // be counted and measured as one too.
        Assert.InRange(parts.Count, 5, 8);
        Assert.All(parts, part =>
        {
            Assert.Equal(name, part.GetComponent<Playhouse.Platform.Rendering.AtlasSprite>()!.SharedMaterial!.Name);
            var box = part.GetComponent<Playhouse.Platform.Physics.BoxCollider>()!.Size;
            // Both sides of the collider must reach 80 units: a part of 200 by 70 fails.
            Assert.True(box.X >= 80f && box.Y >= 80f, $"{part.Name} of {name} is too small to take");
            // A twin measures itself, not its brother.
            Assert.Same(part, part.GetComponent<objectSizeGetter>()!.spritesArray!.Single().Object);
        });

        var rig = RigLoader.Load(dino.objectAnim.Rig, Engine.Resources);
        // Except leaves the declared names that the rig lacks, so a failure lists them. Extra
        // clips in the rig are allowed.
        Assert.Empty(Puzzle_DinoController.ClipNames.Except(rig.Clips.Select(c => c.Name)));
        var first = Clip(rig, Puzzle_DinoController.CLIP_MOVE_FIRST);
        var move = Clip(rig, Puzzle_DinoController.CLIP_MOVE);
        Assert.Equal(ClipWrapMode.Once, first.WrapMode);
        Assert.Equal(ClipWrapMode.Loop, move.WrapMode);
        // The start tag has to come before every other tag of the clip and the end tag after them.
        Assert.Equal(Puzzle_DinoController.TAG_FIRST_STEP_START, first.Tags.First());
        Assert.Equal(Puzzle_DinoController.TAG_FIRST_STEP_END, first.Tags.Last());
        // Compares the whole list, so a missing, additional or reordered footfall fails.
        Assert.Equal(["OnSoundStep11", "OnSoundStep21", "OnSoundStep12", "OnSoundStep22"], move.Tags);
        Assert.True(Clip(rig, Puzzle_DinoController.CLIP_EYE).Layer > move.Layer, "a blink would stop the walk");
    }

    [Fact]
    public void The_valleys_ball_and_egg_answer_a_tap_with_a_clip_that_ends_by_itself()
    {
        Engine.Scenes.LoadScene("Puzzle_Dino");
        var toys = HeadlessHost.FindAll<Puzzle_Toy>();
        // Sorting by enum value makes the result independent of the order in which the scene's
        // objects are found, and the full comparison demands exactly one toy of each type.
        Assert.Equal([Puzzle_Toy.TOYS_TYPE.ball, Puzzle_Toy.TOYS_TYPE.bear], toys.Select(t => t.selfType).Order());
        Assert.All(toys, toy =>
        {
            var rig = RigLoader.Load(toy.selfAnim!.Rig, Engine.Resources);
            Assert.Equal(ClipWrapMode.Once, Clip(rig, Puzzle_Toy.CLIP_TAP).WrapMode);
        });
    }

    [Fact]
    public void The_help_demonstration_has_its_clip()
    {
        var demo = Engine.Scenes.Templates.Get("PuzzleDino_Tutorial").GetComponent<BoneAnimation>()!;
        Assert.True(RigLoader.Load(demo.Rig, Engine.Resources).IndexOfClip("Example") >= 0);
    }
}
