/*
 * Plays the bugs game through its four sets by tapping, with one deliberate mistake in each. Every
 * pass waits for a closed set, opens two colours that do not match, waits for both to shut, and
 * then pairs off all colours. The set sizes are collected on the way and checked at the end,
 * before the star and the route to the classroom.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.Bugs;

[Collection("Engine")]
public class BugsPlayTests
{
    [Fact]
    public void Four_sets_paired_by_taps_with_a_wrong_pair_in_each_win_store_the_star_and_route_to_the_classroom()
    {
        using var stage = new BugsStage();
        var sizes = new List<int>();
        for (var set = 0; set < 4; set++)
        {
            var bugs = stage.WaitForClosedSet();
            sizes.Add(bugs.Count);
            Assert.All(bugs.GroupBy(b => b.SelfColor), g => Assert.Equal(2, g.Count()));

            // One wrong pair: both close again, and nothing is paired.
            var first = bugs[0];
            var other = bugs.First(b => b.SelfColor != first.SelfColor);
            stage.Tap(first);
            stage.Tap(other);
            Assert.Equal(1, stage.Game.wrongAnswerCount);
            // Both bugs must be shut again before the pairing starts, because a tap opens only a
            // closed bug.
            Assert.True(stage.Host.StepUntil(() => BugsStage.IsClosed(first) && BugsStage.IsClosed(other), 2f), "the wrong pair did not close");

            foreach (var colour in bugs.Select(b => b.SelfColor).Distinct().ToList())
            {
                var pair = bugs.Where(b => b.SelfColor == colour).ToList();
                stage.Tap(pair[0]);
                stage.Tap(pair[1]);
                Assert.True(pair.All(b => b.IsHavePair && b.IsWingsOpen), $"the {colour} pair was not taken");
            }
            // The round number does not change with the last pair but only after the set has flown
            // off: in the first pass it is still 0 here and becomes 1 during the wait.
            Assert.Equal(set, stage.Game.roundNumber);
            Assert.True(stage.Host.StepUntil(() => stage.Game.roundNumber == set + 1, 20f), "the paired set did not fly away");
        }
        // One wrong pair a set is within the limit: every set is larger than the one before.
        Assert.Equal(4, sizes[0]);
        Assert.Equal(6, sizes[1]);
        // The last two sets vary in size, so a range is checked; two bugs per colour make it four
        // or five colours here, and six or seven in the last.
        Assert.InRange(sizes[2], 8, 10);
        Assert.InRange(sizes[3], 12, 14);

        Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.Bugs) == 1, 10f), "no star was stored");
        Assert.Empty(HeadlessHost.Errors);
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene == "Loading", 7f), "the game did not route through the loading scene");
        Assert.Equal(GAME_LIST.ClassRoom, Loading_General.GameToLoad);
        Assert.Equal("Classroom", Loading_General.sceneToLoad);
    }
}
