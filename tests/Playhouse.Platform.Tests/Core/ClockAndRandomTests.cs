/*
 * Checks the Clock's scaled, unscaled and fixed time, and the bounds and repeatability of
 * GameRandom, on fresh instances without an engine.
 */
using Playhouse.Platform.Core;

namespace Playhouse.Platform.Tests.Core;

public sealed class ClockAndRandomTests
{
    [Fact]
    public void Clock_scales_game_time_and_counts_fixed_steps()
    {
        var clock = new Clock();
        clock.Advance(0.05f);
        Assert.Equal(2, clock.FixedStepsThisFrame);
        clock.TimeScale = 0.5f;
        clock.Advance(0.1f);
        Assert.Equal(0.05f, clock.DeltaTime, 5);
        Assert.Equal(0.1f, clock.UnscaledDeltaTime, 5);
        // Game time is 0.05 + 0.1 x 0.5 = 0.1, while real time is 0.15; fixed time follows game
        // time.
        Assert.Equal(0.1, clock.Time, 5);
        Assert.Equal(0.15, clock.RealtimeSinceStartup, 5);
        Assert.Equal(0.1, clock.FixedTime, 5);
        clock.TimeScale = 0f;
        clock.Advance(1f);
        Assert.Equal(0.1, clock.Time, 5);
        Assert.Equal(1.15, clock.UnscaledTime, 5);
        // The scene mark is set at game time 0.1, so the next 0.25 s is counted from there.
        clock.MarkSceneLoaded();
        clock.TimeScale = 1f;
        clock.Advance(0.25f);
        Assert.Equal(0.25, clock.TimeSinceSceneLoad, 5);
        // The frame advanced at time scale 0 counts too.
        Assert.Equal(4, clock.FrameCount);
    }

    [Fact]
    public void Whole_numbers_exclude_the_top_and_reals_include_both_ends()
    {
        var random = new GameRandom(7);
        var ints = Enumerable.Range(0, 5000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.Equal(4, random.Range(4, 4));

        var reals = Enumerable.Range(0, 100000).Select(_ => random.Range(-2f, 2f)).ToList();
        Assert.All(reals, r => Assert.InRange(r, -2f, 2f));
        // About 25 of the 100000 draws should fall in each outer strip of 0.001, and the fixed
        // seed makes the outcome repeatable.
        Assert.True(reals.Max() > 1.999f && reals.Min() < -1.999f);
        Assert.Equal(3f, random.Range(3f, 3f));
    }

    [Fact]
    public void Same_seed_repeats_the_sequence()
    {
        var a = new GameRandom(99);
        var b = new GameRandom(99);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}
