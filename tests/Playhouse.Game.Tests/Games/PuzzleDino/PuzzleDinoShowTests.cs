/*
 * Follows a finished dinosaur from the last part placed until it is destroyed. Tests of the full
 * puzzle use PuzzleStage and build by drags; tests of timing and speed use the nested Show, which
 * makes a dinosaur already finished and starts it with the "StartAnimationPlay" message. Both step
 * the engine frame by frame and sample clips, positions and sounds on the way. The timing tests
 * read the engine's clock directly, so nothing may step a Show before the message is sent.
 */
using System.Numerics;
using Playhouse.Game.Tests.Games.Puzzles;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Games.PuzzleDino;

/// <summary>The show of a finished dinosaur: its first step, its walk off the screen and its one blink.</summary>
[Collection("Engine")]
public class PuzzleDinoShowTests
{
    /// <summary>
    /// Shared with the asset tests, which take their cases from this list too, so a name added here
    /// is checked in both.
    /// </summary>
    public static TheoryData<string> TheTen => new()
    {
        "PuzzleDino_Crocodaile", "PuzzleDino_GreenFourLeg", "PuzzleDino_GreenRex", "PuzzleDino_LongNeck", "PuzzleDino_OrangeFourLeg",
        "PuzzleDino_OrangeRexIno", "PuzzleDino_RedFourLeg", "PuzzleDino_Rhino", "PuzzleDino_RhinoYelow", "PuzzleDino_Turtle",
    };

    private static readonly SOUND_TYPE[] Steps = [SOUND_TYPE.PuzzleDino_Step11, SOUND_TYPE.PuzzleDino_Step12, SOUND_TYPE.PuzzleDino_Step21, SOUND_TYPE.PuzzleDino_Step22];

    [Theory]
    [MemberData(nameof(TheTen))]
    public void Each_dinosaur_built_from_its_parts_turns_into_its_walking_self_without_a_jump_and_walks_off_with_every_step_sound(string name)
    {
        using var stage = new PuzzleStage(game: GAME_LIST.PuzzleDino);
        // This round builds the one dinosaur, whichever four the visit loaded.
        SpriteTexturesController.LoadTexture(name, SpriteTexturesController.AtlasPath);
        stage.Game.list_TemplateObjects.Clear();
        stage.Game.list_TemplateObjects.Add(Engine.Scenes.Templates.Get(name));
        stage.WaitForRound(1);
        var dino = Assert.IsType<Puzzle_DinoController>(stage.Puzzle);
        Assert.Equal(name, dino.Object.Name);
        Assert.InRange(stage.StripParts().Count, 5, 8);
        while (stage.StripParts() is { Count: > 0 } left)
        {
            stage.Drag(left[0], stage.FreePlaceOf(left[0]));
            stage.Host.StepSeconds(0.7f);
        }
        Assert.All(dino.List_ObjectsParts, r => Assert.True(r.IsInPosition));
        // Taken while the parts still stand in the bubble, as the box around all of them, to be
        // compared with the animated figure that replaces them.
        var built = Union(dino.List_ObjectsParts.Select(r => r.SelfObj.GetComponent<Playhouse.Platform.Rendering.AtlasSprite>()!.WorldBounds));

        // The animal at rest covers what the parts covered: the parts give way without a jump.
        var anim = dino.objectAnim!;
        Assert.True(stage.Host.StepUntil(() => anim.Object.ActiveSelf, 10f), "the dinosaur did not leave the bubble");
        // Read on the very step the figure becomes active, before its walk can move it. Each edge
        // may differ by up to 3 units.
        var rest = anim.WorldBounds;
        Assert.Equal(built.Min.X, rest.Min.X, 3f);
        Assert.Equal(built.Max.X, rest.Max.X, 3f);
        Assert.Equal(built.Min.Y, rest.Min.Y, 3f);
        Assert.Equal(built.Max.Y, rest.Max.Y, 3f);

        var heard = new HashSet<SOUND_TYPE>();
        Assert.True(stage.Host.StepUntil(() =>
        {
            // Playing tells only what sounds at this moment, so it is asked at each step and the
            // hits are gathered in a set. Asking once at the end would miss the earlier footfalls.
            heard.UnionWith(Steps.Where(s => stage.Playing(s) > 0));
            return dino.IsDestroyedOrPending;
        }, 20f), "the dinosaur did not walk away");
        // Uses the left edge of the figure, not its position, so its whole width must be past the
        // right side of the screen.
        Assert.True(anim.WorldBounds.Min.X > ConfigMain.CameraSize.X / 2f, "the dinosaur was gone while it still showed");
        // Both sides are sorted because a set has no fixed order. Equality means that all four
        // sounds were heard.
        Assert.Equal(Steps.Order(), heard.Order());
        Assert.True(dino.ShadowObj is null || dino.ShadowObj.IsDestroyedOrPending, "the shadow stayed behind");
    }

    [Fact]
    public void The_walk_starts_with_the_first_steps_push_off_and_not_before()
    {
        using var show = new Show();
        var dino = show.Make("PuzzleDino_GreenRex");
        var home = dino.Object.Position;
        dino.Object.SendMessage("StartAnimationPlay");
        var anim = dino.objectAnim!;

        Assert.True(show.Host.StepUntil(() => anim.IsPlaying(Puzzle_DinoController.CLIP_MOVE_FIRST), 2.1f), "the first step did not come");
        // Compares the engine's clock itself with two seconds, without subtracting a start time.
        // This holds because making the dinosaur and sending the message take no step.
        Assert.InRange(Engine.Time.Time, 2f - 0.02f, 2f + 0.02f);
        Assert.Equal(home, dino.Object.Position);
        // The push-off is three frames into the first step: until then the dinosaur stands.
        var pushOff = 3f / 30f;
        var started = Engine.Time.Time;
        Assert.True(show.Host.StepUntil(() => dino.Object.Position.X != home.X, 1f), "the dinosaur never walked");
        // Three frames at 30 a second are 0.1 seconds, so the first movement must come between
        // 0.08 and 0.14 seconds after the clip began.
        Assert.InRange(Engine.Time.Time - started, pushOff - 0.02f, pushOff + 0.04f);
        Assert.True(show.Host.StepUntil(() => anim.IsPlaying(Puzzle_DinoController.CLIP_MOVE), 1f), "the walk did not follow the first step");
        Assert.Equal(home.Y, dino.Object.Position.Y);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void It_blinks_once_three_to_five_seconds_after_its_show_starts(int seed)
    {
        using var show = new Show(seed);
        var dino = show.Make("PuzzleDino_Turtle");
        dino.Object.SendMessage("StartAnimationPlay");
        var anim = dino.objectAnim!;
        var blinks = new List<double>();
        var was = false;
        show.Host.StepUntil(() =>
        {
            var now = anim.IsPlaying(Puzzle_DinoController.CLIP_EYE);
            // Notes only the step on which the clip changes from not playing to playing. A blink
            // that lasts many steps is thus one entry, and a second blink would add another.
            if (now && !was) blinks.Add(Engine.Time.Time);
            was = now;
            return dino.IsDestroyedOrPending;
        }, 20f);
        var blink = Assert.Single(blinks);
        // The seed varies the delay. The range allows 0.02 seconds on either side, from 2.98 to
        // 5.02 on the engine's clock.
        Assert.InRange(blink, 3f - 0.02f, 5f + 0.02f);
    }

    [Fact]
    public void A_dinosaur_twice_as_wide_walks_further_and_longer_at_the_same_speed()
    {
        using var show = new Show();
        var narrow = show.Make("PuzzleDino_RedFourLeg");
        var wide = show.Make("PuzzleDino_RedFourLeg");
        // Make sets a scale of 0.5 both ways, so 1 across and 0.5 up doubles the width and keeps
        // the height.
        wide.objectAnim!.Object.LocalScale = new Vector3(1f, 0.5f, 1f);
        var width = narrow.objectAnim!.WorldBounds.Size.X;
        Assert.Equal(2f * width, wide.objectAnim.WorldBounds.Size.X, 0.5f);
        narrow.Object.SendMessage("StartAnimationPlay");
        wide.Object.SendMessage("StartAnimationPlay");

        // Holds for each dinosaur the time and place at which it was first seen destroyed; the
        // ContainsKey test keeps later steps from overwriting them.
        var ends = new Dictionary<Puzzle_DinoController, (double Time, float X)>();
        var speeds = new List<float>();
        var last = (Narrow: narrow.Object.Position.X, Wide: wide.Object.Position.X);
        Assert.True(show.Host.StepUntil(() =>
        {
            foreach (var d in new[] { narrow, wide })
            {
                if (d.IsDestroyedOrPending && !ends.ContainsKey(d)) ends[d] = (Engine.Time.Time, d.Object.Position.X);
            }
            // Speeds are sampled only on steps where both have moved, which leaves out the wait
            // before the push-off and all that comes after the narrow one is gone.
            if (!narrow.IsDestroyedOrPending && narrow.Object.Position.X != last.Narrow && wide.Object.Position.X != last.Wide)
            {
                // The way covered in one step divided by the length of the step gives units a
                // second, the measure of dinoSpeed.
                speeds.Add((narrow.Object.Position.X - last.Narrow) / show.Host.FrameTime);
                speeds.Add((wide.Object.Position.X - last.Wide) / show.Host.FrameTime);
            }
            if (!narrow.IsDestroyedOrPending) last = (narrow.Object.Position.X, wide.Object.Position.X);
            return ends.Count == 2;
        }, 20f));

        Assert.NotEmpty(speeds);
        Assert.All(speeds, s => Assert.Equal(narrow.dinoSpeed, s, 1f));
        // Off the edge by two thirds of its width (as it is when it pushes off, a little from its rest
        // pose): the wide one ends twice as far past the edge, and so later by that way at that speed.
        var half = ConfigMain.CameraSize.X / 2f;
        var past = ends[narrow].X - half;
        // With a width of 300 the narrow one should end 300 / 1.5 = 200 units past the edge, give
        // or take 15.
        Assert.Equal(width / 1.5f, past, width * 0.05f);
        Assert.Equal(2f * past, ends[wide].X - half, 1f);
        // Both leave from the same place at the same moment, so the wide one is later only by its
        // additional way. In the example it goes 400 past the edge, 200 more, which takes 200 /
        // dinoSpeed seconds.
        Assert.Equal(past / narrow.dinoSpeed, ends[wide].Time - ends[narrow].Time, 0.05f);
    }

    [Fact]
    public void A_visit_offers_four_dinosaurs_at_random_with_the_shared_pictures_always_loaded()
    {
        var visits = new List<string>();
        foreach (var seed in new[] { 1, 2, 3, 4, 5 })
        {
            // Declared inside the loop, so each visit is disposed before the next seed starts its
            // own engine.
            using var stage = new PuzzleStage(seed, game: GAME_LIST.PuzzleDino);
            // Sorted, so that the same four dinosaurs offered in another order do not count as a
            // different visit.
            var offered = stage.Game.list_TemplateObjects.Select(t => t.Name).Order().ToList();
            var cached = SpriteTexturesController.TexturesContainer.Select(c => c.name).ToList();
            Assert.Equal(4, offered.Count);
            Assert.Contains("Images/Atlas/PuzzleDino_Additional", cached);
            Assert.All(offered, dino => Assert.Contains("Images/Atlas/" + dino, cached));
            visits.Add(string.Join(",", offered));
        }
        // Two different sets among the five seeds are enough, since single visits may agree by
        // chance.
        Assert.True(visits.Distinct().Count() > 1, "every visit offered the same dinosaurs");
    }

    /// <summary>
    /// Gives the smallest box around all the boxes, from the lowest and highest value on each axis.
    /// It needs at least one box, as Aggregate without a seed throws on an empty list.
    /// </summary>
    private static Playhouse.Platform.Rendering.Bounds Union(IEnumerable<Playhouse.Platform.Rendering.Bounds> all)
    {
        // Copied to a list because the boxes are gone through twice, and a lazy sequence would
        // measure the sprites again each time.
        var list = all.ToList();
        var min = list.Select(b => b.Min).Aggregate(Vector3.Min);
        var max = list.Select(b => b.Max).Aggregate(Vector3.Max);
        return Playhouse.Platform.Rendering.Bounds.FromMinMax(min, max);
    }

    /// <summary>A finished dinosaur standing on the ground the way the puzzle leaves it, at half size, with the audio player listening.</summary>
    private sealed class Show : IDisposable
    {
        public Show(int seed = 12345)
        {
            Host = HeadlessHost.Start(RepositoryFolder.Assets, seed: seed);
            new SceneObject("Audio").AddComponent<AudioController>();
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Skips the building: the parts and the silhouette are hidden and the animated figure is
        /// shown in their place. The dinosaur stands still until it is sent "StartAnimationPlay".
        /// Each call makes a new one at the same spot, which lets a test compare two side by side.
        /// </summary>
        public Puzzle_DinoController Make(string name)
        {
            var obj = Engine.Scenes.Templates.Instantiate(name);
            var dino = obj.GetComponent<Puzzle_DinoController>()!;
            dino.partsContainerGO!.SetActive(false);
            dino.shadowSprite!.Object.SetActive(false);
            dino.objectAnim!.Object.SetActive(true);
            // The width test relies on this half size as its measure for "twice as wide".
            dino.objectAnim.Object.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            obj.Position = new Vector3(0f, -290f, -7f);
            return dino;
        }

        public void Dispose() => Host.Dispose();
    }
}
