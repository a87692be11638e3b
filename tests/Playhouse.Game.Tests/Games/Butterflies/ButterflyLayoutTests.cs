/*
 * Grows a crowded meadow at several screen sizes and checks where things lie against the camera's
 * view. The boy, the flower places and the wander points must fit inside the view and clear of the
 * two corner buttons, which the local function Whole checks for one box at a time. The entry and
 * side points must lie so far out that a butterfly there is hidden.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.Butterflies;

[Collection("Engine")]
public class ButterflyLayoutTests
{
    [Theory]
    [InlineData(1000, 800)]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(1366, 768)]
    [InlineData(1792, 768)]
    public void Every_flower_place_wander_point_and_the_boy_lie_whole_on_screen_and_clear_of_the_corner_buttons(int width, int height)
    {
        using var stage = new ButterflyStage(width: width, height: height);
        var game = stage.Game;
        // Set before the first level grows, to get a full meadow: 7 to 10 flowers here.
        game.difficultyLevel = 3;
        stage.WaitForLevel(1);
        Assert.InRange(game.flowersList.Count, 7, 10);
        // The camera's Size is half the height of the view, so both numbers are half extents,
        // measured from a view centred on the origin.
        var half = new Vector2(Engine.Camera.HalfWidth, Engine.Camera.Size);
        var buttons = Platform.Headless.HeadlessHost.FindAll<PopUp_Buttons>().Select(b => b.Object.GetComponent<BoxCollider>()!.Bounds).ToList();
        Assert.Equal(2, buttons.Count);

        void Whole(string what, Bounds box)
        {
            Assert.True(box.Min.X >= -half.X && box.Max.X <= half.X && box.Min.Y >= -half.Y && box.Max.Y <= half.Y, $"{what} {box} leaves the view");
            // The box is given the button's Z before the test, so that an overlap on screen counts
            // even when the two lie at different depths.
            Assert.All(buttons, b => Assert.False(b.Intersects(box with { Center = box.Center with { Z = b.Center.Z } }), $"{what} {box} is under a corner button"));
        }

        Whole("the boy", stage.Boy.selfAnim!.WorldBounds);
        // Every place, as its flower would stand there: move one grown flower through them all.
        var flower = game.flowersList[0];
        foreach (var place in game.pointFlowersList)
        {
            flower.SetPosition(place.Position);
            flower.SetRotation(place.LocalEulerAngles);
            Whole(place.Name, flower.smileSprite!.Object.GetComponent<BoxCollider>()!.Bounds);
        }
        // One butterfly's size stands for them all, so a wander point is tested as a whole
        // butterfly and not as a bare spot.
        var size = stage.Butterflies()[0].SelfSize;
        foreach (var point in game.pointButterflyEndList)
        {
            Whole(point.Name, new Bounds(point.Position, size));
        }
        // Without these minimum counts, empty lists would let the loops pass with nothing checked.
        Assert.True(game.pointButterflyEndList.Count >= 11 && game.pointFlowersList.Count >= 10);
        Assert.True(game.pointSideLeftList.Count >= 3 && game.pointSideRightList.Count >= 3 && game.pointSideTopList.Count >= 2 && game.pointSideBottomList.Count >= 2);
        // The butterflies come in and leave where the child cannot see them.
        foreach (var point in game.pointButterflyBeginList.Concat(game.pointSideLeftList).Concat(game.pointSideRightList).Concat(game.pointSideTopList).Concat(game.pointSideBottomList))
        {
            var p = point.Position;
            // Being out on one axis is enough. With a half width of 500 and a butterfly 60 wide, a
            // point must lie at least 530 from the middle.
            Assert.True(MathF.Abs(p.X) - size.X / 2f >= half.X || MathF.Abs(p.Y) - size.Y / 2f >= half.Y, $"{point.Name} at {p} is in view");
        }
    }
}
