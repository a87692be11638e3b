/*
 * Plays the orchard game in a single test, from the first harvest to the loading of the next game.
 * In each of four rounds OrchardStage waits for the harvest, the test makes the mistakes planned
 * for that round, and putting every fruit away then brings on the next one. After the fourth round
 * the closing line, the stored star and the scene change are awaited in that order.
 */
using System.Numerics;
using Playhouse.Platform.Core;

namespace Playhouse.Game.Tests.Games.Orchard;

[Collection("Engine")]
public class OrchardPlayTests
{
    /// <summary>Let go here, a fruit misses both buckets and falls into the grass.</summary>
    private static readonly Vector3 MissPoint = new(0f, -150f, 0f);

    [Fact]
    public void Four_harvests_sorted_by_drags_with_misses_and_wrong_buckets_win_store_the_star_and_route_to_the_dino_puzzle()
    {
        // The voices stay on, because the reminder, the refusal and the closing line are all
        // listened for.
        using var stage = new OrchardStage();
        var game = stage.Game;
        Assert.Equal(2, game.list_Buckets.Count);
        Assert.NotEqual(game.list_Colors[0], game.list_Colors[1]);

        var sizes = new List<int>();
        for (var round = 1; round <= 4; round++)
        {
            var fruits = stage.WaitForHarvest(round);
            sizes.Add(fruits.Count);
            Assert.All(fruits, f => Assert.Contains(f.SelfColor, game.list_Colors));
            if (round == 1)
            {
                // Three misses in a row: the reminder, once.
                for (var miss = 0; miss < 3; miss++)
                {
                    // Checked before each drag, so the reminder cannot have come after only one or
                    // two misses.
                    Assert.Equal(0, stage.Playing(VOICE_TYPE.HELP_ORCHARD_PUT_BUCKET));
                    stage.Drag(fruits[0], MissPoint);
                    Assert.Contains(fruits[0].Object, stage.Mover.GetListGO()!);
                }
                Assert.Equal(1, stage.Playing(VOICE_TYPE.HELP_ORCHARD_PUT_BUCKET));
                // The reminder sets the count of misses back to zero.
                Assert.Equal(0, game.fallDown);
            }
            if (round <= 2)
            {
                // One wrong bucket in each of the first two harvests: the harvests still grow.
                var wrong = fruits[^1];
                stage.Drag(wrong, OrchardStage.Over(stage.OtherBucket(wrong.SelfColor)));
                Assert.Equal(round, game.wrongAnswerCount);
                Assert.True(stage.Host.StepUntil(() => stage.Playing(VOICE_TYPE.FALSE) > 0, 0.5f), "no \"no\" for the wrong bucket");
                Assert.Contains(wrong.Object, game.list_FrutsInScene);
            }
            foreach (var fruit in fruits) stage.PutAway(fruit);
            Assert.Empty(game.list_FrutsInScene);
        }
        // Each level adds two to the size of the harvest, up to the fixed eight of the fourth. Two
        // wrong drops in all do not hold the levels back.
        Assert.InRange(sizes[0], 2, 3);
        Assert.InRange(sizes[1], 4, 5);
        Assert.InRange(sizes[2], 6, 7);
        Assert.Equal(8, sizes[3]);
        Assert.Equal(4, game.difficultyLevel);

        Assert.True(stage.Host.StepUntil(() => stage.Playing(VOICE_TYPE.HELP_ORCHARD_HURVEST) > 0, 10f), "no closing line");
        Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.Orchard) == 1, 15f), "no star was stored");
        Assert.Empty(Platform.Headless.HeadlessHost.Errors);
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene == "Loading", 7f), "the game did not route through the loading scene");
        Assert.Equal(GAME_LIST.PuzzleDino, Loading_General.GameToLoad);
        Assert.Equal("Puzzle_Dino", Loading_General.sceneToLoad);
    }
}
