/*
 * Plays the cabinet game from its first fall to the next game, by pointer drags alone. Each of the
 * five rounds waits for the fallen toys to lie still, makes a set number of wrong drops, then
 * carries the toys home until the drag list is empty, which lets the next fall begin. The end is
 * checked through the stored star and the scene changes.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.CabinetToys;

[Collection("Engine")]
public class CabinetToysPlayTests
{
    [Fact]
    public void Five_falls_carried_back_by_drags_with_wrong_drops_on_the_way_win_and_route_to_the_fishing_game_through_loading()
    {
        using var stage = new CabinetToysStage();
        var game = stage.Game;
        Assert.Equal(11, stage.Toys.Count);
        // Wrong drops per fall: two still let the game grow harder, three hold it back once.
        int[] wrongs = [1, 2, 3, 0, 1];
        // Read as a fall begins, so each entry reflects the round before: the three wrongs of
        // round 3 show as the repeated 3 in round 4, and the clean round 4 gives the 4.
        int[] difficulties = [1, 2, 3, 3, 4];
        for (var round = 1; round <= 5; round++)
        {
            stage.WaitForFall(round);
            Assert.Equal(difficulties[round - 1], game.difficultyLevel);
            var fallen = stage.Fallen;
            // Difficulty 3 holds for rounds 3 and 4, hence five toys twice; at difficulty 4 the
            // number is random, so only its range can be checked.
            if (round <= 4) Assert.Equal(new[] { 2, 3, 5, 5 }[round - 1], fallen.Count);
            else Assert.InRange(fallen.Count, 6, 9);
            Assert.All(fallen, t => Assert.False(stage.IsWatched(t), "a fallen toy still answers taps"));
            Assert.All(stage.OnShelves, t => Assert.True(stage.IsWatched(t), "a shelf toy does not answer taps"));

            for (var wrong = 0; wrong < wrongs[round - 1]; wrong++)
            {
                var toy = stage.Fallen[0];
                var other = stage.Fallen[1];
                if (wrong % 2 == 0)
                {
                    // On another fallen toy's empty place: a "no", and back to the floor below it.
                    Assert.True(stage.Host.StepUntil(() => stage.Playing(VOICE_TYPE.FALSE) == 0, 5f));
                    stage.Carry(toy, other.ShelfPos);
                    Assert.Equal(1, stage.Playing(VOICE_TYPE.FALSE));
                }
                else
                {
                    // Putting a toy down on the floor counts as a wrong answer too, though no
                    // voice is expected here.
                    stage.Carry(toy, new Vector3(-100f, -320f, 0f));
                }
                Assert.Equal(wrong + 1, game.wrongAnswerCount);
                Assert.Contains(toy, stage.Fallen);
                stage.WaitForStill();
                Assert.InRange(toy.Object.Position.Y, -ConfigMain.CameraSize.Y / 2f, CabinetToys_General.FloorTop);
            }
            while (stage.Fallen.Count > 0)
            {
                var toy = stage.Fallen[^1];
                stage.Carry(toy, toy.ShelfPos);
                Assert.Equal(toy.ShelfPos, toy.Object.Position);
                Assert.True(stage.IsWatched(toy));
            }
            Assert.Equal(1, stage.Playing(VOICE_TYPE.WELL_DONE));
        }

        Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.CabinetToys) == 1, 10f), "no star was stored");
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene == "Loading", 7f), "the game did not route through the loading scene");
        Assert.Equal(GAME_LIST.Fishing, Loading_General.GameToLoad);
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene == "Fishing", 2f), "the loading scene did not go on to the fishing game");
        // The fishing scene is open by now, so only errors that name the cabinet game count.
        Assert.DoesNotContain(HeadlessHost.Errors, e => e.Contains("CabinetToys", StringComparison.Ordinal));
    }
}
