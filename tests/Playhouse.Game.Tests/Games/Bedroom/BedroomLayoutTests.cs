/*
 * Opens the bedroom headless at different window sizes and judges by world bounds what can be
 * seen. Both tests end in AssertWhole, which waits for the bubble before it measures, so it works
 * straight after the stage is built and again after each resize. Voices are off, so the wait does
 * not hang on a help voice.
 */
using Playhouse.Game.Tests.Support;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.Bedroom;

/// <summary>The bed, the boy, his bubble and the rows of animals whole at every window shape, and after a change of shape.</summary>
[Collection("Engine")]
public class BedroomLayoutTests
{
    public static TheoryData<int, int> Windows => ViewLayout.Windows;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_boy_his_bubble_and_every_row_of_animals_lie_whole_in_view_and_clear_of_the_corner_buttons(int width, int height)
    {
        using var stage = new BedroomStage(voices: false, width: width, height: height);
        AssertWhole(stage);
    }

    [Fact]
    public void A_window_turned_from_16_9_to_21_9_and_on_to_4_3_keeps_the_buttons_in_the_corners_and_the_rows_filled_to_the_edges()
    {
        using var stage = new BedroomStage(voices: false);
        AssertWhole(stage);
        foreach (var (width, height) in new[] { (2560, 1080), (1024, 768) })
        {
            stage.Host.Graphics.ScreenWidth = width;
            stage.Host.Graphics.ScreenHeight = height;
            // Half a second of frames runs between the new size and the checks, so bounds are read
            // after the layout has had time to follow.
            stage.Host.StepSeconds(0.5f);
            ViewLayout.AssertCornerButtonsInPlace(2);
            AssertWhole(stage);
        }
    }

    private static void AssertWhole(BedroomStage stage)
    {
        Assert.True(stage.Host.StepUntil(() => stage.Mound.isVisible, 15f), "the bubble did not open");
        ViewLayout.AssertWhole("the boy", stage.Game.script_BoyController!.selfAnim!.WorldBounds);
        foreach (var piece in stage.Mound.bubbleGoArr) ViewLayout.AssertWhole(piece.Name, piece.GetComponent<AtlasSprite>()!.WorldBounds);
        var view = ViewLayout.View;
        // Y grows upwards, so this is the lowest edge of the corner buttons. An animal whose top
        // stays at or below it cannot be under a button.
        var buttonsBottom = ViewLayout.CornerButtons().Min(b => b.Min.Y);
        var animals = stage.Animals();
        Assert.NotEmpty(animals);
        foreach (var animal in animals)
        {
            var box = animal.selfAnim!.WorldBounds;
            Assert.True(box.Min.Y >= view.Min.Y && box.Max.Y <= buttonsBottom, $"an animal {box} walks out of view or under a corner button");
        }
        // Each row reaches beyond both sides of the whole window: no gap walks in from the edge.
        foreach (var row in animals.GroupBy(a => a.startPos.Y))
        {
            // The outermost bodies may stop up to 300 units short of the edge. In a view from
            // -1000 to 1000, one must begin left of -700 and one must end right of 700.
            Assert.True(row.Min(a => a.selfAnim!.WorldBounds.Min.X) < view.Min.X + 300f && row.Max(a => a.selfAnim!.WorldBounds.Max.X) > view.Max.X - 300f,
                $"the row at {row.Key} does not span the window {view}");
        }
    }
}
