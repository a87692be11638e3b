/*
 * Plays one whole classroom game with voices on, from the first board to the loading scene of the
 * next game. Each pass waits for touchable bubbles, drags a magnet on even boards, taps a wrong
 * bubble on boards 2 and 5, and then taps the right one, which brings the next board. After the
 * sixth board it waits for the stored star and then for the loading scene, in that order.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.Classroom;

[Collection("Engine")]
public class ClassroomPlayTests
{
    [Fact]
    public void Six_boards_answered_by_taps_with_wrong_taps_and_dragged_magnets_win_store_the_star_and_route_to_the_car_puzzle()
    {
        using var stage = new ClassroomStage();
        var pictures = new List<int>();
        for (var round = 1; round <= 6; round++)
        {
            stage.WaitForBoard(round);
            pictures.Add(stage.Game.prevMagnetId);
            Assert.Equal(stage.Game.MagnetCount, stage.Magnets().Count);
            if (round % 2 == 0)
            {
                // Counting by hand: the first magnet pushed to the board's far corner stays there, on the board.
                var magnet = stage.Magnets()[0];
                var (left, _, bottom, _) = stage.Game.BoardRect();
                stage.Drag(magnet, new Vector3(left - 200f, bottom - 200f, 0f));
                Assert.True(magnet.Position.X > left && magnet.Position.Y > bottom, $"the magnet left the board: {magnet.Position}");
                Assert.Null(stage.Mover.moveObject);
            }
            if (round is 2 or 5)
            {
                var wrong = stage.WrongBubble();
                var wrongs = stage.Game.wrongAnswerCount;
                stage.Tap(wrong);
                Assert.Equal(wrongs + 1, stage.Game.wrongAnswerCount);
                Assert.False(wrong.IsCanTouch);
                Assert.True(stage.Host.StepUntil(() => wrong.IsCanTouch, 1f), "the wrong bubble did not come back");
            }
            var right = stage.RightBubble();
            // Taken before the tap, because the pop lifts the number out of its bubble; the
            // changed parent is checked below.
            var number = right.script_textFont!;
            stage.Tap(right);
            Assert.True(right.isHide);
            Assert.NotSame(right.script_Bubble!.Object, number.Object.Parent);
            // The number voices follow one another in the enum, so the answer 4 is spoken by
            // NUMBER_1 + 3.
            Assert.True(stage.Host.StepUntil(() => stage.Playing(VOICE_TYPE.NUMBER_1 + (right.CurNumber - 1)) > 0, 1f), "the number was not spoken");
        }
        // Zipping the list with itself shifted by one pairs neighbouring boards, five pairs for
        // six boards; a picture may return after a board in between.
        Assert.DoesNotContain(pictures.Zip(pictures.Skip(1)), p => p.First == p.Second);
        Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.ClassRoom) == 1, 30f), "no star was stored");
        Assert.Empty(HeadlessHost.Errors);
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene == "Loading", 7f), "the game did not route through the loading scene");
        Assert.Equal(GAME_LIST.PuzzleCar, Loading_General.GameToLoad);
        Assert.Equal("Puzzle_Car", Loading_General.sceneToLoad);
    }
}
