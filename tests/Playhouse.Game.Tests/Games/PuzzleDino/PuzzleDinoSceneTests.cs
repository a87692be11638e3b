/*
 * Measures the layout of the dinosaur puzzle in windows from 5:4 to 21:9, and checks its help
 * popup. The layout test narrows the visit to one named dinosaur, waits for the first round and
 * compares world bounds: the silhouette against the bubble, then bubble, parts and toys against
 * the screen and the corner buttons.
 */
using Playhouse.Game.Tests.Support;
using Playhouse.Game.Tests.Games.Puzzles;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.PuzzleDino;

[Collection("Engine")]
public class PuzzleDinoSceneTests
{
    public static TheoryData<int, int, string> Windows => new()
    {
        { 1000, 800, "PuzzleDino_Crocodaile" },   // 5:4, the widest dinosaur
        { 1024, 768, "PuzzleDino_LongNeck" },     // 4:3, the tallest
        { 1280, 800, "PuzzleDino_OrangeRexIno" }, // 16:10
        { 1366, 768, "PuzzleDino_GreenFourLeg" }, // 16:9
        { 1792, 768, "PuzzleDino_Crocodaile" },   // 21:9
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_bubble_the_silhouette_the_parts_the_boy_and_the_toys_lie_whole_on_screen_clear_of_the_corner_buttons(int width, int height, string dino)
    {
        using var stage = new PuzzleStage(game: GAME_LIST.PuzzleDino, width: width, height: height);
        SpriteTexturesController.LoadTexture(dino, SpriteTexturesController.AtlasPath);
        // With one template left in the list, the first round can only build this dinosaur. Its
        // atlas is loaded by hand above, since the visit may have picked others.
        stage.Game.list_TemplateObjects.Clear();
        stage.Game.list_TemplateObjects.Add(Engine.Scenes.Templates.Get(dino));
        stage.WaitForRound(1);
        var buttons = HeadlessHost.FindAll<PopUp_Buttons>().Select(b => b.Object.GetComponent<AtlasSprite>()!.WorldBounds).ToList();
        Assert.Equal(2, buttons.Count);

        var bubble = stage.Game.script_Puzzle_Mound!.bubbleGoArr[2].GetComponent<AtlasSprite>()!.WorldBounds;
        var silhouette = stage.Puzzle.shadowSprite!.WorldBounds;
        // The silhouette must keep 40 units from the bubble's bounds on all four sides, so
        // touching the edge is already a failure.
        Assert.True(silhouette.Min.X >= bubble.Min.X + 40f && silhouette.Max.X <= bubble.Max.X - 40f
            && silhouette.Min.Y >= bubble.Min.Y + 40f && silhouette.Max.Y <= bubble.Max.Y - 40f, $"{dino} does not fit in the bubble");
        var boxes = new List<(string What, Bounds Box)> { ("bubble", bubble) };
        boxes.AddRange(stage.PartsInStripWindow($"{width}x{height}"));
        // The toys are measured by their colliders, the area that takes a tap, while the bubble is
        // measured by its picture.
        boxes.AddRange(stage.Game.decorationToys.Select(t => (t.Name, t.GetComponent<BoxCollider>()!.Bounds)));
        foreach (var (what, box) in boxes) ViewLayout.AssertWholeAndApart(what, box, buttons, $"{width}x{height}");
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void The_help_shows_the_dinosaur_demonstration_which_stays_on_the_popup_panel_above_its_text()
    {
        using var stage = new PuzzleStage(voices: false, game: GAME_LIST.PuzzleDino);
        stage.Host.StepSeconds(1f);
        stage.Game.OnButtonInfoClick();
        // The popup is shared code given its rig at run time, so the name proves that the info
        // button chose the dinosaur's demonstration.
        Assert.Equal("PuzzleDino_Tutorial", stage.Game.popupTutorialScript!.tutorialAnimation!.Rig);

        HelpDemonstration.AssertKeepsToThePanelAboveTheText("PuzzleDino_Tutorial");
    }
}
