using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.Fishing;

[Collection("Engine")]
public class FishingPlayTests
{
    // Rounds 1 to 4 with the difficulty rising every round.
    private static readonly (int Low, int High, int Kinds)[] Rounds = [(2, 3, 1), (4, 5, 3), (6, 7, 6), (8, 9, 9)];

    [Fact]
    public void Four_rounds_played_by_drags_with_wrong_drops_on_the_way_win_and_route_to_the_castle_puzzle_through_loading()
    {
        using var stage = new FishingStage();
        var game = stage.Game;
        Fishing_Fish? firstCaught = null;
        for (var round = 1; round <= 4; round++)
        {
            stage.WaitForRound(round);
            var (low, high, kinds) = Rounds[round - 1];
            Assert.Equal(round - 1, game.difficultyLevel);
            Assert.InRange(stage.Mound.list_Object.Count, low, high);
            Assert.Equal(kinds, game.list_FishingWantType.Count);
            Assert.All(stage.SeaFish(), f => Assert.Contains(f.SelfFishType!, game.list_FishingWantType));
            if (round == 1)
            {
                // One kind in play: every outline and every fish of the sea is that kind.
                var only = game.list_FishingWantType[0];
                Assert.All(stage.Mound.list_Object, s => Assert.Same(only, s.SelfObjectType));
                Assert.All(stage.SeaFish(), f => Assert.Same(only, f.SelfFishType));
            }

            var first = stage.WaitForWantedFish();
            // Round 3's first fish goes onto the bubble instead: judged the same, it still ends in the aquarium.
            stage.Catch(first, round == 3 ? stage.BubblePoint : stage.AquariumPoint);
            if (round == 1) firstCaught = first;
            if (round == 2) Assert.True(firstCaught!.Object.IsDestroyedOrPending, "the aquarium kept the fish caught before");

            // Two wrong drops in round 2, one in round 3, made when one outline is left and the
            // other kinds are wanted no more: the difficulty still rises.
            var wrongs = round == 2 ? 2 : round == 3 ? 1 : 0;
            stage.CatchUntilLeft(1);
            for (var wrong = 1; wrong <= wrongs; wrong++)
            {
                // Not while he still jumps for joy at the last round: nothing cuts into that.
                var boy = game.script_BoyController!.selfAnim!;
                var unwanted = stage.WaitForFish(f => stage.Mound.IsFishNeed(f) is null && !boy.IsPlaying(BoyController.CLIP_WIN), "unwanted fish");
                stage.Drag(unwanted, stage.AquariumPoint);
                Assert.Equal(wrong, game.wrongAnswerCount);
                Assert.NotSame(unwanted.Object, game.fishInAquarium);
                Assert.True(boy.IsPlaying(BoyController.CLIP_NO), "the boy did not shake his head");
                Assert.Equal(1, stage.Playing(VOICE_TYPE.HELP_FISHING_ANOTHER_FISH));
            }
            stage.CatchUntilLeft(0);
            Assert.False(stage.Mound.IsVisible, "the bubble stays after its last outline filled");
            Assert.Equal(Math.Min(round, 3), game.difficultyLevel);
        }

        Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.Fishing) == 1, 15f), "no star was stored");
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene == "Loading", 7f), "the game did not route through the loading scene");
        Assert.Equal(GAME_LIST.PuzzleBuilding, Loading_General.GameToLoad);
        Assert.Equal("Puzzle_Building", Loading_General.sceneToLoad);
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene != "Loading", 2f));
        Assert.True(Engine.Scenes.CurrentScene == "Puzzle_Building" || HeadlessHost.Errors.Any(e => e.Contains("'Puzzle_Building' does not exist", StringComparison.Ordinal)),
            "the loading scene did not go on to the castle puzzle");
    }
}
