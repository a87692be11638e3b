/*
 * Checks what the classroom scene shows: its layout at several window sizes, the look of a
 * numbered bubble, the magnet artwork, and the answers of the clock, the boy and the help button.
 * Three of the tests open the scene through ClassroomStage; the one about numbers starts a bare
 * host and builds a single bubble from its template. The layout test computes the room a bubble
 * needs at its largest instead of waiting for the wobble to reach it.
 */
using Playhouse.Game.Tests.Support;
using System.Globalization;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.Classroom;

[Collection("Engine")]
public class ClassroomSceneTests
{
    [Theory]
    [MemberData(nameof(ViewLayout.Windows), MemberType = typeof(ViewLayout))]
    public void The_board_and_the_biggest_wobbling_bubble_at_every_place_lie_whole_on_screen_clear_of_the_corner_buttons(int width, int height)
    {
        using var stage = new ClassroomStage(voices: false, width: width, height: height);
        stage.WaitForBoard(1);
        var buttons = HeadlessHost.FindAll<PopUp_Buttons>().Select(b => b.Object.GetComponent<AtlasSprite>()!.WorldBounds).ToList();
        Assert.Equal(2, buttons.Count);
        var places = GamesMainClass.GetChildrenListGO(stage.Game.pointContainerGO!);
        var bubble = stage.Bubbles()[0];
        var drawn = bubble.bubbleSprite!.Size.X;
        var where = $"{width}x{height}";

        ViewLayout.AssertWholeAndApart("board", stage.Game.descBorder!.Object.GetComponent<AtlasSprite>()!.WorldBounds, buttons, where);
        foreach (var place in places)
        {
            // The widest a bubble gets: its place's size and 10 % more, swelling 10 % while it wobbles, and bobbing up to 12.5.
            var scale = place.LossyScale.X;
            // The two factors of 1.1 multiply, as the wobble swells a bubble that may already be
            // 10 % larger than its place. At a place scale of 0.9 the radius is drawn / 2 * 1.089.
            var radius = drawn / 2f * scale * 1.1f * 1.1f;
            var bob = 12.5f * scale;
            // Bounds is given a full size, hence the doubling. The bob adds to the height alone,
            // because a bubble moves up and down but not sideways.
            var reach = new System.Numerics.Vector3(2f * radius, 2f * (radius + bob), 1f);
            ViewLayout.AssertWholeAndApart(place.Name, new Bounds(place.Position with { Z = 0f }, reach), buttons, where);
        }
        Assert.Empty(HeadlessHost.Errors);
    }

    /// <summary>
    /// The values 9 and 10 sit on either side of the step to two digits, where the font shrinks
    /// from 90 to 60.
    /// </summary>
    public static TheoryData<int, int> NumberSizes => new() { { 1, 90 }, { 9, 90 }, { 10, 60 } };

    [Theory]
    [MemberData(nameof(NumberSizes))]
    public void A_bubble_shows_its_number_with_an_outline_at_font_size_90_below_10(int number, int fontSize)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var place = new SceneObject("place") { LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 1f) };
        var bubble = Engine.Scenes.Templates.Instantiate("Classroom_Bubble").GetComponent<Classroom_BubbleMain>()!;
        Assert.False(bubble.shadowBottomSprite!.Object.ActiveSelf);

        bubble.CreateBubble(place, number);
        var text = bubble.script_textFont!.numberText!;
        Assert.Equal(number.ToString(CultureInfo.InvariantCulture), text.Text);
        Assert.Equal(fontSize, text.FontSize);
        Assert.True(text.OutlineWidth > 0f && text.OutlineColor.A == 1f && text.TopColor != text.OutlineColor);
        Assert.True(bubble.shadowBottomSprite.Object.ActiveSelf);
        // The place has scale 0.9 and a bubble varies by up to 10 % around that: 0.9 * 0.9 = 0.81
        // and 0.9 * 1.1 = 0.99. The equal X and Y below show that one factor serves both axes, so
        // the bubble stays round.
        Assert.InRange(bubble.script_Bubble!.Object.LocalScale.X, 0.81f, 0.99f);
        Assert.Equal(bubble.script_Bubble.Object.LocalScale.X, bubble.script_Bubble.Object.LocalScale.Y);
        Assert.Same(bubble.script_Bubble.Object, text.Object.Parent);
    }

    [Fact]
    public void The_game_has_at_least_six_magnet_pictures_each_its_own_and_drawn_in_the_atlas()
    {
        using var stage = new ClassroomStage(voices: false);
        var templates = stage.Game.list_MagnetTemplates;
        var pictures = templates.Select(t => t.GetComponent<AtlasSprite>()!.TextureName).ToList();
        Assert.True(pictures.Count >= 6);
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        Assert.All(templates, t => Assert.NotNull(t.GetComponent<Classroom_Magnet>()));
        // A sprite carries just a texture name, so the drawing is looked up on disk to catch a
        // name without a picture behind it.
        Assert.All(pictures, p => Assert.True(File.Exists(Path.Combine(RepositoryFolder.Assets, "Images/Atlas/Classroom_Main", p + ".svg")), p));
    }

    [Fact]
    public void The_boy_and_the_clock_answer_a_tap_and_the_help_shows_the_classroom_demonstration_on_its_panel()
    {
        using var stage = new ClassroomStage(voices: false);
        stage.Host.StepSeconds(0.7f);
        var clock = HeadlessHost.Find("Room/Clock")!.GetComponent<BoneAnimation>()!;
        stage.Host.Tap(clock.WorldBounds.Center);
        Assert.True(clock.IsPlaying(DecorationToyController.CLIP_TAP));
        Assert.Equal(1, stage.Playing(SOUND_TYPE.Toys_Clock));
        var boy = stage.Game.script_BoyController!.selfAnim!;
        stage.Host.Tap(boy.WorldBounds.Center + new System.Numerics.Vector3(0f, 60f, 0f));
        // The boy has two tap clips and either may be chosen, so both count as an answer.
        Assert.True(boy.IsPlaying("Tap_01") || boy.IsPlaying("Tap_02"), "the boy did not answer the tap");

        stage.Game.OnButtonInfoClick();
        Assert.Equal("Classroom_Tutorial", stage.Game.popupTutorialScript!.tutorialAnimation!.Rig);
        HelpDemonstration.AssertKeepsToThePanelAboveTheText("Classroom_Tutorial");
    }
}
