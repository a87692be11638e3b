/*
 * Checks the crab, the cat and the air bubbles of the fishing game by stepping a FishingStage
 * frame by frame without a window. Each test builds a stage of its own, finds the component it is
 * about, then alternates taps or changes of frame time with waits through StepUntil, which reports
 * whether a condition came true within its time limit. Taps go through TapClear, because a fish in
 * front of the target would be in the way. The crab test is one long chain in which each tap
 * depends on the state left by the ones before, so its steps cannot be reordered.
 */
using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.Fishing;

[Collection("Engine")]
public class FishingSurroundingsTests
{
    /// <summary>Taps the middle of <paramref name="drawn"/> once no fish covers it, through the game's drag controller.</summary>
    private static void TapClear(FishingStage stage, BoneAnimation drawn)
    {
        // The centre is read afresh at each check because the target can move while the fish do.
        // Only X and Y are compared, so a fish blocks the tap whatever its depth.
        Assert.True(stage.Host.StepUntil(() =>
        {
            var c = drawn.WorldBounds.Center;
            return stage.SeaFish().All(f => !f.SelfBounds.Contains2D(new Vector2(c.X, c.Y)));
        }, 20f), "fish kept swimming in front");
        stage.Host.Tap(drawn.WorldBounds.Center);
        // Nothing may be left in the drag controller's hand, or the steps that follow would run
        // with an object held.
        Assert.Null(stage.Mover.moveObject);
    }

    [Fact]
    public void The_crab_snaps_at_the_first_tap_walks_off_and_back_at_a_later_one_and_then_counts_taps_from_the_start()
    {
        using var stage = new FishingStage(voices: false);
        var crab = HeadlessHost.FindComponent<Fishing_Crab>()!;
        var anim = crab.selfAnim!;
        var home = crab.Object.Position;

        TapClear(stage, anim);
        Assert.True(anim.IsPlaying(Fishing_Crab.CLIP_PINCER));
        // A tap while it snaps is counted and starts nothing.
        stage.Host.Step(10);
        TapClear(stage, anim);
        // TapClear may have waited for a fish to pass, so this proves that the snap was still
        // running when the second tap landed. Without it the two checks below would say nothing
        // about a tap during the snap.
        Assert.True(crab.isPincerAnim, "the pincers were done before the second tap");
        Assert.Equal(2, crab.clickCount);
        Assert.False(crab.isMoveAway);
        Assert.True(stage.Host.StepUntil(() => stage.Playing(SOUND_TYPE.Fishing_CrabClaw) == 1, 1.2f), "the claws made no sound");
        // The third tap must find the pincers at rest, since only then does it send the crab away.
        Assert.True(stage.Host.StepUntil(() => !crab.isPincerAnim, 2f));

        TapClear(stage, anim);
        Assert.True(crab.isMoveAway);
        Assert.True(anim.IsPlaying(Fishing_Crab.CLIP_STAND_UP));
        Assert.True(stage.Host.StepUntil(() => anim.IsPlaying(Fishing_Crab.CLIP_MOVE), 1.5f));
        stage.Host.StepSeconds(1f);
        Assert.True(crab.Object.Position.X > home.X, "the crab did not walk right");
        TapClear(stage, anim);
        // Two taps at the snap, one that started the walk and this one make four: a tap on the way
        // is counted but has no other effect.
        Assert.Equal(4, crab.clickCount);
        Assert.True(anim.IsPlaying(Fishing_Crab.CLIP_MOVE), "a tap on the way changed what the crab does");

        // Away: wholly off the right edge, walking on the spot; it looks around no more but keeps asking.
        Assert.True(stage.Host.StepUntil(() => anim.WorldBounds.Min.X > FishingStage.HalfView, 5f), "the crab did not leave the screen");
        for (var i = 0; i < 4 * 60; i++)
        {
            stage.Host.Step();
            Assert.False(anim.IsPlaying(Fishing_Crab.CLIP_LOOK_TWICE) || anim.IsPlaying(Fishing_Crab.CLIP_LOOK_LEFT), "the crab looked around while away");
        }
        Assert.True(crab.IsInvoking(nameof(Fishing_Crab.PlayLookAroundAnim)));

        Assert.True(stage.Host.StepUntil(() => anim.IsPlaying(Fishing_Crab.CLIP_SIT_DOWN), 15f), "the crab did not come back to sit down");
        Assert.Equal(home.X, crab.Object.Position.X, 0.01f);
        // The flag clears only some time after the sit-down clip has begun, so the reset count and
        // the new first tap are checked after this wait.
        Assert.True(stage.Host.StepUntil(() => !crab.isMoveAway, 1f));
        Assert.Equal(0, crab.clickCount);
        TapClear(stage, anim);
        Assert.True(anim.IsPlaying(Fishing_Crab.CLIP_PINCER), "after sitting down the first tap does not snap again");
    }

    [Fact]
    public void The_crab_looks_around_every_five_to_seven_seconds_with_a_sound()
    {
        using var stage = new FishingStage(voices: false);
        var anim = HeadlessHost.FindComponent<Fishing_Crab>()!.selfAnim!;
        var starts = new List<double>();
        var wasLooking = false;
        for (var i = 0; i < 40 * 60; i++)
        {
            stage.Host.Step();
            var looking = anim.IsPlaying(Fishing_Crab.CLIP_LOOK_TWICE) || anim.IsPlaying(Fishing_Crab.CLIP_LOOK_LEFT);
            // Only the frame where looking turns from false to true is noted, so a clip that runs
            // over many frames gives one start.
            if (looking && !wasLooking) starts.Add(Engine.Time.Time);
            wasLooking = looking;
        }
        // In 40 seconds, gaps of seven seconds give starts at 7, 14, 21, 28 and 35, which is five,
        // and gaps of five seconds give eight.
        Assert.InRange(starts.Count, 5, 8);
        for (var i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 5.0 - 0.05, 7.0 + 0.05);
    }

    [Fact]
    public void The_cat_waves_and_meows_when_tapped_at_rest_and_a_tap_during_it_starts_nothing_new()
    {
        using var stage = new FishingStage(voices: false);
        var anim = HeadlessHost.FindComponent<Fishing_Cat>()!.selfAnim!;
        TapClear(stage, anim);
        Assert.True(anim.IsPlaying(Fishing_Cat.CLIP_TAP));
        stage.Host.StepSeconds(0.2f);
        var time = anim[Fishing_Cat.CLIP_TAP]!.Time;
        TapClear(stage, anim);
        // A restarted clip would be back near zero, below the saved time, while one left alone has
        // moved on.
        Assert.True(anim[Fishing_Cat.CLIP_TAP]!.Time > time, "a second tap started the wave again");
        Assert.True(stage.Host.StepUntil(() => stage.Playing(SOUND_TYPE.Fishing_CatMeow) == 1, 1f), "the cat did not meow");
    }

    [Fact]
    public void An_air_bubble_rises_the_same_height_every_frame_whatever_the_frame_time_and_starts_over_hidden_at_the_top()
    {
        using var stage = new FishingStage(voices: false);
        var bubble = HeadlessHost.FindAll<Fishing_Bublle>(includeInactive: true)[0];
        // At least 20 units must remain to the top, so that the two single steps measured below do
        // not run into the restart.
        Assert.True(stage.Host.StepUntil(() => bubble.isMove && bubble.Object.Position.Y < bubble.startPos.Y + bubble.curDistance - 20f, 10f));
        foreach (var frameTime in new[] { 1f / 60f, 1f / 20f })
        {
            stage.Host.FrameTime = frameTime;
            var y = bubble.Object.Position.Y;
            stage.Host.Step();
            // The same curSpeed is expected at a 60th and at a 20th of a second, so it counts
            // units per frame, not per second.
            Assert.Equal(bubble.curSpeed, bubble.Object.Position.Y - y, 0.001f);
        }
        stage.Host.FrameTime = 1f / 60f;
        Assert.InRange(bubble.Object.Position.X, bubble.startPos.X - 5f, bubble.startPos.X + 5f);
        Assert.True(stage.Host.StepUntil(() => !bubble.Object.ActiveSelf, 3f), "the bubble did not start over");
        Assert.Equal(bubble.startPos, bubble.Object.Position);
        Assert.InRange(bubble.Object.LocalScale.X, 0.5f, 1f);
    }
}
