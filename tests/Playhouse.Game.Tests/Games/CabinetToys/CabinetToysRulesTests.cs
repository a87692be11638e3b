/*
 * Checks the cabinet game's rules one at a time: how many toys fall, where a dropped toy snaps or
 * lands, which presses are answered, and how a fall and the lamp's cord run. The number and
 * landing rules are called as static methods with just a host; the others open a CabinetToysStage
 * and act through simulated presses. Several checks depend on timing, so the waits and steps
 * between them are part of the test.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game.Tests.Games.CabinetToys;

[Collection("Engine")]
public class CabinetToysRulesTests
{
    [Fact]
    public void Two_three_and_five_toys_fall_at_the_first_difficulties_and_six_to_nine_at_any_other()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        Assert.Equal([2, 3, 5], new[] { 1, 2, 3 }.Select(CabinetToys_General.FallingToysCount));
        foreach (var difficulty in new[] { 0, 4, 9 })
        {
            // Set equality asks two things: no number outside 6 to 9, and each of the four seen at
            // least once. If they are equally likely, 200 draws practically cannot miss one.
            var counts = Enumerable.Range(0, 200).Select(_ => CabinetToys_General.FallingToysCount(difficulty)).ToHashSet();
            Assert.Equal(new HashSet<int> { 6, 7, 8, 9 }, counts);
        }
    }

    /// <summary>
    /// In the last case 384 is 664 above the floor's top at -280, and 140 * 664 / 1048 is about
    /// 88.7, so the toy lands near -368.7. The lower limit is no plain clamp: -400 is lifted to
    /// -374, yet -383 stays below that.
    /// </summary>
    [Theory]
    // Between the floor's top and the screen's edge a toy stays where it was let go; below the
    // edge it lies just inside it; above the floor it lands in front of the cabinet, the higher
    // it was let go the nearer.
    [InlineData(-300f, -300f)]
    [InlineData(-383f, -383f)]
    [InlineData(-400f, -374f)]
    [InlineData(-280f, -280f)]
    [InlineData(384f, -280f - 140f * 664f / 1048f)]
    public void A_toy_let_go_off_its_place_lands_on_the_floor(float letGo, float lands)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        Assert.Equal(lands, CabinetToys_General.LandingHeight(letGo), 3);
    }

    /// <summary>
    /// The distance is measured straight, not per axis: (70, 70) is about 98.99 away and snaps,
    /// (71, 71) is about 100.41 away and does not. Exactly 100 is already too far.
    /// </summary>
    [Theory]
    [InlineData(99f, 0f, true)]
    [InlineData(0f, -99.9f, true)]
    [InlineData(70f, 70f, true)]
    [InlineData(100f, 0f, false)]
    [InlineData(0f, 100f, false)]
    [InlineData(71f, 71f, false)]
    public void A_toy_let_go_less_than_100_from_its_place_snaps_onto_it_and_otherwise_falls_back(float dx, float dy, bool snaps)
    {
        using var stage = new CabinetToysStage();
        stage.WaitForFall(1);
        var toy = stage.Fallen[0];
        var place = toy.ShelfPos;

        // Carry accepts a miss of up to 0.5, too coarse to tell 99.9 from 100, so the toy is
        // placed exactly.
        stage.ReleaseAt(toy, place + new Vector3(dx, dy, 0f));

        Assert.Equal(snaps, !stage.Fallen.Contains(toy));
        Assert.Equal(snaps, stage.IsWatched(toy));
        Assert.Equal(snaps ? 0 : 1, stage.Game.wrongAnswerCount);
        Assert.Equal(snaps ? 1 : 0, stage.Playing(VOICE_TYPE.TRUE));
        if (snaps)
        {
            Assert.Equal(place, toy.Object.Position);
            Assert.False(toy.IsCanGet);
            return;
        }
        stage.WaitForStill();
        var lands = CabinetToys_General.LandingHeight(place.Y + dy);
        // The fall changes the height and keeps x as it was at release.
        Assert.Equal(new Vector2(place.X + dx, lands), new Vector2(toy.Object.Position.X, toy.Object.Position.Y));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_another_fallen_toys_place_the_toy_says_no_and_on_a_shelf_toys_place_it_falls_back_silently(bool fallenToysPlace)
    {
        using var stage = new CabinetToysStage();
        stage.WaitForFall(1);
        var toy = stage.Fallen[0];
        var target = fallenToysPlace ? stage.Fallen[1].ShelfPos : stage.OnShelves[0].ShelfPos;

        stage.Carry(toy, target);

        Assert.Equal(fallenToysPlace ? 1 : 0, stage.Playing(VOICE_TYPE.FALSE));
        Assert.Equal(0, stage.Playing(VOICE_TYPE.TRUE));
        Assert.Contains(toy, stage.Fallen);
        // The silent drop on a shelf toy's place costs a wrong answer as well.
        Assert.Equal(1, stage.Game.wrongAnswerCount);
        stage.WaitForStill();
        Assert.True(toy.Object.Position.Y < CabinetToys_General.FloorTop, "the toy stayed up on the shelf");
    }

    [Fact]
    public void Toys_on_the_floor_ignore_taps_and_a_shelf_toy_plays_its_show_only_when_no_toy_is_taken()
    {
        using var stage = new CabinetToysStage();
        stage.WaitForFall(1);
        var lying = stage.Fallen[0];
        var standing = stage.OnShelves.First(t => t.selfToys != DecorationToyController.TOYS_TYPE.monster);
        var sound = DecorationToyController.GetSoundByToy(standing.selfToys);

        // A tap on a toy lying on the floor only picks it up and puts it down where it was.
        stage.Host.Tap(stage.GripPoint(lying));
        Assert.False(lying.SelfAnim!.IsPlaying(DecorationToyController.CLIP_TAP));

        // A fallen toy lying in front of a shelf toy: the press takes the fallen one, and the shelf toy stays still.
        stage.WaitForStill();
        // A lower Z is nearer the camera, so the fallen toy now covers the shelf toy. It is moved
        // directly, since dropping it here by a drag would send it back to the floor.
        lying.Object.Position = standing.Object.Position with { Z = -3f };
        var middle = CabinetToysStage.Drawn(standing).Center with { Z = 0f };
        stage.Host.Press(middle);
        Assert.Same(lying.Object, stage.Mover.moveObject);
        stage.Host.Release(middle);
        Assert.False(standing.SelfAnim!.IsPlaying(DecorationToyController.CLIP_TAP), "the shelf toy answered a press that took a toy");
        Assert.Equal(0, stage.Playing(sound));

        // The fallen toy has to drop clear of the shelf before the same point can reach the toy
        // behind it.
        stage.WaitForStill();
        stage.Host.Tap(middle);
        Assert.True(standing.SelfAnim!.IsPlaying(DecorationToyController.CLIP_TAP), "the shelf toy did not play its show");
        Assert.Equal(1, stage.Playing(sound));
    }

    [Fact]
    public void A_falling_toy_is_drawn_by_its_landing_height_at_once_cannot_be_taken_while_it_crouches_and_lands_with_a_full_shadow()
    {
        using var stage = new CabinetToysStage();
        // Waits for the round number alone; WaitForFall would also wait for the toys to lie still,
        // and the crouch would be missed.
        Assert.True(stage.Host.StepUntil(() => stage.Game.roundNumber == 1, 10f));
        var toy = stage.Fallen[0]; // the first to go, with no wait before its crouch
        var point = toy.SelfFall!.FallPoint;
        // The lower the landing point, the nearer the toy is drawn: a height of -280 gives Z -2,
        // and -380 gives -7.
        Assert.Equal((point.Y + 280f) / 20f - 2f, toy.Object.Position.Z, 4);
        Assert.False(toy.IsCanGet);

        stage.Host.Press(CabinetToysStage.Drawn(toy).Center with { Z = 0f });
        Assert.Null(stage.Mover.moveObject);
        stage.Host.Release(CabinetToysStage.Drawn(toy).Center with { Z = 0f });
        var shadow = toy.Script_ToyShadow!;
        Assert.Equal(Vector3.Zero, shadow.Object.LocalScale);
        Assert.True(toy.Object.LocalScale.X > toy.SelfScale.X, "the toy does not crouch");

        Assert.True(stage.Host.StepUntil(() => toy.IsCanGet, 2f), "the toy never became takeable");
        // A toy becomes takeable while it is still falling, so IsCanGet alone does not mean that
        // it has landed.
        Assert.True(toy.SelfFall.IsFalling, "only a settled toy may be taken");
        stage.WaitForStill();
        Assert.Equal(new Vector2(point.X, point.Y), new Vector2(toy.Object.Position.X, toy.Object.Position.Y));
        Assert.Equal(toy.SelfScale, toy.Object.LocalScale);
        Assert.Equal(shadow.selfScale, shadow.Object.LocalScale);
        // The full shadow is as wide as the drawn toy: a sprite 200 wide under a toy 120 wide
        // needs a scale of 0.6.
        Assert.Equal(CabinetToysStage.Drawn(toy).Size.X, shadow.GetComponent<Playhouse.Platform.Rendering.AtlasSprite>()!.Size.X * shadow.selfScale.X, 1);
    }

    [Fact]
    public void The_lamp_ignores_taps_until_its_cord_is_back_and_the_cord_rests_at_55_when_off_and_95_when_on()
    {
        using var stage = new CabinetToysStage();
        var lamp = HeadlessHost.FindComponent<CabinetToys_Lamp>()!;
        var cord = lamp.roupeGO!;
        var sprite = lamp.GetComponent<Playhouse.Platform.Rendering.AtlasSprite>()!;
        var at = new Vector3(lamp.Object.Position.X, lamp.Object.Position.Y + 40f, 0f);
        stage.Host.StepSeconds(1f);
        Assert.Equal(CabinetToys_Lamp.CORD_ON_Y, cord.Position.Y, 3);

        stage.Host.Tap(at);
        Assert.Equal(1, stage.Playing(SOUND_TYPE.CabinetToys_Lamp));
        stage.Host.StepSeconds(0.17f);
        // Checked in the middle of the pull, so the height is compared in whole units; the texture
        // has already changed to off.
        Assert.Equal(CabinetToys_Lamp.CORD_PULLED_Y, cord.Position.Y, 0);
        Assert.Equal(CabinetToys_Lamp.TEXTURE_OFF, sprite.TextureName);
        // This tap falls within the pull. Were it heard, the lamp would not simply be off with its
        // cord at rest below.
        stage.Host.Tap(at);
        stage.Host.StepSeconds(0.2f);
        Assert.False(lamp.IsLampOn);
        Assert.Equal(CabinetToys_Lamp.CORD_OFF_Y, cord.Position.Y, 3);
        Assert.True(lamp.isCanSwitch);

        // Taps the cord instead of the lamp, which must switch it too.
        stage.Host.Tap(new Vector3(cord.Position.X, cord.Position.Y, 0f));
        stage.Host.StepSeconds(0.4f);
        Assert.True(lamp.IsLampOn);
        Assert.Equal(CabinetToys_Lamp.TEXTURE_ON, sprite.TextureName);
        Assert.Equal(CabinetToys_Lamp.CORD_ON_Y, cord.Position.Y, 3);
    }
}
