/*
 * Checks how fish swim, follow one another in rows, take fright, bob and race between rounds. Each
 * test opens a FishingStage without voices and either places a fish with AddFish or waits for one
 * that the game made. A fish reports through two callbacks: OnFishVisible, on which the game adds
 * the next fish of the row, and OnFishLeftView, on which it puts the fish to sleep for reuse.
 * Because sleeping fish are woken again, the same object can be a different fish later, and tests
 * that follow fish over time must allow for that.
 */
using System.Numerics;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Games.Fishing;

[Collection("Engine")]
public class FishSwimTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_fish_placed_off_screen_behind_its_way_calls_for_the_next_once_and_goes_to_sleep_as_a_spare_past_the_far_side(int direction)
    {
        using var stage = new FishingStage(voices: false);
        var game = stage.Game;
        var half = FishingStage.HalfView;
        // The start lies 200 beyond the edge the fish comes from: the left for direction 1, the
        // right for -1. Multiplying x by direction further down mirrors the second case, so one
        // set of formulas serves both.
        var fish = game.AddFish(new Vector3(-direction * (half + 200f), 250f, -7f), direction, 550f, 6f);
        Assert.True(fish.IsTail);
        Assert.Equal(6f * direction, fish.moveSpeed);
        Assert.Equal(direction, MathF.Sign(fish.Object.LocalScale.X));

        // The distance covered in one frame at 60 frames a second: speed 6 gives 6 units.
        const float Step = 6f * 60f / 60f;
        var calls = new List<(float X, float Width)>();
        Fishing_Fish? next = null;
        var nextWasTail = false;
        // The wrapper notes the call and then passes it to the game, which adds the next fish at
        // the end of the mover's list. Whether that fish is a tail is read at once, as it is born.
        fish.OnFishVisible = self =>
        {
            calls.Add((self.Position.X, fish.SelfBounds.Size.X));
            game.OnFishVisible(self);
            next = stage.Mover.GetListGO()![^1].GetComponent<Fishing_Fish>();
            nextWasTail = next!.IsTail;
        };
        var (left, asleep) = (false, false);
        // The game's own handler is kept and called inside the new one, so the fish is still given
        // back; its state is read right after that.
        var giveBack = fish.OnFishLeftView!;
        fish.OnFishLeftView = self =>
        {
            left = true;
            giveBack(self);
            asleep = !self.ActiveSelf && !self.IsDestroyedOrPending;
        };
        var (x, width) = (0f, 0f);
        while (!left)
        {
            stage.Host.Step();
            (x, width) = (fish.Object.Position.X, fish.SelfBounds.Size.X);
        }

        // The next fish comes when the fish's far edge, counted at its full width, reaches the screen;
        // the tail swings, so the width may differ by a little from frame to frame.
        var (calledAt, calledWidth) = Assert.Single(calls);
        Assert.True(direction * calledAt + calledWidth > -half, $"called at x {calledAt}");
        // One step earlier the edge was still outside, so the call came on the first possible
        // frame; the 2 allows for the swinging tail.
        Assert.True(direction * calledAt - Step + calledWidth <= -half + 2f, $"called late, at x {calledAt}");
        Assert.NotNull(next);
        // The successor starts one row gap behind the caller: called at x -700 while swimming
        // right, it starts at -700 - 550 = -1250.
        Assert.Equal(new Vector3(calledAt - 550f * direction, 250f, -7f), next.StartPos);
        Assert.Equal(6f * direction, next.moveSpeed);
        Assert.Equal(550f, next.distanceDetween);
        Assert.True(nextWasTail, "the next fish was not its row's tail");
        // Gone once its near edge, at its full width, has passed the far side.
        Assert.True(direction * x - width > half, $"gone at x {x}");
        Assert.True(direction * x - Step - width <= half + 2f, $"gone late, at x {x}");
        Assert.True(asleep, "the fish was not kept asleep");
        Assert.DoesNotContain(fish.Object, stage.Mover.GetListGO()!);
    }

    [Fact]
    public void A_spare_swims_in_again_as_a_fish_of_its_kind_would_that_is_new()
    {
        using var stage = new FishingStage(voices: false);
        var game = stage.Game;
        var half = FishingStage.HalfView;
        var fish = game.AddFish(new Vector3(-(half + 200f), 250f, -7f), 1, 550f, 12f);
        // With an empty handler the fish calls no successor into its row. The fright below leaves
        // state on it that waking has to clear.
        fish.OnFishVisible = _ => { };
        var kind = fish.SelfFishType!;
        fish.IsFright = true;
        Assert.True(stage.Host.StepUntil(() => !fish.Object.ActiveSelf, 10f), "the fish never left");

        // the next fish of its kind is that one, woken; it swims the other way from its row's start
        Fishing_Fish again;
        var tries = 0;
        // AddFish chooses the kind itself, so fish are added until the kind matches, at most 20
        // times. If none matches, the check for the same object fails.
        do again = game.AddFish(new Vector3(half + 200f, 100f, -7f), -1, 550f, 3f);
        while (!Equals(again.SelfFishType, kind) && ++tries < 20);
        Assert.Same(fish, again);
        Assert.True(fish.Object.ActiveSelf);
        Assert.Equal((-3f, -1), (fish.moveSpeed, MathF.Sign(fish.Object.LocalScale.X)));
        Assert.Equal(MathF.Abs(fish.Object.LocalScale.X), MathF.Abs(game.template_FishRound!.LocalScale.X), 0.001f);
        Assert.True(fish.IsTail);
        Assert.False(fish.isFright || fish.isSpeedIncrease);
        Assert.Equal(0f, fish.curFluctuationShift);
        Assert.Equal(new Vector3(half + 200f, 100f, -7f), fish.Object.Position);
        Assert.Contains(fish.Object, stage.Mover.GetListGO()!);
    }

    [Fact]
    public void A_fish_placed_on_screen_is_no_tail_and_calls_for_no_other()
    {
        using var stage = new FishingStage(voices: false);
        var fish = stage.Game.AddFish(new Vector3(0f, 250f, -7f), -1, 550f, 8f);
        var calls = 0;
        fish.OnFishVisible = _ => calls++;
        Assert.False(fish.IsTail);
        Assert.True(stage.Host.StepUntil(() => !fish.Object.ActiveSelf, 10f), "the fish never left");
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Over_ten_minutes_every_row_of_the_sea_and_of_the_background_keeps_fish_in_view_and_none_pile_up()
    {
        using var stage = new FishingStage(voices: false);
        // At 30 frames a second the ten minutes take 18,000 steps, half of what 60 would need.
        stage.Host.FrameTime = 1f / 30f;
        var shadows = HeadlessHost.FindComponent<Fishing_FishShadowGenerator>()!;
        var half = FishingStage.HalfView;
        var most = 0;
        for (var second = 0; second < 600; second++)
        {
            stage.Host.StepSeconds(1f);
            var fish = stage.SeaFish();
            most = Math.Max(most, fish.Count + shadows.list_FishShadow.Count);
            foreach (var row in new[] { -60f, -175f, -290f })
            {
                // A fish counts as in view when any part of its box overlaps the screen, so one
                // just entering or leaving keeps its row filled.
                Assert.True(fish.Any(f => f.StartPos.Y == row && f.SelfBounds.Max.X > -half && f.SelfBounds.Min.X < half), $"row {row} was empty at {second} s");
            }
            // Background rows are told apart by the Z they start at, and three different values
            // must be in view.
            var shadowRows = shadows.list_FishShadow.Select(o => o.GetComponent<Fishing_FishShadow>()!)
                .Where(s => s.SelfBounds.Max.X > -half && s.SelfBounds.Min.X < half)
                .Select(s => s.StartPos.Z).Distinct().Count();
            Assert.True(shadowRows == 3, $"a background row was empty at {second} s");
        }
        // The upper bound would catch fish piling up unreleased over the ten minutes.
        Assert.InRange(most, 12, 40);
    }

    [Fact]
    public void Frightened_a_fish_dashes_at_thirteen_times_its_speed_for_a_quarter_second_and_a_second_fright_changes_nothing()
    {
        using var stage = new FishingStage(voices: false);
        var fish = stage.WaitForFish(_ => true, "fish");
        var speed = fish.moveSpeed;
        fish.IsFright = true;
        var splash = fish._frightGO;
        var began = fish.startFrightTime;
        Assert.NotNull(splash);
        Assert.True(fish.SelfAnim!.IsPlaying(Fishing_FishMain.CLIP_FRIGHT));

        var x = fish.Object.Position.X;
        stage.Host.Step();
        // Speeds are per frame at 60 frames a second, and FrameTime * 60 scales them to the host's
        // frame. A speed of 1.2 dashes 13 * 1.2 = 15.6 in a sixtieth of a second.
        Assert.Equal(13f * speed * stage.Host.FrameTime * 60f, fish.Object.Position.X - x, 0.01f);
        stage.Host.Step(3);
        // The dash is still running here, so the second fright must keep the first splash and
        // start time rather than extend the dash.
        fish.IsFright = true;
        Assert.Same(splash, fish._frightGO);
        Assert.Equal(began, fish.startFrightTime);

        Assert.True(stage.Host.StepUntil(() => !fish.IsFright, 0.5f));
        Assert.True(fish.SelfAnim.IsPlaying(Fishing_FishMain.CLIP_SWIM));
        x = fish.Object.Position.X;
        stage.Host.Step();
        Assert.Equal(speed * stage.Host.FrameTime * 60f, fish.Object.Position.X - x, 0.01f);
        Assert.Equal(1, stage.Playing(SOUND_TYPE.Fishing_FishFear));
    }

    [Fact]
    public void A_fish_bobs_within_its_amplitude_around_the_height_it_swims_at_also_after_being_thrown_back()
    {
        using var stage = new FishingStage(voices: false);
        var fish = stage.WaitForFish(_ => true, "fish");
        Assert.InRange(fish.amplitude, 7f, 13f);
        Assert.InRange(MathF.Abs(fish.amplitudeSpeed), 0.1f, 0.2f);
        AssertBobs(stage, fish, fish.StartPos.Y, 4f);

        stage.ReleaseAt(fish, new Vector3(-600f, -100f, 0f));
        Assert.True(stage.Host.StepUntil(() => fish.isMove, 3f));
        // It lands at -100 with the shift it had, and goes on about the height that makes.
        var around = fish.Object.Position.Y - fish.curFluctuationShift;
        // With a shift of 5 on landing, the fish goes on around -105; the shift stays within the
        // amplitude, and so does the new middle height.
        Assert.InRange(around, -100f - fish.amplitude, -100f + fish.amplitude);
        AssertBobs(stage, fish, around, 4f);
    }

    /// <summary>
    /// Steps the fish for the given time, or until it falls asleep, and checks that its height less
    /// the current shift stays at the given middle. If no step ran, the extremes would keep their
    /// starting values and the last check would fail.
    /// </summary>
    private static void AssertBobs(FishingStage stage, Fishing_Fish fish, float around, float seconds)
    {
        var frames = (int)(seconds / stage.Host.FrameTime);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < frames && fish.Object.ActiveSelf; i++)
        {
            stage.Host.Step();
            var shift = fish.curFluctuationShift;
            Assert.InRange(shift, -fish.amplitude - 1e-3f, fish.amplitude + 1e-3f);
            Assert.Equal(around, fish.Object.Position.Y - shift, 0.01f);
            lowest = MathF.Min(lowest, shift);
            highest = MathF.Max(highest, shift);
        }
        Assert.True(highest - lowest > 0.5f, "the fish did not bob");
    }

    [Fact]
    public void Between_rounds_the_fish_race_five_times_as_fast_their_young_too_and_all_slow_down_when_the_next_round_opens()
    {
        using var stage = new FishingStage(voices: false);
        var game = stage.Game;
        stage.WaitForRound(1);
        // a fish is the same one while it keeps its start: one that swam off and in again is another
        var speeds = stage.SeaFish().ToDictionary(f => (f, f.StartPos), f => f.moveSpeed);
        stage.CatchUntilLeft(0);
        // the race is the sea's: caught fish sit in the aquarium
        var sea = stage.Mover.GetListGO()!;
        // The key holds the start beside the fish, so one that left and was woken again during the
        // catching is passed over instead of being compared with its old speed.
        foreach (var ((fish, _), speed) in speeds.Where(p => sea.Contains(p.Key.f.Object) && p.Key.f.StartPos == p.Key.StartPos))
        {
            Assert.Equal(speed * 5f, fish.moveSpeed, 0.001f);
            Assert.True(fish.isSpeedIncrease);
        }
        var born = new List<SceneObject>();
        Assert.True(stage.Host.StepUntil(() =>
        {
            born = stage.SeaFish().Where(f => !speeds.ContainsKey((f, f.StartPos))).Select(f => f.Object).ToList();
            return born.Count > 0;
        }, 4f), "no fish was born while they raced");
        // Dividing by the row's normal speed must leave the factor 5. Rows 0, 1 and 2 swim at 1.2,
        // 1.35 and 1.5, so their young race at 6, 6.75 and 7.5.
        Assert.All(born, o => Assert.Equal(5f, MathF.Abs(o.GetComponent<Fishing_Fish>()!.moveSpeed) / (1.5f - 0.15f * (2 - Row(o))), 0.001f));

        stage.WaitForRound(2);
        Assert.All(stage.SeaFish(), f =>
        {
            Assert.False(f.isSpeedIncrease);
            Assert.Equal(1.5f - 0.15f * (2 - Row(f.Object)), MathF.Abs(f.moveSpeed), 0.001f);
        });
    }

    /// <summary>
    /// Turns a start height into a row index, as the rows lie 115 apart from -60 down: -60 gives 0,
    /// -175 gives 1 and -290 gives 2.
    /// </summary>
    private static int Row(SceneObject fish) => (int)MathF.Round((-60f - fish.GetComponent<Fishing_Fish>()!.StartPos.Y) / 115f);
}
