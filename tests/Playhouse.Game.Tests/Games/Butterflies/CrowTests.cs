/*
 * Follows a crow's visit to the butterfly meadow, once tapped until it flies off and once left to
 * walk across. Both tests open a ButterflyStage, wait for a crow that has a direction, then watch
 * it from inside StepUntil conditions, which assert while they are polled and end when its object
 * goes inactive. The "Engine" collection keeps its tests from running in parallel, which matters
 * because the scene, the finders and the error list are static.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.Butterflies;

[Collection("Engine")]
public class CrowTests
{
    /// <summary>
    /// The pattern fails on null as well as on direction 0, so the wait goes on until a crow is
    /// active and has been given its side.
    /// </summary>
    private static ButterflyFlowers_Crow WaitForCrow(ButterflyStage stage)
    {
        ButterflyFlowers_Crow? crow = null;
        Assert.True(stage.Host.StepUntil(() => (crow = HeadlessHost.FindComponent<ButterflyFlowers_Crow>(includeInactive: false)) is { direction: not 0 }, 10f), "no crow came");
        return crow!;
    }

    /// <summary>
    /// Takes the crow's position as its middle: with a camera 1366 wide and a crow 100 wide, x may
    /// run from -633 to 633.
    /// </summary>
    private static bool WhollyOnScreen(ButterflyFlowers_Crow crow)
    {
        var half = ConfigMain.CameraSize.X / 2f;
        var x = crow.Object.Position.X;
        return x + crow.Width / 2f <= half && x - crow.Width / 2f >= -half;
    }

    /// <summary>Presses on the crow where no butterfly covers it, and lets go.</summary>
    private static void Tap(ButterflyStage stage, ButterflyFlowers_Crow crow)
    {
        Vector3 point = default;
        // The point is set inside the condition, so the tap lands on the very spot just found
        // uncovered, not on where the crow stood earlier.
        Assert.True(stage.Host.StepUntil(() => stage.PickAt(point = crow.selfAnim!.WorldBounds.Center) == crow.Object, 10f), "the crow stayed hidden behind butterflies");
        stage.Host.Tap(point);
    }

    [Fact]
    public void The_first_tap_makes_it_caw_taps_while_it_caws_and_after_the_second_are_ignored_and_it_flies_off_beyond_its_side()
    {
        using var stage = new ButterflyStage();
        var crow = WaitForCrow(stage);
        var anim = crow.selfAnim!;
        Assert.True(stage.Host.StepUntil(() => WhollyOnScreen(crow), 30f), "the crow did not walk in");

        Tap(stage, crow);
        Assert.Equal(1, crow.tapCount);
        Assert.True(anim.IsPlaying(ButterflyFlowers_Crow.CLIP_CARR));
        Assert.True(stage.Host.StepUntil(() => stage.Playing(SOUND_TYPE.Butterfly_CrowCarr) == 1, 1f), "no caw was heard");
        // Tapped directly, because the Tap helper may step time while it waits for a clear spot,
        // and the caw could run out.
        stage.Host.Tap(anim.WorldBounds.Center);
        Assert.Equal(1, crow.tapCount);
        Assert.False(crow.isFlyAway);

        // After the caw it walks on, and the second tap sends it away; a third is not heard.
        Assert.True(stage.Host.StepUntil(() => !anim.IsPlaying(ButterflyFlowers_Crow.CLIP_CARR), 2f));
        Tap(stage, crow);
        Assert.Equal(2, crow.tapCount);
        Assert.True(crow.isFlyAway);
        // A caw still playing would by itself explain an ignored tap, so it must be over before
        // the third one.
        Assert.True(stage.Host.StepUntil(() => !anim.IsPlaying(ButterflyFlowers_Crow.CLIP_CARR), 2f));
        stage.Host.Tap(anim.WorldBounds.Center);
        Assert.Equal(2, crow.tapCount);

        Assert.True(stage.Host.StepUntil(() => anim.IsPlaying(ButterflyFlowers_Crow.CLIP_FLY), 2f), "the crow did not take off");
        var shadow = crow.shadowSprite!;
        // One full crow width past the screen's edge: 683 + 100 = 783 for a crow 100 wide and a
        // camera 1366 wide.
        var edge = ConfigMain.CameraSize.X / 2f + crow.Width;
        var direction = crow.direction;
        var ground = crow.ShadowYpos;
        var last = crow.Object.Position;
        Assert.True(stage.Host.StepUntil(() =>
        {
            Assert.True(crow.Object.Position.Y >= last.Y - 1e-3, "the crow sank on its way off");
            // Stored before the activity check, so it also holds where the flight ended.
            last = crow.Object.Position;
            if (!crow.Object.ActiveInHierarchy) return true;
            // The shadow stays on the ground while it fades.
            if (shadow.Color.A > 0f) Assert.Equal(ground, shadow.Object.Position.Y, 3);
            return false;
        }, 15f), "the crow never left");
        // A positive direction leads left: with direction 1 and edge 783, x must be -782 or less.
        Assert.True(-direction * last.X >= edge - 1f, $"the flight ended at x {last.X}, not beyond the side it walked to");
        Assert.Equal(0f, shadow.Color.A, 3);
        Assert.True(stage.Game.IsInvoking(nameof(ButterflyFlowers_General.GenerateCrow)), "no next crow was planned");

        // The next visit comes as a new crow would: untouched, walking, its shadow whole on the ground beneath it.
        Assert.True(stage.Host.StepUntil(() => crow.Object.ActiveInHierarchy && anim.IsPlaying(ButterflyFlowers_Crow.CLIP_MOVE), 10f), "no next crow came");
        stage.Host.Step();
        // These are the objects of the first visit, so the count, the flag and the faded shadow
        // pass only if they were reset in between.
        Assert.Equal(0, crow.tapCount);
        Assert.False(crow.isFlyAway);
        Assert.Equal(1f, shadow.Color.A, 3);
        Assert.Equal(ButterflyFlowers_Crow.GroundY, crow.Object.Position.Y, 3);
        Assert.Equal(ground, shadow.Object.Position.Y, 0);
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void A_hungry_crow_stops_to_peck_only_wholly_on_screen_and_its_walk_ends_beyond_the_far_side()
    {
        using var stage = new ButterflyStage(seed: 7);
        var crow = WaitForCrow(stage);
        var anim = crow.selfAnim!;
        var direction = crow.direction;
        var edge = ConfigMain.CameraSize.X / 2f + crow.Width;
        var pecks = 0;
        var wasEating = false;
        var last = crow.Object.Position;
        // Hungry from the start: the hops that end partly off screen must not stop it.
        crow.Eat();
        Assert.True(stage.Host.StepUntil(() =>
        {
            last = crow.Object.Position;
            if (!crow.Object.ActiveInHierarchy) return true;
            if (anim.IsPlaying(ButterflyFlowers_Crow.CLIP_STOP) || anim.IsPlaying(ButterflyFlowers_Crow.CLIP_EAT)) Assert.True(WhollyOnScreen(crow), $"it stopped at x {crow.Object.Position.X}");
            var eating = anim.IsPlaying(ButterflyFlowers_Crow.CLIP_EAT);
            // Counts starts of the clip, not the steps it lasts: eating seen as no, yes, yes, no,
            // yes gives 2.
            if (eating && !wasEating) pecks++;
            wasEating = eating;
            return false;
        }, 120f), "the crow never left");
        Assert.True(pecks >= 1, "the crow never stopped to peck");
        Assert.True(-direction * last.X >= edge - 1f, $"the walk ended at x {last.X}");
        Assert.Equal(ButterflyFlowers_Crow.GroundY, last.Y, 3);
    }
}
