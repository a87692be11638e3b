/*
 * Checks by the bounds of what is drawn that the main menu and the level select fit their window.
 * Each theory opens a stage at one of the sizes in ViewLayout.Windows, loads a scene, lets it run
 * for a second and passes world bounds to ViewLayout.AssertWhole, which refuses a box outside the
 * view or under a corner button. The last test resizes a running window instead, and must step the
 * host before it measures again.
 */
using Playhouse.Game.Tests.Support;
using Playhouse.Game.Tests.Ui;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Menus;

/// <summary>The main menu and the level select whole at every window shape, and the level select after a change of shape.</summary>
[Collection("Engine")]
public class MenuLayoutTests
{
    /// <summary>
    /// MemberData given only a name looks for it on the test class, so the shared list is forwarded
    /// here.
    /// </summary>
    public static TheoryData<int, int> Windows => ViewLayout.Windows;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_main_menus_buttons_and_toys_lie_whole_in_view(int width, int height)
    {
        using var stage = new PopUpStage(width: width, height: height);
        stage.Host.LoadScene("MainMenu");
        stage.Host.StepSeconds(1f);
        var buttons = HeadlessHost.FindAll<MainMenu_Buttons>().Where(b => b.Object.ActiveInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons) ViewLayout.AssertWhole(button.Object.Name, button.selfSprite!.WorldBounds);
        foreach (var toy in HeadlessHost.FindAll<MainMenu_DecorationObject>())
        {
            ViewLayout.AssertWhole(toy.Object.Name, Drawn(toy.Object)!.WorldBounds);
        }
        Assert.Empty(HeadlessHost.Errors);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_level_selects_cards_in_its_row_and_its_scroll_bar_lie_whole_in_view_and_clear_of_the_back_button(int width, int height)
    {
        using var stage = new PopUpStage(width: width, height: height);
        stage.Host.LoadScene("LevelSelect");
        stage.Host.StepSeconds(1f);
        AssertLevelSelectWhole();
    }

    [Fact]
    public void A_level_select_turned_from_16_9_to_4_3_puts_the_back_button_in_its_corner_and_keeps_the_row_whole()
    {
        using var stage = new PopUpStage();
        stage.Host.LoadScene("LevelSelect");
        stage.Host.StepSeconds(1f);
        AssertLevelSelectWhole();
        stage.Host.Graphics.ScreenWidth = 1024;
        stage.Host.Graphics.ScreenHeight = 768;
        stage.Host.Step();
        // This 1024 is the layout's height in world units, not the window's width in pixels; at
        // 4:3 it goes with a width of about 1365.
        Assert.Equal(1024f, ConfigMain.CameraSize.Y, 0.5f);
        AssertLevelSelectWhole();
    }

    /// <summary>
    /// Searches depth first, the object itself before its children, and gives null when nothing
    /// below it draws.
    /// </summary>
    private static Renderer? Drawn(Platform.Objects.SceneObject obj) =>
        obj.GetComponent<Renderer>() ?? obj.Children.Select(Drawn).FirstOrDefault(r => r is not null);

    private static void AssertLevelSelectWhole()
    {
        ViewLayout.AssertCornerButtonsInPlace(1);
        var row = HeadlessHost.FindComponent<UIScrollController>()!.RectScrollConteiner;
        // Cards scrolled partly or wholly out of the row are left out, and the count below keeps
        // the loop from passing with too few to check.
        var cards = HeadlessHost.FindAll<LevelSelect_GameButton>()
            .Select(c => c.selfSprite.WorldBounds)
            .Where(b => b.Min.X >= row.Left && b.Max.X <= row.Right)
            .ToList();
        Assert.True(cards.Count >= 3, $"{cards.Count} cards show whole in the row");
        foreach (var card in cards) ViewLayout.AssertWhole("a card", card);
        var bar = HeadlessHost.FindComponent<UIScrollBarController>()!;
        ViewLayout.AssertWhole("the scroll bar", bar.GetComponent<AtlasSprite>()!.WorldBounds);
        ViewLayout.AssertWhole("its handle", bar.scrollTraileMesh.WorldBounds);
    }
}
