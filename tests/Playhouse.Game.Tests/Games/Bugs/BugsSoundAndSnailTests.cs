/*
 * Plays the bug garden through a BugsStage and checks, against the host's stepped clock, how long
 * the flock's flying sound lasts and how the snail crawls, hides and is replaced. Both snail tests
 * begin with CreateSnailOnAnEmptyBed, which clears the game's pending calls before it makes a
 * snail. They then step time, and use TapSnail for taps and AssertSetOffFromAnEnd for the start of
 * a crawl. The waits within a test add up, so changing one of them shifts the moment that the
 * later checks look at.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Games.Bugs;

/// <summary>The flock's flying sound, and the snail that crawls by and hides in its shell.</summary>
[Collection("Engine")]
public class BugsSoundAndSnailTests
{
    [Fact]
    public void A_flock_plays_one_flying_sound_that_fades_out_in_0_2_s_after_landing_and_again_one_as_it_leaves()
    {
        using var stage = new BugsStage();
        Assert.True(stage.Host.StepUntil(() => stage.Game.list_Bugs.Count > 0, 2f));
        stage.Host.Step();
        Assert.Equal(1, stage.Sounds(SOUND_TYPE.Bugs_Fly));

        // This copy of the set is taken while the flock is in the air; the same bugs are tapped
        // further down.
        var bugs = stage.Bugs();
        Assert.True(stage.Host.StepUntil(() => bugs[0].isCanTouch, 4f), "the flock did not land");
        stage.Host.StepSeconds(0.1f);
        Assert.Equal(1, stage.Sounds(SOUND_TYPE.Bugs_Fly));
        // Brackets the fade: 0.1 s after landing the sound is still listed, and at 0.25 s, past
        // the 0.2 s fade, it must be gone.
        stage.Host.StepSeconds(0.15f);
        Assert.Equal(0, stage.Sounds(SOUND_TYPE.Bugs_Fly));

        stage.WaitForClosedSet();
        // Taps go colour by colour, so bugs of one colour are pressed one after another and not
        // mixed with another colour.
        foreach (var colour in bugs.Select(b => b.SelfColor).Distinct().ToList())
        {
            foreach (var bug in bugs.Where(b => b.SelfColor == colour)) stage.Tap(bug);
        }
        // A count above zero can only mean the departure, because the landing sound was seen to
        // drop to zero above.
        Assert.True(stage.Host.StepUntil(() => stage.Sounds(SOUND_TYPE.Bugs_Fly) > 0, 10f), "the flock left in silence");
        // Five more frames give the other bugs time to take off; a sound per bug would push the
        // count above one.
        stage.Host.Step(5);
        Assert.Equal(1, stage.Sounds(SOUND_TYPE.Bugs_Fly));
    }

    private static Bugs_Snail CreateSnailOnAnEmptyBed(BugsStage stage)
    {
        // The cancel comes before CreateSnail, so calls that the game schedules from then on still
        // run; the path test needs them for its next snail.
        stage.Game.CancelInvoke();
        stage.Game.CreateSnail();
        stage.Host.Step(2);
        return HeadlessHost.FindComponent<Bugs_Snail>(includeInactive: false)!;
    }

    /// <summary>
    /// The bounds are read at the moment of the tap, because the snail moves between taps.
    /// </summary>
    private static void TapSnail(BugsStage stage, Bugs_Snail snail) => stage.Host.Tap(snail.self_Anim!.WorldBounds.Center);

    [Fact]
    public void A_tapped_snail_stops_in_its_shell_for_5_s_and_a_tap_on_the_shell_keeps_it_in_4_s_more()
    {
        using var stage = new BugsStage();
        var snail = CreateSnailOnAnEmptyBed(stage);
        var anim = snail.self_Anim!;
        stage.Host.StepSeconds(10f);
        Assert.True(anim.IsPlaying(Bugs_Snail.CLIP_MOVE));

        TapSnail(stage, snail);
        Assert.True(snail.IsHide);
        var where = snail.Object.Position;
        stage.Host.StepSeconds(3f);
        Assert.Equal(where, snail.Object.Position);

        // This second tap comes 3 s after the first, so the snail is due out at 3 + 4 = 7 s and no
        // longer at 5 s.
        TapSnail(stage, snail);
        Assert.True(anim.IsPlaying(Bugs_Snail.CLIP_TAP));
        // Now 6 s after the first tap: past its 5 s, but short of the 7 s that the second tap set.
        stage.Host.StepSeconds(3f);
        Assert.False(anim.IsPlaying(Bugs_Snail.CLIP_SHOW), "the snail came out when the first tap's 5 s were up");
        Assert.True(snail.IsHide);
        // At 7.1 s the snail starts to come out. IsHide turns false only a little later, so the
        // next check waits for it before looking for movement.
        stage.Host.StepSeconds(1.1f);
        Assert.True(anim.IsPlaying(Bugs_Snail.CLIP_SHOW));
        Assert.True(stage.Host.StepUntil(() => !snail.IsHide, 1f));
        stage.Host.StepSeconds(0.5f);
        Assert.NotEqual(where, snail.Object.Position);
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void The_snail_crawls_its_path_in_50_s_then_goes_and_the_next_one_comes_5_to_8_s_later()
    {
        using var stage = new BugsStage();
        var snail = CreateSnailOnAnEmptyBed(stage);
        var watcher = stage.Game.script_TouchableObjectController!;
        Assert.Contains(watcher.List_objects, w => w.SelfObj == snail.Object);
        var nodes = snail.tweenPath!.Nodes;
        AssertSetOffFromAnEnd(snail, nodes);

        // The two waits bracket the 50 s path: still there at about 49.5 s, gone at about 50.5 s.
        stage.Host.StepSeconds(49.5f);
        Assert.True(snail.Object.ActiveInHierarchy);
        stage.Host.StepSeconds(1f);
        Assert.False(snail.Object.ActiveInHierarchy, "the snail outstayed its path");
        Assert.DoesNotContain(watcher.List_objects, w => w.SelfObj == snail.Object);

        // Gone about half a second ago: the next one is due 5, 6, 7 or 8 s after, from an end again and watched once.
        stage.Host.StepSeconds(4.2f);
        // About 0.5 + 4.2 = 4.7 s after the snail went, just under the shortest gap of 5 s. The
        // 4.5 s wait that follows reaches about 9.2 s, beyond the longest gap of 8 s.
        Assert.Null(HeadlessHost.FindComponent<Bugs_Snail>(includeInactive: false));
        Assert.True(stage.Host.StepUntil(() => HeadlessHost.FindComponent<Bugs_Snail>(includeInactive: false) is not null, 4.5f), "no next snail");
        stage.Host.Step(2);
        var next = HeadlessHost.FindComponent<Bugs_Snail>(includeInactive: false)!;
        AssertSetOffFromAnEnd(next, nodes);
        // Exactly one entry is allowed, so a snail registered a second time fails here.
        Assert.Single(watcher.List_objects, w => w.SelfObj == next.Object);
        Assert.True(next.self_Anim!.IsPlaying(Bugs_Snail.CLIP_MOVE));
    }

    private static void AssertSetOffFromAnEnd(Bugs_Snail snail, List<Vector3> nodes)
    {
        var start = snail.Object.Position;
        // The snail has already crawled for two frames when this runs, so its start is matched
        // within 2 units and not exactly. Near nodes[0] it goes the authored way; otherwise it
        // must be near the last node.
        var authoredWay = Vector3.Distance(start, nodes[0]) < 2f;
        Assert.True(authoredWay || Vector3.Distance(start, nodes[^1]) < 2f, "the snail did not start at an end of its path");
        // Crawling the authored way it is mirrored to face where it goes.
        Assert.Equal(authoredWay, snail.Object.LocalScale.X < 0f);
    }
}
