/*
 * Plays a whole butterfly game from the first level to the bedroom, using only drags. For each
 * round the test waits for the level, compares it with its row in Levels, makes that row's wrong
 * drops and then lets SettleAll bring the remaining butterflies home. After the fourth round it
 * watches the ending frame by frame: the second "well done", the stored star and the way through
 * the loading scene. The rounds build on one another, since the difficulty of a level depends on
 * how the one before was played.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.Butterflies;

[Collection("Engine")]
public class ButterflyPlayTests
{
    // Per level: the difficulty it is played at, the flowers it may have, its colours, and the wrong drops made in it.
    private static readonly (int Difficulty, int Low, int High, int Colors, int Wrongs)[] Levels =
        [(1, 2, 3, 1, 0), (2, 4, 4, 2, 2), (3, 5, 7, 3, 3), (3, 5, 7, 3, 0)];

    [Fact]
    public void Four_levels_played_by_drags_with_wrong_drops_on_the_way_win_store_the_star_and_route_to_the_bedroom()
    {
        using var stage = new ButterflyStage();
        var game = stage.Game;
        for (var round = 1; round <= 4; round++)
        {
            stage.WaitForLevel(round);
            // Rounds count from 1 and the array from 0. The first row has no wrong drops because a
            // level in one colour has no wrong flower to offer.
            var (difficulty, low, high, colors, wrongs) = Levels[round - 1];
            Assert.True(difficulty == game.difficultyLevel, $"level {round}: difficulty {game.difficultyLevel}, round {game.roundNumber}, flowers {game.flowersList.Count}, time {Engine.Time.Time}");
            Assert.InRange(game.flowersList.Count, low, high);
            Assert.Equal(colors, game.availableColorList.Count);
            // Flower i and butterfly i share a colour, so the level can always be solved.
            Assert.Equal(game.flowersList.Select(f => f.SelfColor).Order(), stage.Butterflies().Select(b => b.SelfColor).Order());

            for (var wrong = 1; wrong <= wrongs; wrong++)
            {
                // The butterfly must have a free flower of another colour, since an occupied one
                // counts as neither right nor wrong.
                var butterfly = stage.WaitForCatchable(b => game.flowersList.Any(f => f.ButterflyGO is null && f.SelfColor != b.SelfColor), "butterfly with a flower of another colour");
                stage.Carry(butterfly, ButterflyStage.FaceOf(stage.FreeFlower(butterfly, false)));
                Assert.Equal(wrong, game.wrongAnswerCount);
                Assert.True(stage.Boy.selfAnim!.IsPlaying(BoyController.CLIP_NO), "the boy did not shake his head");
                // Sounds of earlier wrong drops may have ended or may still play, so the count
                // lies between one and the drops made so far.
                Assert.InRange(stage.Playing(SOUND_TYPE.Butterfly_Wrong), 1, wrong);
                Assert.True(butterfly.IsCanGet, "a butterfly let go over a wrong flower stayed there");
            }
            stage.SettleAll();
            // Unchanged after settling: the right drops must not count as wrong.
            Assert.Equal(wrongs, game.wrongAnswerCount);
            Assert.Equal(1, stage.Playing(VOICE_TYPE.WELL_DONE));
        }

        // The last butterfly leaves; half a second later the win, with "well done" a second time, and
        // the celebration no sooner than two seconds after it.
        var wellDone = new HashSet<PlaySoundClass>();
        // NaN means that the meadow has not been seen empty yet; the first empty frame sets the
        // time and later frames leave it alone.
        var gone = double.NaN;
        Assert.True(stage.Host.StepUntil(() =>
        {
            // Entries leave the play list when they end, so they are gathered on each check. The
            // last level's "well done" is already playing here, and the win's makes two.
            wellDone.UnionWith(stage.Audio.listPlaySound.Where(p => p.selfAudioType == PlaySoundClass.AUDIO_TYPE.voice && p.selfVoiceType == VOICE_TYPE.WELL_DONE));
            if (double.IsNaN(gone) && game.butterflyList.Count == 0) gone = Engine.Time.Time;
            return ConfigMain.GetGameStar(GAME_LIST.Butterfly) == 1;
        }, 25f), "no star was stored");
        Assert.Equal(2, wellDone.Count);
        // Half a second to the win and two more to the star make 2.5 s; the small allowance
        // absorbs rounding in the clock.
        Assert.True(Engine.Time.Time - gone >= 0.5 + 2.0 - 1e-3, "the win came less than two seconds after the last level");
        // Still four: the win must not have started a fifth level.
        Assert.Equal(4, game.roundNumber);
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene == "Loading", 7f), "the game did not route through the loading scene");
        // The loading scene reads its destination from this static state, so it is checked before
        // the bedroom opens.
        Assert.Equal(GAME_LIST.Bedroom, Loading_General.GameToLoad);
        Assert.Equal("Bedroom", Loading_General.sceneToLoad);
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene == "Bedroom", 2f), "the loading scene did not go on to the bedroom");
        Assert.Empty(HeadlessHost.Errors);
    }
}
