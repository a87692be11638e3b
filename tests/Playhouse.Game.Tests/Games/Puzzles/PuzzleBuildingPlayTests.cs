/*
 * Plays one whole visit to the castle puzzle, entered through the loading scene, and follows it to
 * the next game. In each of four rounds the test waits until the parts can be picked, makes one
 * wrong drop, empties the strip by real drags and then waits for the finished castle to go. Each
 * round needs the one before it to finish, and the star and the scene change are looked for after
 * the fourth castle has faded.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.Puzzles;

[Collection("Engine")]
public class PuzzleBuildingPlayTests
{
    [Fact]
    public void Four_castles_built_by_drags_with_wrong_drops_on_the_way_win_and_route_to_the_bugs_through_loading()
    {
        using var stage = new PuzzleStage();
        var game = stage.Game;
        var built = new List<string>();
        for (var round = 1; round <= 4; round++)
        {
            stage.WaitForRound(round);
            // Read anew in each round, since the game puts another castle in its place; the local
            // keeps hold of this one until it is destroyed.
            var castle = stage.Puzzle;
            built.Add(castle.Object.Name);
            var parts = stage.StripParts();
            Assert.InRange(parts.Count, 5, 8);

            // A part dropped on the place of another part goes back to its slot with the wrong sound.
            var first = parts[0];
            // Differs by name and not just by object: twins fit each other's places, so a twin's
            // place would take the part.
            var other = castle.List_ObjectsParts.First(r => r.SelfObj.Name != first.Name);
            var slot = first.Parent!;
            // Counted just before the drop, so the check asks for one more sound whatever is
            // already in the player's list.
            var wrongs = stage.Playing(SOUND_TYPE.PuzzleBuilding_Wrong);
            stage.Drag(first, castle.PlaceOf(other));
            Assert.Same(slot, first.Parent);
            Assert.Equal(wrongs + 1, stage.Playing(SOUND_TYPE.PuzzleBuilding_Wrong));
            Assert.Equal(parts.Count, stage.StripParts().Count);

            // Every part onto a free place of its name, in the strip's order.
            while (stage.StripParts() is { Count: > 0 } left)
            {
                var part = left[0];
                // Skips places already filled, so the second twin is sent to the place its brother
                // left.
                var place = stage.FreePlaceOf(part);
                stage.Drag(part, place);
                Assert.Same(castle.partsContainerGO, part.Parent);
                Assert.True(Vector2.Distance(place, new Vector2(part.Position.X, part.Position.Y)) < 0.01f, $"{part.Name} is not on its place");
                Assert.Equal(left.Count - 1, stage.StripParts().Count);
                stage.Host.StepSeconds(0.7f);
            }
            Assert.All(castle.List_ObjectsParts, r => Assert.True(r.IsInPosition));

            // The castle lands in the middle with its shadow and plays its show; the next round follows.
            Assert.True(stage.Host.StepUntil(() => castle.objectAnim!.Object.ActiveSelf, 10f), "the castle did not leave the bubble");
            Assert.True(stage.Host.StepUntil(() => castle.objectAnim!.IsPlaying(Puzzle_CastleController.CLIP_FLAG_LOOP), 10f), "the flags did not go up");
            Assert.Equal(new Vector2(0f, -300f), new Vector2(castle.Object.Position.X, castle.Object.Position.Y));
            Assert.NotNull(castle.ShadowObj);
            Assert.True(stage.Host.StepUntil(() => castle.IsDestroyedOrPending, 15f), "the castle did not fade away");
        }

        Assert.Equal(4, built.Distinct().Count());
        Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.PuzzleBuilding) == 1, 5f), "no star was stored");
        Assert.Equal(4, game.roundNumber);
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene == "Loading", 7f), "the game did not route through the loading scene");
        Assert.Equal(GAME_LIST.Bugs, Loading_General.GameToLoad);
        Assert.Equal("Bugs", Loading_General.sceneToLoad);
        // A logged error that the 'Bugs' scene does not exist is accepted here; any other logged
        // error fails the visit.
        Assert.DoesNotContain(HeadlessHost.Errors, e => !e.Contains("'Bugs' does not exist", StringComparison.Ordinal));
    }
}
