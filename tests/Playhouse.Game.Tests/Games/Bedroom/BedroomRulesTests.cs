/*
 * Pins down the rules and timings of the bedroom: which taps count, when the bubble opens and
 * closes, how a counted animal leaves, and what the help popup stops. Each test builds its own
 * stage, steps the host to a known moment, taps and then reads the game's state. Times are taken
 * either as seconds since the scene loaded or as fixed steps after a tap, so extra steps put in
 * between would shift the expected ranges.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.Bedroom;

[Collection("Engine")]
public class BedroomRulesTests
{
    private static float SinceLoad => (float)Engine.Time.TimeSinceSceneLoad;

    /// <summary>
    /// The bubble must already be open, since earlier taps only make the animal hop. The wanted
    /// kind is read afresh for each tap, and the fifth tap ends the count.
    /// </summary>
    private static void CountFive(BedroomStage stage)
    {
        for (var n = 0; n < Bedroom_General.MAX_NUMBER_COUNT; n++) stage.Tap(stage.WaitForAnimal(stage.Mound.CurAnimalType));
    }

    [Fact]
    public void A_wanted_animal_tapped_while_the_bubble_opens_only_hops_and_a_tap_during_a_hop_or_leap_is_ignored()
    {
        // Voices stay on here: the help voice keeps the bubble shut long enough for a wanted
        // animal to be tapped too early.
        using var stage = new BedroomStage();
        Assert.True(stage.Host.StepUntil(() => stage.Game.levelNum == 1, 2f));
        var early = stage.WaitForAnimal(stage.Mound.CurAnimalType);
        Assert.False(stage.Mound.isVisible, "the help voice is still naming the animal");

        stage.Tap(early);
        Assert.Equal(0, stage.Mound.CountObjects);
        Assert.True(early.IsJump && early.selfAnim!.IsPlaying(Bedroom_Animal.CLIP_JUMP));

        // Open now, but the hop in progress keeps the animal out of the count, and its hop is not restarted.
        stage.Mound.OnShowMoundComplete();
        // A restarted hop would begin again from zero, so a later time after the second tap shows
        // that the same hop ran on.
        var hopTime = early.selfAnim["jump"]!.Time;
        stage.Tap(early);
        Assert.Equal(0, stage.Mound.CountObjects);
        Assert.True(early.selfAnim["jump"]!.Time > hopTime, "the hop started again");

        var leaper = stage.WaitForAnimal(stage.Mound.CurAnimalType);
        stage.Tap(leaper);
        Assert.Equal(1, stage.Mound.CountObjects);
        Assert.True(leaper.IsJump && leaper.selfAnim!.IsPlaying(Bedroom_Animal.CLIP_APPLY));
        // The second tap hits an animal that is already leaping: the count, its number and its
        // clip must all stay as the first tap left them.
        stage.Tap(leaper);
        Assert.Equal(1, stage.Mound.CountObjects);
        Assert.Equal(1, leaper.CurrentNum);
        Assert.True(leaper.selfAnim.IsPlaying(Bedroom_Animal.CLIP_APPLY));
    }

    [Fact]
    public void Other_kinds_and_a_sixth_of_the_kind_hop_and_are_not_counted_and_the_hop_ends_in_the_walk()
    {
        using var stage = new BedroomStage();
        Assert.True(stage.Host.StepUntil(() => stage.Mound.isVisible, 15f));
        var wanted = stage.Mound.CurAnimalType;
        var other = stage.WaitForAnimal(wanted == Bedroom_Animal.ANIMAL_TYPE.sheep ? Bedroom_Animal.ANIMAL_TYPE.pig : Bedroom_Animal.ANIMAL_TYPE.sheep);
        stage.Tap(other);
        Assert.Equal(0, stage.Mound.CountObjects);
        Assert.True(other.selfAnim!.IsPlaying(Bedroom_Animal.CLIP_JUMP));
        Assert.True(stage.Host.StepUntil(() => !other.IsJump, 2f));
        Assert.True(other.selfAnim.IsPlaying(Bedroom_Animal.CLIP_MOVE), "the animal did not walk on after its hop");
        Assert.False(other.Object.IsDestroyedOrPending);

        // Starting at 1 makes four taps, which leaves the fifth for one of the pair found next.
        for (var n = 1; n < Bedroom_General.MAX_NUMBER_COUNT; n++) stage.Tap(stage.WaitForAnimal(wanted));
        // Both animals have to be in view before the fifth tap, so the sixth can be tapped
        // straight after it with no wait in which the game could move on to another kind.
        var lastTwo = stage.WaitForAnimals(wanted, 2);
        stage.Tap(lastTwo[0]);
        Assert.Equal(5, stage.Mound.CountObjects);
        var sixth = lastTwo[1];
        stage.Tap(sixth);
        Assert.Equal(5, stage.Mound.CountObjects);
        Assert.True(sixth.selfAnim!.IsPlaying(Bedroom_Animal.CLIP_JUMP));
    }

    [Fact]
    public void With_voices_off_no_help_is_spoken_the_first_bubble_opens_at_once_and_the_later_ones_after_2_2_s()
    {
        using var stage = new BedroomStage(voices: false);
        var firstPiece = stage.Mound.bubbleGoArr[0];
        Assert.True(stage.Host.StepUntil(() => firstPiece.LocalScale.X > 0f, 2f));
        // The first piece starts to grow about 1 s after loading, and the bubble counts as open
        // some 0.28 s later, which gives the range around 1.3 s below.
        Assert.InRange(SinceLoad, 1f, 1.1f);
        Assert.True(stage.Host.StepUntil(() => stage.Mound.isVisible, 1f));
        Assert.InRange(SinceLoad, 1.28f, 1.36f);

        for (var kind = 2; kind <= 3; kind++)
        {
            CountFive(stage);
            var fifth = SinceLoad;
            Assert.True(stage.Host.StepUntil(() => stage.Game.levelNum == kind, 4f));
            // The next kind is asked for about 3 s after the fifth tap.
            Assert.InRange(SinceLoad - fifth, 2.98f, 3.05f);
            var asked = SinceLoad;
            Assert.True(stage.Host.StepUntil(() => stage.Mound.isVisible, 4f));
            // This is the 2.2 s wait plus the 0.28 s the bubble takes to open, 2.48 s in all, with
            // a few frames to spare.
            Assert.InRange(SinceLoad - asked, 2.48f, 2.56f);
        }
        Assert.DoesNotContain(stage.Audio.listPlaySound, s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.voice);
    }

    [Fact]
    public void The_counter_pulses_to_1_2_and_back_and_the_bubble_closes_outside_in_two_seconds_after_the_fifth()
    {
        using var stage = new BedroomStage(voices: false);
        Assert.True(stage.Host.StepUntil(() => stage.Mound.isVisible, 3f));
        var counter = stage.Mound.counterTextMesh!;
        stage.Host.StepSeconds(0.4f);

        stage.Tap(stage.WaitForAnimal(stage.Mound.CurAnimalType));
        Assert.Equal("1", counter.Text);
        // At 0.14 s the pulse is close to its peak of 1.2; by 0.34 s it has to be back at exactly
        // 1.
        stage.Host.StepSeconds(0.14f);
        Assert.InRange(counter.Object.LocalScale.X, 1.15f, 1.2f);
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(1f, counter.Object.LocalScale.X);

        for (var n = 1; n < Bedroom_General.MAX_NUMBER_COUNT; n++) stage.Tap(stage.WaitForAnimal(stage.Mound.CurAnimalType));
        var pieces = stage.Mound.bubbleGoArr;
        Assert.False(stage.Mound.isVisible);
        // The steps add up from the fifth tap: at 1.95 s no piece has moved, at 2.35 s the last
        // piece is shrinking while the first is still full, and at 2.85 s all are gone.
        stage.Host.StepSeconds(1.95f);
        Assert.All(pieces, p => Assert.Equal(1f, p.LocalScale.X));
        stage.Host.StepSeconds(0.4f);
        Assert.True(pieces[^1].LocalScale.X < 1f && pieces[0].LocalScale.X >= 1f, "the cloud did not close first");
        stage.Host.StepSeconds(0.5f);
        Assert.All(pieces, p => Assert.Equal(0f, p.LocalScale.X));
    }

    [Fact]
    public void A_counted_animal_leaps_fades_with_its_shadow_and_leaves_the_touch_watcher()
    {
        using var stage = new BedroomStage(voices: false);
        Assert.True(stage.Host.StepUntil(() => stage.Mound.isVisible, 3f));
        var animal = stage.WaitForAnimal(stage.Mound.CurAnimalType);
        var body = animal.selfAnim!;
        stage.Tap(animal);

        var highest = 0f;
        var smallestShadow = 1f;
        // The condition doubles as a sampler: it runs as the host steps, keeps the extremes seen
        // so far, and ends the wait only when the animal is destroyed. An animal that never goes
        // away fails the assertion after 2 s.
        Assert.True(stage.Host.StepUntil(() =>
        {
            if (animal.Object.IsDestroyedOrPending) return true;
            highest = MathF.Max(highest, body.Object.LocalPosition.Y);
            smallestShadow = MathF.Min(smallestShadow, animal.shadowSprite!.Object.LocalScale.X);
            return false;
        }, 2f));
        Assert.InRange(highest, 170f, 180f);
        Assert.InRange(smallestShadow, 0.39f, 0.45f);
        // Read after the animal is gone, these are the last values the fade left on body and
        // shadow.
        Assert.InRange(body.MeshColor.A, 0f, 0.01f);
        Assert.Equal(body.MeshColor.A, animal.shadowSprite!.Color.A);
        Assert.DoesNotContain(stage.Watcher.List_objects, w => w.SelfObj == body.Object);
    }

    [Fact]
    public void Game_time_stopped_by_the_help_popup_holds_every_animal_and_tapping_the_boy_makes_him_react()
    {
        using var stage = new BedroomStage();
        stage.Host.StepSeconds(0.6f);
        var boy = stage.Game.script_BoyController!.selfAnim!;
        // The tap goes 60 units above the middle of the boy's bounds.
        stage.Host.Tap(boy.WorldBounds.Center + new Vector3(0f, 60f, 0f));
        Assert.True(boy.IsPlaying("Tap_01") || boy.IsPlaying("Tap_02"), "the boy did not answer the tap");

        stage.Game.OnButtonInfoClick();
        stage.Host.StepSeconds(0.5f);
        Assert.True(PopUp_Controller.isPopUpOpen);
        var before = stage.Animals().Select(a => a.Object.Position).ToArray();
        stage.Host.StepSeconds(2f);
        // The arrays are compared exactly and in order, so an animal added, removed or moved by
        // the smallest amount while the popup is open fails the test.
        Assert.Equal(before, stage.Animals().Select(a => a.Object.Position).ToArray());
        Assert.Equal("Bedroom_Tutorial", stage.Game.popupTutorialScript!.tutorialAnimation!.Rig);
    }
}
