/*
 * Measures BouncingFall, the fruit and shadow that go with it, and the sinking leaf against
 * worked-out times, heights, scales and depths. xUnit makes a new instance of the class for each
 * test, so each has a headless host of its own, started by the field and ended by Dispose. The
 * fruit tests build their fruit with MakeFruit, step once so that its components have had a frame,
 * call Fall with a landing point and a delay, and then read the object between steps. The toy test
 * drives BouncingFall directly, without a fruit on top.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game.Tests.Games.Orchard;

/// <summary>
/// The bouncing fall of a fruit, its shadow and the falling leaf, on a bare fruit made in code (a
/// 100 wide picture at unit scale) with the real shadow and leaf templates, stepped at 60 frames a
/// second. Each phase of the fall starts the frame after the one before ends, so times are checked
/// to within a few frames.
/// </summary>
[Collection("Engine")]
public sealed class FruitFallTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Started in the field initialiser, so the engine and its templates are there before a test
    /// body makes its first object.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start(RepositoryFolder.Assets);

    public void Dispose() => _host.Dispose();

    private static Orchard_Fruits MakeFruit(Vector3 at)
    {
        var obj = new SceneObject("Fruit");
        obj.Position = at;
        // This width equals the shadow picture's, which is why the shadow test can expect a full
        // scale of exactly one.
        obj.AddComponent<AtlasSprite>().Size = new Vector2(100f, 100f);
        obj.AddComponent<BouncingFall>();
        var fruit = obj.AddComponent<Orchard_Fruits>();
        fruit._template_Shadow = Engine.Scenes.Templates.Get("Orchard_Shadow");
        return fruit;
    }

    private static BouncingFall FallOf(Orchard_Fruits fruit) => fruit.GetComponent<BouncingFall>()!;

    /// <summary>Steps until the fruit lies still, recording its height, scale and the time each frame.</summary>
    private List<(float T, Vector3 Position, Vector3 Scale)> Record(Orchard_Fruits fruit, float seconds)
    {
        var samples = new List<(float, Vector3, Vector3)>();
        var t = 0f;
        // The loop runs for the given length and does not look at the fruit's state, so the caller
        // must allow for the delay, the fall and the settling. The first sample is taken one frame
        // after the call, not at zero.
        while (t < seconds)
        {
            _host.Step();
            t += Frame;
            samples.Add((t, fruit.Object.Position, fruit.Object.LocalScale));
        }
        return samples;
    }

    /// <summary>
    /// Each row holds the sideways distance, the drop and the expected time. The last one gives the
    /// square root of 300² + 400², which is 500, and 500 / 250 = 2; a drop of 249 would give 0.996
    /// and is raised to 1.
    /// </summary>
    public static TheoryData<float, float, float> FallTimes => new()
    {
        { 0f, 100f, 1f },     // a short drop still takes the whole second
        { 0f, 249f, 1f },
        { 0f, 500f, 2f },
        { 300f, 400f, 2f },   // the straight distance counts, not the height
    };

    [Theory]
    [MemberData(nameof(FallTimes))]
    public void The_fall_time_scale_is_the_distance_over_250_and_never_less_than_a_second(float dx, float dy, float expected)
    {
        var fruit = MakeFruit(new Vector3(0f, 100f, -3f));
        _host.Step();
        fruit.Fall(new Vector3(dx, 100f - dy, -1f), 0f);
        Assert.Equal(expected, FallOf(fruit).fallTime, 3);
    }

    [Fact]
    public void A_fall_drops_in_a_third_of_its_time_hops_a_quarter_and_a_thirty_second_of_the_drop_and_settles_at_ten_twelfths()
    {
        var fruit = MakeFruit(new Vector3(-100f, 200f, -3f));
        _host.Step();
        var point = new Vector3(0f, -300f, -1f);
        fruit.Fall(point, 0.5f);
        var fall = FallOf(fruit);
        var time = fall.fallTime;
        // 100 across and 500 down make a distance of about 509.9, so the fall takes about 2.04
        // seconds.
        Assert.Equal(MathF.Sqrt(100f * 100f + 500f * 500f) / 250f, time, 3);
        // The extra 0.3 seconds cover the frames lost between phases, so that the last sample
        // shows the fruit at rest.
        var samples = Record(fruit, 0.5f + time + 0.3f);

        // Nothing moves during the delay.
        Assert.All(samples.Where(s => s.T < 0.5f), s => Assert.Equal(new Vector3(-100f, 200f, -3f), s.Position));
        // The landings are the frames where the height comes back to the point's.
        var onGround = samples.Select((s, i) => (s, i)).Where(p => p.s.Position.Y == point.Y).Select(p => p.i).ToList();
        // The fruit can stay at ground height for several frames, so only the first of each
        // unbroken run counts: frames 81, 82 and 130 would give landings at 81 and 130. The
        // comparison with the point's height is exact, so each phase has to end precisely on it.
        var landings = onGround.Where((i, k) => k == 0 || onGround[k - 1] != i - 1).Select(i => samples[i].T - 0.5f).ToList();
        Assert.Equal(3, landings.Count);
        // The drop takes four twelfths of the time, the first hop four more and the second hop
        // two, which puts the landings near 0.68, 1.36 and 1.70 seconds. The allowance widens from
        // three to seven frames because the late start of each phase adds up.
        Assert.InRange(landings[0], time / 3f, time / 3f + 3 * Frame);
        Assert.InRange(landings[1], time * 8f / 12f, time * 8f / 12f + 5 * Frame);
        Assert.InRange(landings[2], time * 10f / 12f, time * 10f / 12f + 7 * Frame);

        // The hops reach a quarter, then a thirty-second of the 500 drop.
        var firstHop = samples.Where(s => s.T - 0.5f > landings[0] && s.T - 0.5f < landings[1]).Max(s => s.Position.Y);
        var secondHop = samples.Where(s => s.T - 0.5f > landings[1] && s.T - 0.5f < landings[2]).Max(s => s.Position.Y);
        // The drop of 500 gives peaks 125 and 15.625 above the point. They are read from whole
        // frames, which may miss the exact top, hence the tolerance of half a unit.
        Assert.Equal(point.Y + 125f, firstHop, 0.5f);
        Assert.Equal(point.Y + 500f / 32f, secondHop, 0.5f);

        // The sideways drift lasts the whole time, easing out; it is still on its way when the hops end.
        var atLastLanding = samples.First(s => s.T - 0.5f >= landings[2]);
        Assert.True(atLastLanding.Position.X < point.X, $"the drift ended before the hops, at x {atLastLanding.Position.X}");
        Assert.Equal(point.X, samples[^1].Position.X, 3);

        // Squashed on landing, stretched on the way up, its own scale at rest.
        var landed = samples.First(s => s.T - 0.5f >= landings[0]);
        Assert.True(landed.Scale.X > 1.1f && landed.Scale.Y < 0.9f, $"no squash on landing: {landed.Scale}");
        // The first hop lasts four twelfths of the time, so one twelfth after the landing the
        // fruit is still climbing.
        var rising = samples.First(s => s.T - 0.5f > landings[0] + time / 12f);
        Assert.True(rising.Scale.Y > rising.Scale.X, $"no stretch on the way up: {rising.Scale}");
        AssertNear(Vector3.One, samples[^1].Scale);
        Assert.True(fruit.IsLyingStill);
    }

    [Fact]
    public void The_fruit_may_be_taken_only_once_it_has_settled_and_takes_its_landing_depth_once_over_the_grass()
    {
        var fruit = MakeFruit(new Vector3(0f, 200f, -3f));
        _host.Step();
        var point = new Vector3(0f, -340f, -1f);
        fruit.Fall(point, 0f);
        // For a point at -340 this is -60 / 30 - 4 = -6. The depth follows from the landing
        // height, so the -1 given in the point is not used.
        var zOrder = (point.Y + 280f) / 30f - 4f;
        Assert.Equal(zOrder, fruit.zOrder, 4);
        var shadow = fruit.ShadowGO!;
        while (fruit.Object.Position.Y >= Orchard_Fruits.GROUND_HEIGHT)
        {
            Assert.Equal(-3f, fruit.Object.Position.Z);
            Assert.False(fruit.IsLyingStill);
            _host.Step();
        }
        // The loop ends on the first frame below the grass line, and the new depth is checked one
        // frame later.
        _host.Step();
        Assert.Equal(zOrder, fruit.Object.Position.Z, 4);
        // The shadow keeps 0.1 more depth than its fruit, before and after the change.
        Assert.Equal(zOrder + 0.1f, shadow.Position.Z, 4);
        Assert.False(fruit.IsLyingStill);
        Assert.True(_host.StepUntil(() => fruit.IsLyingStill, 3f));
        Assert.Equal(point.Y, fruit.Object.Position.Y);
    }

    [Fact]
    public void Let_go_on_its_landing_point_it_does_not_bounce_and_lies_still_at_once_at_its_depth()
    {
        var point = new Vector3(40f, -300f, -1f);
        // Only the depth differs from the point, so there is no distance to fall.
        var fruit = MakeFruit(point with { Z = -10f });
        _host.Step();
        fruit.Fall(point, 0f);
        // No step lies between Fall and this check: the fruit is marked as still within the call
        // itself, not by a later frame.
        Assert.True(fruit.IsLyingStill);
        Assert.Equal(fruit.zOrder, fruit.Object.Position.Z);
        _host.Step(30);
        Assert.Equal(new Vector3(40f, -300f, fruit.zOrder), fruit.Object.Position);
        Assert.Equal(Vector3.One, fruit.Object.LocalScale);
        Assert.Equal(0, Tween.Count(fruit.Object));
    }

    [Fact]
    public void Let_go_below_the_screen_edge_it_is_put_on_its_point_at_once_without_a_bounce_and_not_marked_as_lying_still()
    {
        // The view is centred on zero, so its lower edge lies half its height below. The fruit
        // starts 30 under that edge and its point is 10 above it, which would make this fall go
        // upwards.
        var bottom = -ConfigMain.CameraSize.Y / 2f;
        var fruit = MakeFruit(new Vector3(-200f, bottom - 30f, -10f));
        _host.Step();
        var point = new Vector3(-200f, bottom + 10f, -1f);
        fruit.Fall(point, 0f);
        Assert.Equal(new Vector3(-200f, bottom + 10f, fruit.zOrder), fruit.Object.Position);
        // This is the difference from a fruit let go on its point: both are placed within the
        // call, but only that one is marked as lying still.
        Assert.False(fruit.IsLyingStill);
        _host.Step(30);
        Assert.Equal(new Vector3(-200f, bottom + 10f, fruit.zOrder), fruit.Object.Position);
        Assert.Equal(0, Tween.Count(fruit.Object));
    }

    [Fact]
    public void A_fruit_taken_while_falling_stops_at_once_at_unit_scale_and_no_waiting_fall_moves_it_later()
    {
        var falling = MakeFruit(new Vector3(0f, 200f, -3f));
        var waiting = MakeFruit(new Vector3(200f, 200f, -3f));
        _host.Step();
        falling.Fall(new Vector3(0f, -300f, -1f), 0f);
        // The first fruit falls 500 in two seconds and lands after about 0.67, so when it squashes
        // this one is still inside its delay of one second.
        waiting.Fall(new Vector3(200f, -300f, -1f), 1f);
        _host.StepUntil(() => falling.Object.LocalScale.X > 1.02f, 3f);
        Assert.True(falling.Object.LocalScale.X > 1.02f, "the fruit never squashed");

        // Reading IsCanGet is more than a question: it also ends the fall. The scale was above
        // 1.02 just before and is back at one straight after, with no step between.
        Assert.True(falling.IsCanGet);
        Assert.True(waiting.IsCanGet);
        var held = falling.Object.Position;
        Assert.Equal(Vector3.One, falling.Object.LocalScale);
        // Two seconds go well past the delay of the waiting fruit, so a start that had not been
        // cancelled would show in its position.
        _host.Step(120);
        Assert.Equal(held, falling.Object.Position);
        Assert.Equal(Vector3.One, falling.Object.LocalScale);
        Assert.Equal(new Vector3(200f, 200f, -3f), waiting.Object.Position);
    }

    [Fact]
    public void The_shadow_waits_invisible_under_a_high_fruit_grows_and_darkens_as_it_comes_down_and_follows_it_sideways()
    {
        var fruit = MakeFruit(new Vector3(-300f, 250f, -3f));
        _host.Step();
        var point = new Vector3(0f, -300f, -1f);
        fruit.Fall(point, 0f);
        var shadow = fruit.ShadowGO!;
        var sprite = shadow.GetComponent<AtlasSprite>()!;
        // The shadow is created over the landing point, ten above it and 0.1 deeper than the
        // fruit, although the fruit is still 300 to the left. From the first step on it takes the
        // fruit's X.
        Assert.Equal(new Vector3(0f, -290f, -2.9f), shadow.Position);
        Assert.Equal(Vector3.Zero, shadow.LocalScale);
        Assert.Equal(Vector3.One, shadow.GetComponent<Orchard_ShadowFruts>()!.selfScale); // 100 wide, as the fruit

        var lastScale = 0f;
        var lastAlpha = 0f;
        while (fruit.Object.Position.Y > point.Y)
        {
            _host.Step();
            var height = fruit.Object.Position.Y - shadow.Position.Y;
            // The fruit starts 540 above its shadow, so the first part of the fall passes with the
            // shadow at zero scale.
            if (height > 250f) Assert.Equal(0f, shadow.LocalScale.X);
            Assert.True(shadow.LocalScale.X >= lastScale, "the shadow shrank while the fruit came down");
            // Alpha is compared only once the shadow has a size, because at zero scale it cannot
            // be seen. The small allowance is for rounding.
            if (lastScale > 0f) Assert.True(sprite.Color.A >= lastAlpha - 1e-5f, "the shadow paled while the fruit came down");
            (lastScale, lastAlpha) = (shadow.LocalScale.X, sprite.Color.A);
            Assert.Equal(fruit.Object.Position.X, shadow.Position.X);
        }
        _host.Step();
        Assert.Equal(1f, shadow.LocalScale.X, 3);
        Assert.Equal(1f, sprite.Color.A, 3);
        // Full size it stays, through the hops.
        _host.Step(20);
        // The fruit is now in its first hop, which climbs up to 550 / 4 = 137.5 again. The scale
        // must not follow the height a second time.
        Assert.Equal(1f, shadow.LocalScale.X, 3);
        Assert.Equal(fruit.Object.Position.X, shadow.Position.X);
    }

    [Fact]
    public void Set_up_for_a_toy_the_fall_keeps_its_depth_may_be_taken_from_the_drop_on_and_squashes_by_its_own_elasticity()
    {
        var obj = new SceneObject("Toy") { Position = new Vector3(0f, 100f, -2f), LocalScale = new Vector3(0.8f, 0.8f, 1f) };
        var fall = obj.AddComponent<BouncingFall>();
        // The elasticity and the permission to take it early are set before the first step.
        // SelfScale then holds the object's own scale, which the squash is multiplied with and
        // which has to come back at the end.
        fall.kElasticity = 0.3f;
        fall.isCanGetFromStart = true;
        _host.Step();
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), fall.SelfScale);

        // A fall is started in two calls: BeginFall works out the time and tells what kind of
        // start it is, and StartFallAfter sets it going after a delay.
        Assert.Equal(BouncingFall.FALL_START.falling, fall.BeginFall(new Vector3(0f, -455f, -1f)));
        Assert.Equal(555f / 250f, fall.fallTime, 3);
        fall.StartFallAfter(0.2f);
        Assert.True(fall.IsFalling);
        _host.StepSeconds(0.15f);
        Assert.False(fall.isCanGet);
        // The two waits add up to 0.25 seconds, so the first check lies before the end of the 0.2
        // second delay and the second after it.
        _host.StepSeconds(0.1f);
        Assert.True(fall.isCanGet);
        // The wait stops on the first frame at ground height, where the squash is full: 0.8 * 1.3
        // = 1.04 wide and 0.8 * 0.7 = 0.56 high. A further step before these checks would spoil
        // them.
        Assert.True(_host.StepUntil(() => obj.Position.Y == -455f, 2f));
        // A drop of 555 squashes by exactly the elasticity.
        Assert.Equal(0.8f * 1.3f, obj.LocalScale.X, 3);
        Assert.Equal(0.8f * 0.7f, obj.LocalScale.Y, 3);
        Assert.Equal(-2f, obj.Position.Z);
        Assert.True(_host.StepUntil(() => !fall.IsFalling, 3f));
        AssertNear(new Vector3(0.8f, 0.8f, 1f), obj.LocalScale);
    }

    [Fact]
    public void A_leaf_sinks_for_three_seconds_swinging_about_the_upright_fades_from_two_seconds_and_is_gone_after_three()
    {
        var leaf = Engine.Scenes.Templates.Instantiate("Orchard_Leaf").GetComponent<Orchard_LeavFall>()!;
        leaf.Object.Position = new Vector3(100f, 250f, -0.1f);
        leaf.StartFallWithDelay(0.5f);
        var sprite = leaf.leafSprite!;
        Assert.Matches("^leav_0[1-6]$", sprite.TextureName);
        _host.StepSeconds(0.5f);
        Assert.Equal(250f, leaf.Object.Position.Y);

        var angles = new List<float>();
        var start = Engine.Time.Time;
        // Time is counted from the end of the delay, so the limits below can use the leaf's own
        // three seconds.
        float Since() => (float)(Engine.Time.Time - start);
        while (Since() < 2.95f)
        {
            _host.Step();
            var t = Since();
            angles.Add(sprite.Object.LocalEulerAngles.Z);
            var y = leaf.Object.Position.Y;
            // The leaf sinks 400 evenly in three seconds, so after 1.5 seconds it should be near
            // 50. The upper limit also allows it to be two frames behind.
            Assert.InRange(y, 250f - 400f * t / 3f - 6f, 250f - 400f * (t - 2 * Frame) / 3f + 6f);
            if (t < 2f - Frame) Assert.Equal(1f, sprite.Color.A);
            // The fade runs from two to three seconds and is half done at 2.5, so alpha may be at
            // most 0.5 from there on.
            if (t > 2.5f + 2 * Frame) Assert.InRange(sprite.Color.A, 0f, 0.5f);
        }
        Assert.InRange(leaf.curTime, 1f, 3f);
        Assert.InRange(leaf.curRadius, 30f, 60f);
        // Upright is 90 degrees here, so a radius of 40 allows angles from 50 to 130.
        Assert.All(angles, a => Assert.InRange(NormalisedAngle(a), 90f - leaf.curRadius - 0.01f, 90f + leaf.curRadius + 0.01f));
        // A full swing covers two radii, but less than half of that is asked for, so a slow leaf
        // that does not finish its swing still passes. For a radius of 40 that means 36 of 80
        // degrees.
        Assert.True(angles.Max(NormalisedAngle) - angles.Min(NormalisedAngle) > leaf.curRadius * 0.9f, "the leaf did not swing");
        Assert.False(leaf.Object.IsDestroyedOrPending);
        _host.StepSeconds(0.1f);
        Assert.True(leaf.Object.IsDestroyedOrPending);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    /// <summary>
    /// The remainder keeps the sign of a negative angle in C#, so 360 is added before the second
    /// one: -30 becomes 330 and 390 becomes 30.
    /// </summary>
    private static float NormalisedAngle(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
