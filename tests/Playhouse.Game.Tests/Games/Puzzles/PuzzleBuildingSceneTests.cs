/*
 * Checks the castle puzzle's layout against the view and the corner buttons, and the demonstration
 * in its help popup. The layout test runs once for each window size in ViewLayout.Windows, gathers
 * the world boxes of bubble, parts and toys from the running scene and compares them in one pass.
 * Both tests name their castle and enter the scene directly, so no random draw changes what is
 * measured.
 */
using Playhouse.Game.Tests.Support;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.Puzzles;

[Collection("Engine")]
public class PuzzleBuildingSceneTests
{
    [Theory]
    [MemberData(nameof(ViewLayout.Windows), MemberType = typeof(ViewLayout))]
    public void The_bubble_the_parts_the_boy_and_the_toys_lie_whole_on_screen_clear_of_the_corner_buttons(int width, int height)
    {
        // The widest castle, with the most parts.
        using var stage = new PuzzleStage(voices: false, objects: ["08Red"], width: width, height: height);
        // Boxes are read after the parts have risen and the bubble has stopped growing; earlier
        // they would still be moving.
        stage.WaitForRound(1);
        var halfWidth = Engine.Camera.HalfWidth;
        var halfHeight = Engine.Camera.Size;
        var buttons = HeadlessHost.FindAll<PopUp_Buttons>().Select(b => b.Object.GetComponent<AtlasSprite>()!.WorldBounds).ToList();
        // Pins the number of buttons, because with an empty list the check for overlap would have
        // nothing to compare against.
        Assert.Equal(2, buttons.Count);

        var boxes = new List<(string What, Bounds Box)>
        {
            ("bubble", stage.Game.script_Puzzle_Mound!.bubbleGoArr[2].GetComponent<AtlasSprite>()!.WorldBounds),
        };
        var window = stage.Strip.RectScrollConteiner;
        boxes.AddRange(stage.PartsInStripWindow($"{width}x{height}"));
        boxes.AddRange(stage.Game.decorationToys.Select(t => (t.Name, t.GetComponent<BoxCollider>()!.Bounds)));
        foreach (var (what, box) in boxes) ViewLayout.AssertWholeAndApart(what, box, buttons, $"{width}x{height}");
        // The boy and the toys stand clear above the tallest part of any castle, so no press meant for a part reaches them.
        var tallest = PuzzleCastleTests.Names.Max(c => Engine.Scenes.Templates.Get("PuzzleCastle_" + c).GetComponent<Puzzle_Object>()!.List_ObjectsParts.Max(r => r.TouchSize.Y));
        foreach (var toy in stage.Game.decorationToys)
            Assert.True(toy.GetComponent<BoxCollider>()!.Bounds.Min.Y >= window.Y + tallest, $"{toy.Name} stands in the way of the strip's parts at {width}x{height}");
        // The strip's window stays inside the view.
        // (RectangleF's Top is its y, the lower edge here, and Bottom its y + height.)
        Assert.True(window.Left >= -halfWidth && window.Right <= halfWidth && window.Top >= -halfHeight && window.Bottom <= halfHeight);
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void The_help_shows_the_building_demonstration_which_stays_on_the_popup_panel_above_its_text()
    {
        using var stage = new PuzzleStage(voices: false, objects: ["01Blue"]);
        stage.Host.StepSeconds(1f);
        stage.Game.OnButtonInfoClick();
        Assert.Equal("PuzzleBuilding_Tutorial", stage.Game.popupTutorialScript!.tutorialAnimation!.Rig);

        HelpDemonstration.AssertKeepsToThePanelAboveTheText("PuzzleBuilding_Tutorial");
    }
}
