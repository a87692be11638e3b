/*
 * Checks that the window's edges cut nothing off in the fishing game, both when it starts at a
 * given size and when the size changes during a round. The two tests go through AssertWhole, which
 * steps the game until the bubble is open and only then reads the drawn bounds. ViewLayout
 * supplies the window sizes, the view and the corner buttons they are judged against.
 */
using Playhouse.Game.Tests.Support;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.Fishing;

/// <summary>The pier and the sea whole at every window shape, and after the window changes shape mid-game.</summary>
[Collection("Engine")]
public class FishingLayoutTests
{
    public static TheoryData<int, int> Windows => ViewLayout.Windows;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_boy_the_bubble_the_aquarium_the_cat_the_crab_and_every_row_of_fish_lie_whole_in_view_and_clear_of_the_corner_buttons(int width, int height)
    {
        using var stage = new FishingStage(voices: false, width: width, height: height);
        AssertWhole(stage);
    }

    [Fact]
    public void A_window_turned_from_16_9_to_4_3_mid_round_puts_the_corner_buttons_in_its_corners_and_keeps_everything_whole()
    {
        using var stage = new FishingStage(voices: false);
        AssertWhole(stage);
        stage.Host.Graphics.ScreenWidth = 1024;
        stage.Host.Graphics.ScreenHeight = 768;
        stage.Host.Step();
        // This 1024 is the camera's height, not the 1024 pixels of window width set above: a 4:3
        // view that high is about 1365 wide.
        Assert.Equal(1024f, ConfigMain.CameraSize.Y, 0.5f);
        ViewLayout.AssertCornerButtonsInPlace(2);
        AssertWhole(stage);
    }

    private static void AssertWhole(FishingStage stage)
    {
        var bubble = stage.Mound.bubbleGoArr[2];
        Assert.True(stage.Host.StepUntil(() => stage.Mound.IsVisible, 15f), "the bubble did not open");
        var game = stage.Game;
        ViewLayout.AssertWhole("the boy", game.script_BoyController!.selfAnim!.WorldBounds);
        ViewLayout.AssertWhole("the bubble", bubble.GetComponent<AtlasSprite>()!.WorldBounds);
        ViewLayout.AssertWhole("the aquarium", game.aquariumRect!.Bounds);
        ViewLayout.AssertWhole("the cat", Platform.Headless.HeadlessHost.FindComponent<Fishing_Cat>()!.selfAnim!.WorldBounds);
        ViewLayout.AssertWhole("the crab", Platform.Headless.HeadlessHost.FindComponent<Fishing_Crab>()!.selfAnim!.WorldBounds);
        // The rows swim the whole width: each must pass below the buttons and above the lower edge.
        var view = ViewLayout.View;
        // The lowest edge among the corner buttons is the limit, so a row clears whichever button
        // hangs lowest. Only heights are compared below, since a swimming fish may be partly past
        // a side.
        var buttonsBottom = ViewLayout.CornerButtons().Min(b => b.Min.Y);
        var fish = stage.SeaFish();
        Assert.NotEmpty(fish);
        foreach (var one in fish)
        {
            var box = one.SelfBounds;
            Assert.True(box.Min.Y >= view.Min.Y && box.Max.Y <= buttonsBottom, $"a fish {box} swims out of view or under a corner button");
        }
    }
}
