/*
 * Loads the real main menu into a headless engine and checks its button row, fade, music and the
 * decorations that answer taps. xUnit builds a new instance for each test, so the constructor
 * gives it a stage and a loaded scene of its own, and Dispose takes the stage down. Tests act
 * through Host, by taps at world positions and by stepping time, then read positions, clips,
 * tweens and the stage's count of played sounds. The play button ignores taps during the fade, so
 * tests that need an answer call PastTheFade first.
 */
using System.Numerics;
using Playhouse.Game.Tests.Ui;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game.Tests.Menus;

/// <summary>The real main menu scene. Its popups, the exit question and the back key are in <see cref="MenuPopupsTests"/>.</summary>
[Collection("Engine")]
public sealed class MainMenuTests : IDisposable
{
    private readonly PopUpStage _stage = new();

    public MainMenuTests()
    {
        Host.LoadScene("MainMenu");
        Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    private HeadlessHost Host => _stage.Host;

    private static SceneObject Find(string name) => HeadlessHost.Find(name)!;

    private static BoneAnimation Rig(string name) => Find(name).GetComponent<BoneAnimation>()!;

    /// <summary>The middle of what a decoration's collider covers.</summary>
    private static Vector3 Middle(string name) => Find(name).GetComponent<BoxCollider>()!.Bounds.Center;

    /// <summary>
    /// The extra 0.1 s carries the clock clearly past the end of the fade, so that no test taps on
    /// a last frame that is still covered.
    /// </summary>
    private void PastTheFade() => Host.StepSeconds(CameraFadeController.timeCameraFade + 0.1f);

    [Fact]
    public void The_shown_buttons_stand_in_one_centred_row_50_apart_and_the_exit_button_is_never_shown()
    {
        // 150 + 220 + 150 wide with two gaps: 620 in all.
        Assert.Equal(new Vector3(-235f, 200f, -1f), Find("ButtonSettings").Position);
        // The row runs from -310 to 310: settings take -310 to -160, play follows a gap of 50 at
        // -110 to 110, and rate fills 160 to 310. That gives the centres -235, 0 and 235.
        Assert.Equal(new Vector3(0f, 200f, -1f), Find("ButtonPlay").Position);
        Assert.Equal(new Vector3(235f, 200f, -1f), Find("ButtonRate").Position);
        Assert.False(Find("ButtonExit").ActiveInHierarchy);
    }

    [Fact]
    public void Play_is_ignored_while_the_menu_fades_in_then_opens_the_level_select_once_under_the_cover()
    {
        Host.Tap(Find("ButtonPlay").Position);
        // Time passes before the count is read, so a tap that was merely answered a little late
        // would be caught too.
        Host.StepSeconds(0.3f);
        Assert.Equal(0, _stage.Played(SOUND_TYPE.Button_Play));

        PastTheFade();
        Host.Tap(Find("ButtonPlay").Position);
        // The scene has not changed yet when this second tap lands, so a count of one shows that
        // only the first was taken.
        Host.Tap(Find("ButtonPlay").Position);
        Assert.Equal(1, _stage.Played(SOUND_TYPE.Button_Play));
        Assert.Equal("MainMenu", Engine.Scenes.CurrentScene);

        Assert.True(Host.StepUntil(() => Engine.Scenes.CurrentScene == "LevelSelect", 1f));
        Assert.Equal(1f, CameraFadeController.Instance.Alpha);
    }

    [Fact]
    public void The_boy_says_hello_after_a_moment_and_the_menu_tune_fades_in_from_silence()
    {
        Host.StepSeconds(0.2f);
        var tune = _stage.Audio.listPlaySound.Single(s => s.selfMusicType == MUSIC_TYPE.MAIN_MENU);
        Assert.InRange(tune.audioSource.Volume, 0f, tune.volume / 3f);
        // About 1.05 s in (0.2 + 0.85) the tune is at its full volume but the hello has not begun;
        // the next 0.2 s brackets its start.
        Host.StepSeconds(0.85f);
        Assert.Equal(tune.volume, tune.audioSource.Volume, 3);
        Assert.False(Rig("Boy").IsPlaying(BoyController.GetTapClip(BoyController.TAP_ANIMATION.hello)));

        Host.StepSeconds(0.2f);
        Assert.True(Rig("Boy").IsPlaying(BoyController.GetTapClip(BoyController.TAP_ANIMATION.hello)));
    }

    [Theory]
    [InlineData("Bear", SOUND_TYPE.Toys_PetHello)]
    [InlineData("Ball", SOUND_TYPE.Toys_Ball)]
    public void A_toy_answers_a_tap_with_its_sound_and_its_clip_and_not_again_until_the_clip_is_over(string toy, SOUND_TYPE sound)
    {
        PastTheFade();
        Host.Tap(Middle(toy));
        Assert.True(Rig(toy).IsPlaying(MainMenu_DecorationObject.CLIP_TAP));
        Host.Tap(Middle(toy));
        Assert.Equal(1, _stage.Played(sound));

        Assert.True(Host.StepUntil(() => !Rig(toy).IsPlaying(MainMenu_DecorationObject.CLIP_TAP), 3f));
        Host.Tap(Middle(toy));
        Assert.True(Rig(toy).IsPlaying(MainMenu_DecorationObject.CLIP_TAP));
    }

    [Fact]
    public void The_flower_shrinks_away_comes_back_in_one_of_its_looks_and_takes_no_tap_until_it_has_fully_grown()
    {
        PastTheFade();
        var flower = Find("Flower");
        var sprite = flower.GetComponent<AtlasSprite>()!;
        var scale = flower.LocalScale;
        Assert.Matches("^Flower_[1-5]$", sprite.TextureName);

        Host.Tap(Middle("Flower"));
        Host.Step();
        // Calling the handler directly skips the hit test, so the refusal has to come from the
        // flower's own state and not from a collider that has shrunk out of reach.
        flower.SendMessage("OnTap");
        Assert.Equal(1, _stage.Played(SOUND_TYPE.FlowersTap));
        Host.StepSeconds(0.5f);
        Assert.Equal(0f, flower.LocalScale.X, 3);
        Host.StepSeconds(2.6f);
        flower.SendMessage("OnTap"); // perhaps growing already: still not taken
        Assert.Equal(1, Tween.Count(flower)); // only the growth it waits for
        Assert.Matches("^Flower_[1-5]$", sprite.TextureName);

        Assert.True(Host.StepUntil(() => flower.GetComponent<MainMenu_DecorationObject>()!.isFlowercanTouch, 1.6f));
        Assert.Equal(scale, flower.LocalScale);
        Host.Tap(Middle("Flower"));
        // An accepted tap leaves two tweens on the flower, which is why a count of one above
        // proves that the earlier call was refused.
        Assert.Equal(2, Tween.Count(flower));
    }

    [Fact]
    public void Where_two_decorations_overlap_only_the_one_nearer_the_camera_answers()
    {
        PastTheFade();
        var butterfly = Find("Butterfly").GetComponent<BoxCollider>()!.Bounds;
        var ball = Find("Ball").GetComponent<BoxCollider>()!.Bounds;
        // The point lies midway between the butterfly's left edge and the ball's right edge, and
        // likewise between its bottom and the ball's top. With edges at 10 and 30, X would be 20.
        var both = new Vector3((butterfly.Min.X + ball.Max.X) / 2f, (butterfly.Min.Y + ball.Max.Y) / 2f, 0f);
        // If the scene's layout changes so that the two no longer overlap there, the test stops
        // here instead of passing on a tap that reached one of them only.
        Assert.True(butterfly.Contains2D(new Vector2(both.X, both.Y)) && ball.Contains2D(new Vector2(both.X, both.Y)));

        Host.Tap(both);

        Assert.Equal(1, _stage.Played(SOUND_TYPE.ButterflyTap));
        Assert.Equal(0, _stage.Played(SOUND_TYPE.Toys_Ball));
    }

    /// <summary>The pictures the butterfly's bones draw now.</summary>
    private static List<string> ButterflyPictures()
    {
        var depth = Find("Butterfly").Position.Z;
        var names = new List<string>();
        foreach (var command in HeadlessHost.Draw())
        {
            // Draw commands carry no owner here, so the butterfly's are picked by exact depth;
            // anything textured from an atlas at the same Z would be counted with them.
            if (command.Depth != depth || command.Texture?.Atlas is not { } atlas) continue;
            // The picture's name is found by its source rectangle, and Single throws if no region
            // or more than one has that rectangle.
            names.Add(atlas.Regions.Single(r => r.Source == command.Source).Name);
        }
        return names;
    }

    [Fact]
    public void The_butterfly_wears_one_colour_and_a_tap_sends_it_round_the_garden_head_first_and_back_to_its_flower()
    {
        PastTheFade();
        var pictures = ButterflyPictures();
        Assert.Equal(5, pictures.Count);
        // The last letter of a picture's name marks its colour, so one distinct letter means that
        // the body and wings match.
        Assert.Single(pictures.Select(p => p[^1]).Distinct());
        Assert.All(pictures, p => Assert.Matches("^butterfly_(body|wing_top|wing_bottom)_[wrbpy]$", p));

        var butterfly = Find("Butterfly");
        var rest = butterfly.Position;
        var anim = Rig("Butterfly");
        Host.Tap(rest);
        Assert.Equal(1, _stage.Played(SOUND_TYPE.ButterflyTap));
        Assert.True(anim.IsPlaying(MainMenu_DecorationObject.CLIP_FLY));

        Host.StepSeconds(1f);
        var before = butterfly.Position;
        Host.Step();
        var way = butterfly.Position - before;
        // Atan2 measures from the positive X axis while the butterfly's head points up at angle
        // zero, hence the 90 degrees taken off: flying straight up gives 0, flying right gives
        // -90.
        var heading = MathF.Atan2(way.Y, way.X) * 180f / MathF.PI - 90f;
        // The remainder folds the difference into -180 to 180, so 359 degrees counts as 1 degree
        // off.
        Assert.InRange(Math.Abs(Math.IEEERemainder(butterfly.LocalEulerAngles.Z - heading, 360.0)), 0.0, 2.0); // turned by last frame's way

        var path = butterfly.GetComponent<TweenPath>()!;
        // Allows for the whole path at 200 units a second, on top of the second already flown: a
        // path of 1000 units gets 5 s more.
        Host.StepSeconds(path.Length / 200f);
        Assert.Equal(path.Nodes[^1], butterfly.Position);
        Assert.True(anim.IsPlaying(MainMenu_DecorationObject.CLIP_NORMAL));
        Assert.InRange(Math.Abs(Math.IEEERemainder(butterfly.LocalEulerAngles.Z, 360.0)), 0.0, 15.0); // it lands facing about up
        Assert.True(Host.StepUntil(() => anim.IsPlaying(MainMenu_DecorationObject.CLIP_FLOWER_SIT), 7.1f));
    }
}
