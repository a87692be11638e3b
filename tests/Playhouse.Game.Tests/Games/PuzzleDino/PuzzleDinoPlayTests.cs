/*
 * Plays a whole visit to the dinosaur puzzle as a child would, by dragging parts. Each of the four
 * rounds first tries two wrong drops with one part, then puts every part in a free place, and
 * follows the finished dinosaur until it is destroyed, which lets the next round come. After the
 * fourth round it checks the stored star and the route through the loading scene.
 */
using System.Numerics;
using Playhouse.Game.Tests.Games.Puzzles;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.PuzzleDino;

/// <summary>
/// Engine and ConfigMain are static, and xUnit runs the classes of one collection one after
/// another, so no two of them use the engine at once.
/// </summary>
[Collection("Engine")]
public class PuzzleDinoPlayTests
{
    [Fact]
    public void Four_dinosaurs_built_by_drags_with_wrong_drops_walk_off_and_the_win_routes_to_the_cabinet_of_toys()
    {
        using var stage = new PuzzleStage(game: GAME_LIST.PuzzleDino);
        var built = new List<string>();
        for (var round = 1; round <= 4; round++)
        {
            stage.WaitForRound(round);
            var dino = Assert.IsType<Puzzle_DinoController>(stage.Puzzle);
            built.Add(dino.Object.Name);
            var parts = stage.StripParts();
            Assert.InRange(parts.Count, 5, 8);

            // Near another part's place the part goes back to its slot with the dinosaur's "no";
            // dropped where no part belongs it goes back without a sound.
            var first = parts[0];
            // Parts that share a name fit each other's places, so all places under the name count
            // as the part's own.
            var ownPlaces = dino.List_ObjectsParts.Where(r => r.SelfObj.Name == first.Name).Select(dino.PlaceOf).ToList();
            // The drop lands about 35 units from the other place (25 right, 25 down). With that
            // place over 100 units from each own place, the drop stays more than 64 units away
            // from any spot where the part would fit.
            var other = dino.List_ObjectsParts.First(r => r.SelfObj.Name != first.Name && ownPlaces.All(p => Vector2.Distance(p, dino.PlaceOf(r)) > 100f));
            var slot = first.Parent!;
            var wrongs = stage.Playing(SOUND_TYPE.PuzzleDino_Wrong);
            stage.Drag(first, dino.PlaceOf(other) + new Vector2(25f, -25f));
            Assert.Same(slot, first.Parent);
            Assert.Equal(wrongs + 1, stage.Playing(SOUND_TYPE.PuzzleDino_Wrong));
            // Counted afresh, because the first "no" may still be playing. It can end during the
            // second drag, so the count may fall but must not rise.
            wrongs = stage.Playing(SOUND_TYPE.PuzzleDino_Wrong);
            stage.Drag(first, new Vector2(-300f, 280f));
            Assert.Same(slot, first.Parent);
            Assert.True(stage.Playing(SOUND_TYPE.PuzzleDino_Wrong) <= wrongs, "a drop far from every place said no");
            Assert.Equal(parts.Count, stage.StripParts().Count);

            // The strip is read again on each pass, and the pattern stops matching once it is
            // empty.
            while (stage.StripParts() is { Count: > 0 } left)
            {
                var part = left[0];
                stage.Drag(part, stage.FreePlaceOf(part));
                Assert.Same(dino.partsContainerGO, part.Parent);
                Assert.Equal(left.Count - 1, stage.StripParts().Count);
                stage.Host.StepSeconds(0.7f);
            }

            // It lands where it was built, walks off the right edge and is gone; the next round follows.
            var x = dino.Object.Position.X;
            Assert.True(stage.Host.StepUntil(() => dino.objectAnim!.IsPlaying(Puzzle_DinoController.CLIP_MOVE_FIRST), 10f), "the dinosaur did not start walking");
            Assert.Equal(new Vector2(x, -290f), new Vector2(dino.Object.Position.X, dino.Object.Position.Y));
            Assert.NotNull(dino.ShadowObj);
            var lastX = x;
            Assert.True(stage.Host.StepUntil(() =>
            {
                // Asserted inside the condition so that each step is checked. Standing still is
                // allowed, moving left is not.
                Assert.True(dino.Object.Position.X >= lastX, "the dinosaur stepped back");
                lastX = dino.Object.Position.X;
                return dino.IsDestroyedOrPending;
            }, 15f), "the dinosaur did not walk away");
            Assert.True(lastX > ConfigMain.CameraSize.X / 2f, "the dinosaur was gone before it left the screen");
        }

        // Each name was noted as its round began, so four distinct names mean that no dinosaur
        // came twice.
        Assert.Equal(4, built.Distinct().Count());
        Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.PuzzleDino) == 1, 5f), "no star was stored");
        Assert.Equal(4, stage.Game.roundNumber);
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene == "Loading", 7f), "the game did not route through the loading scene");
        // The loading scene takes its target from these static fields, so they are read while it
        // is the current scene.
        Assert.Equal(GAME_LIST.CabinetToys, Loading_General.GameToLoad);
        Assert.Equal("CabinetToys", Loading_General.sceneToLoad);
        Assert.Empty(HeadlessHost.Errors);
    }
}
