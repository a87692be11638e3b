using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Platform.Tests.Tweens;

[Collection("Engine")]
public sealed class TweenCallbackTests : TweenFixture
{
    [Fact]
    public void Callbacks_fire_in_order_start_after_the_delay_then_updates_then_complete()
    {
        var probe = Probe();
        Tween.MoveTo(probe.Object, new Vector3(0, 10, 0), 0.25f).Delay(0.25f)
            .OnStart("Began").OnUpdate("Stepped").OnComplete("Ended");

        Host.Step(2);
        Assert.Equal(["start", "update"], probe.Calls);
        Host.Step(5);
        Assert.Equal(["start", "update", "update", "update", "complete"], probe.Calls);
    }

    [Fact]
    public void Completion_calls_the_method_by_name_on_the_target_with_the_argument()
    {
        var bucket = Probe("bucket");
        var fruit = new SceneObject("apple");
        Tween.MoveTo(fruit, new Vector3(0, 20, 0), 0.25f, TweenSpace.Local).OnComplete("EndedWith", bucket.Object, fruit);
        var own = Probe("own");
        Tween.ScaleTo(own.Object, new Vector3(2, 2, 2), 0.25f).OnComplete("Ended");

        Host.Step(2);
        Assert.Equal(["complete:apple"], bucket.Calls);
        Assert.Equal(["complete"], own.Calls);
    }

    [Fact]
    public void A_number_tween_hands_each_value_to_its_update_method_and_lands_on_the_end()
    {
        var probe = Probe();
        Tween.Value(probe.Object, 1f, 0f, 0.5f).Ease(EaseType.OutQuad).OnUpdate("OnValue");

        Host.Step(5);
        Assert.Equal([1f - 0.4375f, 0.25f, 1f - 0.9375f, 0f], probe.Values);
    }

    [Fact]
    public void A_missing_method_is_logged_once_as_an_error_and_the_tween_runs_on()
    {
        var probe = Probe("button");
        var tween = Tween.Value(probe.Object, 0f, 1f, 1f).OnUpdate("UpdateScaleXX");
        Tween.Value(probe.Object, 0f, 1f, 1f).OnUpdate("UpdateScaleXX");

        Host.Step(4);
        var errors = HeadlessHost.Errors.ToList();
        Assert.Single(errors);
        Assert.Contains("UpdateScaleXX", errors[0]);
        Assert.Contains("button", errors[0]);
        Assert.True(tween.IsAlive);
    }

    [Fact]
    public void A_method_that_takes_no_argument_receives_the_call_without_one()
    {
        var probe = Probe();
        Tween.Value(probe.Object, 0f, 1f, 0.25f).OnUpdate("Stepped").OnComplete("Ended", null, "ignored");

        Host.Step(2);
        Assert.Equal(["update", "update", "complete"], probe.Calls);
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void A_completion_may_start_the_next_tween_which_runs_from_the_next_frame()
    {
        var probe = new SceneObject("swing").AddComponent<Chain>();
        probe.Swing();

        Host.Step(8);
        // Two frames each way: every leg starts in the frame after the one that ended the leg before.
        Assert.Equal([5f, 10f, 5f, 0f, 5f, 10f, 5f, 0f], probe.Angles);
    }

    /// <summary>Swings back and forth by chaining number tweens through their completions.</summary>
    public sealed class Chain : Component
    {
        public readonly List<float> Angles = new();
        private bool _up;

        public void Swing()
        {
            _up = !_up;
            Tween.Value(Object, _up ? 0f : 10f, _up ? 10f : 0f, 0.25f).OnUpdate("OnAngle").OnComplete("Swing");
        }

        public void OnAngle(float angle) => Angles.Add(angle);
    }
}
