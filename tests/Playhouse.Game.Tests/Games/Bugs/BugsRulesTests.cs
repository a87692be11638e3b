/*
 * Tests the rules of the bugs game one by one: when a tap opens a bug, how two open bugs are
 * judged, how large the next set is, and which pictures a colour shows. Some tests play through
 * taps and timed steps. Others cancel the pending StartLevel and call the game's methods directly,
 * so that the set under test is the only one. The random test at the end taps at will and checks
 * after each tap that the rules still hold.
 */
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using COLORS = Playhouse.Game.Bugs_General.COLORS;

namespace Playhouse.Game.Tests.Games.Bugs;

/// <summary>When a bug opens, how the judge pairs and closes bugs, how the sets grow, and their colours.</summary>
[Collection("Engine")]
public class BugsRulesTests
{
    /// <summary>Counts the bug's reports to the game on the way to it.</summary>
    private static Func<int> CountOpenings(BugsStage stage, Bugs_Bug bug)
    {
        var count = 0;
        // Takes the place of the bug's handler but passes each call on, so the game judges the bug
        // as usual. The returned function reads the running count, not the count at the time it
        // was made.
        bug.OnBugsTouch = go =>
        {
            count++;
            stage.Game.OnBugsTouch(go);
        };
        return () => count;
    }

    [Fact]
    public void A_bug_opens_only_once_it_has_landed_folded_its_wings_and_is_not_paired()
    {
        using var stage = new BugsStage();
        Assert.True(stage.Host.StepUntil(() => stage.Game.list_Bugs.Count > 0, 2f));
        var bugs = stage.Bugs();
        var bug = bugs[0];
        var openings = CountOpenings(stage, bug);

        // The bug is still on its way in after 1.5 s, so this tap must not reach the game.
        stage.Host.StepSeconds(1.5f);
        stage.Tap(bug);
        Assert.False(bug.isCanTouch);
        Assert.Equal(0, openings());

        Assert.True(stage.Host.StepUntil(() => bug.isCanTouch, 3f), "the bug did not land");
        // Landing makes isCanTouch true, but the wings are still out half a second later, so that
        // flag alone does not let a bug open.
        stage.Host.StepSeconds(0.5f);
        stage.Tap(bug);
        Assert.Equal(0, openings());

        Assert.True(stage.Host.StepUntil(() => bug.SelfAnim!.IsPlaying(Bugs_Bug.CLIP_WINGS_HIDE), 1f), "the wings did not fold");
        stage.Tap(bug);
        Assert.Equal(0, openings());

        Assert.True(stage.Host.StepUntil(() => BugsStage.IsClosed(bug), 1f));
        stage.Tap(bug);
        Assert.Equal(1, openings());
        Assert.True(bug.IsWingsOpen);
        Assert.True(bug.SelfAnim!.IsPlaying(Bugs_Bug.CLIP_WINGS_SHOW));

        // The only other bug of the same colour completes the pair, after which a tap on either
        // must do nothing.
        stage.Tap(bugs.Single(b => b != bug && b.SelfColor == bug.SelfColor));
        Assert.True(bug.IsHavePair);
        stage.Host.StepSeconds(1f);
        stage.Tap(bug);
        Assert.Equal(1, openings());
        Assert.True(bug.IsWingsOpen);
    }

    [Fact]
    public void A_wrong_pair_closes_after_0_35_s_and_a_bug_opened_meanwhile_waits_for_its_partner()
    {
        using var stage = new BugsStage();
        var bugs = stage.WaitForClosedSet();
        var a = bugs[0];
        var b = bugs.First(x => x.SelfColor != a.SelfColor);
        // The partner of a, opened while a is already on its way to being closed.
        var c = bugs.Single(x => x != a && x.SelfColor == a.SelfColor);

        stage.Tap(a);
        stage.Tap(b);
        Assert.Equal(1, stage.Game.wrongAnswerCount);
        Assert.True(a.IsWingHideNow && b.IsWingHideNow);
        // Although c matches a, it must not pair with it now: a belongs to a wrong pair that has
        // already been judged.
        stage.Tap(c);
        Assert.True(c.IsWingsOpen && !c.IsWingHideNow && !c.IsHavePair);

        // The two steps of 0.25 s and 0.15 s lie on either side of the 0.35 s delay: the wings
        // have not begun to fold after the first and are folding after the second.
        stage.Host.StepSeconds(0.25f);
        Assert.False(a.SelfAnim!.IsPlaying(Bugs_Bug.CLIP_WINGS_HIDE));
        stage.Host.StepSeconds(0.15f);
        Assert.True(a.SelfAnim!.IsPlaying(Bugs_Bug.CLIP_WINGS_HIDE) && b.SelfAnim!.IsPlaying(Bugs_Bug.CLIP_WINGS_HIDE));
        Assert.True(stage.Host.StepUntil(() => BugsStage.IsClosed(a) && BugsStage.IsClosed(b), 1f));
        Assert.True(c.IsWingsOpen && !c.IsWingHideNow, "the third bug closed with the wrong pair");

        // Opened again, a finds c still waiting and pairs with it, with no further mistake
        // counted.
        stage.Tap(a);
        Assert.True(a.IsHavePair && c.IsHavePair);
        Assert.Equal(1, stage.Game.wrongAnswerCount);
    }

    // Difficulty before the set, wrong pairs in the set before, the difficulty after, the bugs it brings.
    public static TheoryData<int, int, int, int, int> Difficulties => new()
    {
        { 0, 0, 1, 4, 4 },
        { 1, 0, 2, 6, 6 },
        { 1, 1, 2, 6, 6 },
        { 1, 2, 1, 4, 4 },
        { 2, 1, 3, 8, 10 },
        { 2, 5, 2, 6, 6 },
        { 3, 0, 4, 12, 14 },
        { 6, 2, 6, 12, 14 },
    };

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void The_next_set_is_larger_after_fewer_than_two_wrong_pairs(int before, int wrong, int after, int fewest, int most)
    {
        using var stage = new BugsStage();
        var game = stage.Game;
        // The scheduled start would bring in a set of its own and change the difficulty a second
        // time.
        game.CancelInvoke(nameof(Bugs_General.StartLevel));
        game.difficultyLevel = before;
        game.wrongAnswerCount = wrong;

        // Fewer than two mistakes raise the difficulty by one, otherwise it stays: 2 with 1
        // mistake becomes 3 and brings 8 to 10 bugs, while 2 with 5 mistakes stays 2 and brings 6.
        game.StartLevel();

        Assert.Equal(after, game.difficultyLevel);
        Assert.Equal(0, game.wrongAnswerCount);
        Assert.InRange(game.list_Bugs.Count, fewest, most);
    }

    [Fact]
    public void Sets_of_any_size_hold_each_of_their_colours_twice_and_seven_colours_take_white_too()
    {
        using var stage = new BugsStage();
        var game = stage.Game;
        game.CancelInvoke(nameof(Bugs_General.StartLevel));
        for (var round = 0; round < 30; round++)
        {
            // Runs through 2 to 7 colours, each five times in the thirty rounds, as sets are put
            // together at random.
            var colours = 2 + round % 6;
            game.GenerationBugs(colours);
            var bugs = stage.Bugs();
            Assert.Equal(2 * colours, bugs.Count);
            Assert.All(bugs.GroupBy(b => b.SelfColor), g => Assert.Equal(2, g.Count()));
            Assert.Equal(colours, bugs.Select(b => b.SelfColor).Distinct().Count());
            if (colours == 7) Assert.Equal(Enum.GetValues<COLORS>().Where(c => c != COLORS.COUNT).Order(), bugs.Select(b => b.SelfColor).Distinct().Order());
            // No two bugs of a set share a landing place.
            Assert.Equal(bugs.Count, bugs.Select(b => b.Object.GetComponent<Playhouse.Platform.Tweens.TweenPath>()!.Nodes[^1]).Distinct().Count());
            // The old set has to be destroyed, taken off the list and given a frame to go, or the
            // next round would count its bugs too.
            foreach (var go in game.list_Bugs) SceneObject.Destroy(go);
            game.list_Bugs.Clear();
            stage.Host.Step();
        }
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void Each_colour_shows_its_own_back_and_glitter_pictures()
    {
        using var stage = new BugsStage();
        var template = Engine.Scenes.Templates;
        foreach (var colour in Enum.GetValues<COLORS>().Where(c => c != COLORS.COUNT))
        {
            var bug = template.Instantiate("Bugs_Bug").GetComponent<Bugs_Bug>()!;
            bug.SelfColor = colour;
            var anim = bug.SelfAnim!;
            // Applies the pose at once, so the pictures can be read without stepping the host.
            anim.Sample();
            var letter = Bugs_Bug.GetColorString(colour);
            Assert.Equal(Bugs_Bug.TEXTURE_TAIL + letter, Shown(anim, Bugs_Bug.BONE_BODY));
            Assert.Equal(Bugs_Bug.TEXTURE_TAIL_SHINE + letter, Shown(anim, Bugs_Bug.BONE_SHINE));
        }
        // Values 0 to 6 give seven different letters; 7, one past them, falls back to the same
        // letter as 2.
        Assert.Equal(["r", "b", "w", "a", "g", "p", "y", "w"], Enumerable.Range(0, 8).Select(v => Bugs_Bug.GetColorString((COLORS)v)));
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void Random_taps_anywhere_never_leave_two_bugs_open_unjudged_nor_log_an_error()
    {
        using var stage = new BugsStage();
        // The fixed seed repeats the same taps on every run, so a failure can be reproduced from
        // the tap number in its message.
        var random = new Random(3);
        var half = ConfigMain.CameraSize / 2f;
        for (var tap = 0; tap < 600; tap++)
        {
            var point = new System.Numerics.Vector3(random.NextSingle() * 2f * half.X - half.X, random.NextSingle() * 2f * half.Y - half.Y, 0f);
            // Not the corner buttons, which leave the bed or open the help.
            if (MathF.Abs(point.X) > half.X - 170f && point.Y > half.Y - 170f) continue;
            stage.Host.Tap(point);
            // Waits 1 to 11 frames, as the upper bound is exclusive, so taps fall into different
            // stages of opening and closing.
            stage.Host.Step(random.Next(1, 12));
            // Counts bugs that are open and neither paired nor due to close. One may wait for a
            // partner; a second would mean that two open bugs were not judged.
            var waiting = stage.Bugs().Count(b => b.isCanTouch && b.IsWingsOpen && !b.IsWingHideNow && !b.IsHavePair);
            Assert.True(waiting <= 1, $"tap {tap}: {waiting} open bugs wait for a partner");
            Assert.All(stage.Bugs().GroupBy(b => b.SelfColor), g => Assert.Equal(2, g.Count()));
        }
        Assert.Empty(HeadlessHost.Errors);
    }

    /// <summary>
    /// The pose holds only a texture index, so the name is found by turning each of the atlas's
    /// names into its index and comparing. Single fails if no name, or more than one, leads to the
    /// index shown.
    /// </summary>
    private static string Shown(BoneAnimation anim, string bone)
    {
        var atlas = anim.GetBoneAtlas(bone)!;
        var shown = anim.GetPose(anim.GetBoneIndex(bone)).Texture;
        return atlas.TextureNames.Single(n => atlas.GetTextureIndex(atlas.GetTextureIdentifier(n)) == shown);
    }
}
