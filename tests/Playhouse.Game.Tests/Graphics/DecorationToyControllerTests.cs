/*
 * Checks that a tapped toy plays its tap clip together with the sound of its kind, that taps
 * during the clip are ignored, and which rig the toy animates. Toys are built on real rigs through
 * CharacterStage, whose audio player records the sounds. OnTap acts at once, so its effects can be
 * read without a step; frames are stepped only to let a clip move on or end.
 */
using Playhouse.Platform.Animation;
using static Playhouse.Game.DecorationToyController;

namespace Playhouse.Game.Tests.Graphics;

[Collection("Engine")]
public sealed class DecorationToyControllerTests : IDisposable
{
    private readonly CharacterStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The default rig serves for any type, because the sound follows selfToys and not the rig.
    /// SelfAnim is left unset on purpose of the last test, which covers where it then comes from.
    /// </summary>
    private static DecorationToyController Toy(TOYS_TYPE type, string rig = "MainMenu_Bear")
    {
        var anim = CharacterStage.Rig("Toy", rig);
        var toy = anim.Object.AddComponent<DecorationToyController>();
        toy.selfToys = type;
        return toy;
    }

    [Theory]
    [InlineData(TOYS_TYPE.none, SOUND_TYPE.NONE)]
    [InlineData(TOYS_TYPE.clock, SOUND_TYPE.Toys_Clock)]
    [InlineData(TOYS_TYPE.ball, SOUND_TYPE.Toys_Ball)]
    [InlineData(TOYS_TYPE.ball_bounce, SOUND_TYPE.Toys_BallBounce)]
    [InlineData(TOYS_TYPE.bear, SOUND_TYPE.Toys_PetHello)]
    [InlineData(TOYS_TYPE.rabbit, SOUND_TYPE.Toys_Pet)]
    [InlineData(TOYS_TYPE.ship, SOUND_TYPE.Toys_Ship)]
    [InlineData(TOYS_TYPE.tractor, SOUND_TYPE.Toys_EngineShort)]
    [InlineData(TOYS_TYPE.dino, SOUND_TYPE.Toys_PetHello)]
    [InlineData(TOYS_TYPE.monster, SOUND_TYPE.NONE)]
    [InlineData(TOYS_TYPE.plane, SOUND_TYPE.Toys_Plane)]
    [InlineData(TOYS_TYPE.duck, SOUND_TYPE.Toys_Duck)]
    [InlineData(TOYS_TYPE.sheep, SOUND_TYPE.Toys_Sheep)]
    [InlineData(TOYS_TYPE.goat, SOUND_TYPE.Toys_Goat)]
    [InlineData(TOYS_TYPE.pig, SOUND_TYPE.Toys_Pig)]
    [InlineData((TOYS_TYPE)99, SOUND_TYPE.NONE)]
    public void A_tapped_toy_plays_its_tap_clip_and_the_sound_of_its_kind(TOYS_TYPE type, SOUND_TYPE sound)
    {
        var toy = Toy(type);

        toy.OnTap();

        // The clip plays for types without a sound too, including 99, which is no named value.
        Assert.True(toy.SelfAnim!.IsPlaying("Tap_01"));
        Assert.Equal(sound == SOUND_TYPE.NONE ? Array.Empty<SOUND_TYPE>() : [sound], _stage.Sounds);
    }

    [Theory]
    [InlineData("MainMenu_Bear", TOYS_TYPE.bear)]
    [InlineData("MainMenu_Ball", TOYS_TYPE.ball)]
    public void A_tap_while_the_clip_runs_is_ignored_and_one_after_it_plays_again(string rig, TOYS_TYPE type)
    {
        var toy = Toy(type, rig);
        var tap = toy.SelfAnim!["Tap_01"]!;
        toy.OnTap();
        Assert.Single(_stage.Sounds);
        // Moves the clip off its start, so a restart would show in its time.
        _stage.Host.Step(10);
        var time = tap.Time;
        // Counted afresh, because the frames just stepped may have changed the list.
        var sounds = _stage.Sounds.Count;

        toy.OnTap();

        Assert.Equal(time, tap.Time);
        Assert.Equal(sounds, _stage.Sounds.Count);
        // The extra 0.1 s leaves room for the frame on which the clip ends.
        Assert.True(_stage.Host.StepUntil(() => !tap.IsPlaying, tap.Clip.Duration + 0.1f));
        toy.OnTap();
        Assert.True(tap.IsPlaying);
        // The second run begins at the start of the clip instead of going on from its end.
        Assert.Equal(0f, tap.Time);
    }

    [Fact]
    public void The_rig_is_taken_from_the_toys_own_object_unless_one_is_given()
    {
        var toy = Toy(TOYS_TYPE.ball);
        // Nothing was assigned, so the toy finds the BoneAnimation on its own object.
        Assert.Same(toy.GetComponent<BoneAnimation>(), toy.SelfAnim);

        var other = CharacterStage.Rig("Other", "MainMenu_Ball");
        toy.SelfAnim = other;
        toy.OnTap();
        Assert.True(other.IsPlaying("Tap_01"));
        // Without a name IsPlaying asks about any clip: the toy's own rig must stay still once
        // another is given.
        Assert.False(toy.GetComponent<BoneAnimation>()!.IsPlaying());
    }
}
