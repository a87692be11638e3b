/*
 * Pins down when tweens start, move, repeat and end, by stepping a headless engine and comparing
 * exact values. Each frame lasts 0.125 s, so a 0.5 s tween takes four steps and a 1 s tween eight,
 * and most expected numbers follow from that count. The tests cover delays, "from" and relative
 * tweens, loops, real time and the replacement of one tween by another.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Platform.Tests.Tweens;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because Engine.Time
/// is reached through a static, and one test changes its scale.
/// </summary>
[Collection("Engine")]
public sealed class TweenTimingTests : TweenFixture
{
    [Fact]
    public void A_path_tween_moves_at_even_speed_and_ends_exactly_on_its_last_point_in_its_time()
    {
        Vector3[] points = [new(0, 0, 0), new(40, 300, 0), new(500, -120, -2), new(-30.7f, 77.3f, 1.1f)];
        var obj = new SceneObject("bug");
        var tween = Tween.MoveAlong(obj, points, 1f);

        Host.Step(4);
        var curve = new CatmullRomPath(points);
        Assert.True(Vector3.Distance(curve.PointAtDistance(0.5f), obj.Position) < 1e-3f, $"halfway at {obj.Position}");

        // Seven frames make 0.875 s, so the tween must still be running short of its end; the
        // eighth completes the second.
        Host.Step(3);
        Assert.True(tween.IsAlive);
        Assert.NotEqual(points[^1], obj.Position);
        Host.Step();
        Assert.Equal(points[^1], obj.Position);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void A_path_from_the_current_position_starts_where_the_object_is()
    {
        var obj = new SceneObject("butterfly") { LocalPosition = new Vector3(-100, 0, 0) };
        Vector3[] points = [new(0, 0, 0), new(100, 0, 0)];
        // The object's position goes in front of the given points, making the path -100, 0, 100
        // along X. Halfway is then 0, where the two given points alone would put it at 50.
        Tween.MoveAlong(obj, points, 1f).FromCurrentPosition();

        Host.Step(4);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 0), obj.Position) < 0.5f, $"halfway at {obj.Position}");
        Host.Step(4);
        Assert.Equal(points[^1], obj.Position);
    }

    [Fact]
    public void Delay_holds_the_tween_and_its_start_value_is_taken_when_the_delay_ends()
    {
        var obj = new SceneObject("star");
        Tween.ScaleTo(obj, new Vector3(3, 3, 1), 0.5f).Delay(0.5f);

        // Three frames are 0.375 s, still inside the 0.5 s delay.
        Host.Step(3);
        Assert.Equal(Vector3.One, obj.LocalScale);
        obj.LocalScale = new Vector3(2, 2, 1); // changed during the delay: the tween starts from here
        // The first of these frames uses up the delay and the other two run 0.25 s of 0.5 s,
        // halfway from 2 to 3. A start value taken at creation would give 2 instead of 2.5.
        Host.Step(3);
        Assert.Equal(new Vector3(2.5f, 2.5f, 1), obj.LocalScale);
        Host.Step(2);
        Assert.Equal(new Vector3(3, 3, 1), obj.LocalScale);
    }

    [Fact]
    public void From_tweens_jump_to_the_given_value_at_once_and_return_to_the_current_one()
    {
        var obj = new SceneObject("part") { LocalPosition = new Vector3(10, 20, 30), LocalScale = new Vector3(1.5f, 1.5f, 1) };
        // The delay holds back only the return: the zero scale is written at once, before any
        // frame. Z stays 1 because the axes are X and Y.
        Tween.ScaleFrom(obj, Vector3.Zero, 0.5f, Axes.XY).Delay(1f);
        Tween.MoveFrom(obj, new Vector3(0, -400, 0), 0.5f, TweenSpace.World, Axes.Y);
        Assert.Equal(new Vector3(0, 0, 1), obj.LocalScale);
        Assert.Equal(new Vector3(10, -400, 30), obj.LocalPosition);

        // Twelve frames are 1.5 s, the 1 s delay plus the 0.5 s run of the scale tween.
        Host.Step(12);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), obj.LocalScale);
        Assert.Equal(new Vector3(10, 20, 30), obj.LocalPosition);
    }

    [Fact]
    public void Relative_and_local_moves_and_scales_follow_the_object_when_they_start()
    {
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(100, 0, 0), LocalScale = new Vector3(2, 2, 1) };
        var obj = new SceneObject("number", parent) { LocalPosition = new Vector3(5, 5, 0) };
        Tween.MoveBy(obj, new Vector3(0, 150, 0), 0.5f, TweenSpace.Local);
        Tween.ScaleBy(obj, new Vector3(1.75f, 1.75f, 1), 0.5f);
        Tween.MoveTo(parent, new Vector3(0, 0, 0), 0.5f, TweenSpace.World, Axes.X);

        Host.Step(4);
        Assert.Equal(new Vector3(5, 155, 0), obj.LocalPosition);
        Assert.Equal(new Vector3(1.75f, 1.75f, 1), obj.LocalScale);
        // The parent has reached X 0 and keeps its scale of 2, so the local (5, 155, 0) doubles to
        // (10, 310, 0) in the world.
        Assert.Equal(new Vector3(10, 310, 0), obj.Position);
    }

    [Fact]
    public void Loop_restarts_and_ping_pong_turns_back_each_cycle_without_ever_finishing()
    {
        var looping = Probe("loop");
        var bouncing = Probe("pingpong");
        var loop = Tween.Value(looping.Object, 0f, 1f, 0.5f).Loop(LoopType.Loop).OnUpdate("OnValue").OnComplete("Ended");
        var pingPong = Tween.Value(bouncing.Object, 0f, 1f, 0.5f).Loop(LoopType.PingPong).OnUpdate("OnValue").OnComplete("Ended");

        // A cycle is four frames, so ten frames cross a cycle end at frames 4 and 8, giving two
        // "complete" calls per probe. On frame 4 the loop has already wrapped and reports 0, while
        // ping-pong reports 1 and turns.
        Host.Step(10);
        Assert.Equal([0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f], looping.Values);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f], bouncing.Values);
        Assert.Equal(["complete", "complete"], looping.Calls);
        Assert.Equal(["complete", "complete"], bouncing.Calls);
        Assert.True(loop.IsAlive && pingPong.IsAlive);
    }

    [Fact]
    public void Ping_pong_runs_the_eased_curve_backwards_on_the_way_back()
    {
        var probe = Probe();
        // InQuad squares the progress: 0.25 gives 0.0625 and 0.75 gives 0.5625. The way back
        // mirrors those values; easing it afresh from 1 would give 0.9375 on the fifth frame.
        Tween.Value(probe.Object, 0f, 1f, 0.5f).Ease(EaseType.InQuad).Loop(LoopType.PingPong).OnUpdate("OnValue");

        Host.Step(8);
        Assert.Equal([0.0625f, 0.25f, 0.5625f, 1f, 0.5625f, 0.25f, 0.0625f, 0f], probe.Values);
    }

    [Fact]
    public void A_real_time_tween_runs_at_time_scale_zero_while_a_normal_one_holds()
    {
        var popup = new SceneObject("popup");
        var fish = new SceneObject("fish");
        Engine.Time.TimeScale = 0f;
        Tween.MoveTo(popup, new Vector3(0, 100, 0), 0.5f).RealTime();
        Tween.MoveTo(fish, new Vector3(0, 100, 0), 0.5f);

        Host.Step(2);
        Assert.Equal(new Vector3(0, 50, 0), popup.Position);
        Assert.Equal(Vector3.Zero, fish.Position);

        Engine.Time.TimeScale = 1f;
        // The popup has done half its 0.5 s at scale zero and finishes now, while the fish only
        // starts and gets halfway.
        Host.Step(2);
        Assert.Equal(new Vector3(0, 100, 0), popup.Position);
        Assert.Equal(new Vector3(0, 50, 0), fish.Position);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next_one()
    {
        var obj = new SceneObject("mover");
        var driver = obj.AddComponent<Support.Recorder>();
        // The callback clears itself after one call, so just one tween is made; another move each
        // frame would replace the one before it.
        driver.OnUpdate = self =>
        {
            Tween.MoveTo(self.Object, new Vector3(100, 0, 0), 0.5f);
            self.OnUpdate = null;
        };

        Host.Step();
        Assert.Equal(Vector3.Zero, obj.Position);
        Host.Step();
        Assert.Equal(new Vector3(25, 0, 0), obj.Position);
    }

    [Fact]
    public void A_new_move_replaces_a_running_move_of_the_same_axes_but_not_of_others()
    {
        var obj = new SceneObject("crab");
        var first = Tween.MoveTo(obj, new Vector3(100, 0, 0), 1f, TweenSpace.World, Axes.X);
        var lift = Tween.MoveTo(obj, new Vector3(0, 80, 0), 1f, TweenSpace.World, Axes.Y);
        var back = Tween.MoveTo(obj, new Vector3(-100, 0, 0), 0.5f, TweenSpace.World, Axes.X).Delay(0.25f);

        // Two frames use up the delay of back, which is when it ends first. X has reached 25 by
        // then, so the replacement happens as the delay ends and not when back is created. Y is at
        // 80 * 0.25 = 20.
        Host.Step(2);
        Assert.False(first.IsAlive);
        Assert.True(lift.IsAlive && back.IsAlive);
        Assert.Equal(new Vector3(25, 20, 0), obj.Position);

        // Four more frames are the whole 0.5 s of back, and bring lift to 0.75 s of its 1 s, so Y
        // is 60.
        Host.Step(4);
        Assert.Equal(-100f, obj.Position.X);
        Assert.Equal(60f, obj.Position.Y);
    }

    [Fact]
    public void Only_the_named_axes_are_written_so_the_object_may_move_itself_on_the_others()
    {
        var obj = new SceneObject("fish");
        Tween.MoveTo(obj, new Vector3(0, -40, 0), 0.5f, TweenSpace.World, Axes.Y);
        for (var i = 1; i <= 4; i++)
        {
            // The object adds 10 to X before each frame. The total of 40 survives only if the
            // tween leaves X unwritten.
            obj.Position += new Vector3(10, 0, 0);
            Host.Step();
        }
        Assert.Equal(new Vector3(40, -40, 0), obj.Position);
    }
}
