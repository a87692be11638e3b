/*
 * Covers the rules that carry the fishing game from round to round: how many fish and kinds a
 * difficulty asks for, when wrong answers hold the difficulty back, what happens to a fish let go
 * where it cannot count, and how long the pauses last. The first test calls the generator
 * directly, and the rest play through FishingStage with presses, drags and stepped time. Rounds
 * must be played in order, because filling the last outline settles the difficulty and starts the
 * wait for the next bubble.
 */
using System.Numerics;
using Playhouse.Platform.Core;

namespace Playhouse.Game.Tests.Games.Fishing;

[Collection("Engine")]
public class FishingRoundRulesTests
{
    [Theory]
    [InlineData(0, 2, 1, 1)]
    [InlineData(1, 4, 2, 2)]
    [InlineData(2, 6, 3, 3)]
    [InlineData(3, 8, 4, 3)]
    [InlineData(7, 8, 4, 3)]
    public void Each_difficulty_wants_its_number_of_fish_of_kinds_from_its_colours_and_figures_the_oldest_kinds_first(
        int difficulty, int fewest, int colours, int figures)
    {
        using var stage = new FishingStage(voices: false);
        var game = stage.Game;
        var counts = new HashSet<int>();
        var mostColours = 0;
        var mostFigures = 0;
        var extraPlaces = new HashSet<int>();
        for (var draw = 0; draw < 60; draw++)
        {
            // Starting from an empty list matters, because kinds already in play affect the
            // result: difficulty 1 gives 2 kinds here, but 3 when it is reached by playing round
            // 1.
            game.list_FishingWantType = new List<Fishing_FishType>();
            game.difficultyLevel = difficulty;
            game.GenerateNeedFishType();
            var kinds = game.list_FishingWantType;
            // Half of the possible pairs, rounded up: 1, 2, 5 and 6 kinds for difficulties 0 to 3.
            // Difficulty 7 expects the same as 3, so growth stops there.
            Assert.Equal((colours * figures + 1) / 2, kinds.Count);
            Assert.Equal(kinds.Count, kinds.Distinct().Count());
            Assert.All(kinds, k => Assert.InRange((int)k.SelfColors, 1, 4));
            Assert.All(kinds, k => Assert.InRange((int)k.SelfFigures, 1, 4));
            // A single draw may use fewer colours than allowed, for instance two kinds of the same
            // colour, so only the maximum over the 60 draws is held to the exact limit.
            mostColours = Math.Max(mostColours, kinds.Select(k => k.SelfColors).Distinct().Count());
            mostFigures = Math.Max(mostFigures, kinds.Select(k => k.SelfFigures).Distinct().Count());
            var wanted = game.list_FishingWant;
            counts.Add(wanted.Count);
            for (var j = 0; j < wanted.Count; j++)
            {
                // The first wanted fish follow the list of kinds in order, so each kind in play is
                // wanted at least once. Only the places after that are drawn freely.
                if (j < kinds.Count) Assert.Same(kinds[j], wanted[j]);
                else extraPlaces.Add(kinds.IndexOf(wanted[j]));
            }
        }
        Assert.Equal([fewest, fewest + 1], counts.Order());
        Assert.Equal(colours, mostColours);
        Assert.Equal(figures, mostFigures);
        // Wanted fish beyond the kinds in play are any of them, not always the same one.
        Assert.DoesNotContain(-1, extraPlaces);
        // With one kind in play the extra fish have no choice, so variety is asked for only from
        // difficulty 1 up.
        if (colours * figures > 1) Assert.True(extraPlaces.Count > 1, "the extra wanted fish were always of one kind");
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void Wrong_answers_within_the_limit_still_raise_the_difficulty_one_more_holds_it(int wrongs, int difficultyAfter)
    {
        using var stage = new FishingStage(voices: false);
        var game = stage.Game;
        stage.WaitForRound(1);
        stage.CatchUntilLeft(0);
        stage.WaitForRound(2);
        // One empty outline keeps the round open and leaves a single kind wanted, so fish of the
        // other kinds can serve as wrong answers.
        stage.CatchUntilLeft(1);
        for (var wrong = 1; wrong <= wrongs; wrong++)
        {
            // A kind whose outlines are all full is wrong on the bubble as on the aquarium.
            stage.Drag(stage.WaitForUnwantedFish(), wrong == 1 ? stage.BubblePoint : stage.AquariumPoint);
            Assert.Equal(wrong, game.wrongAnswerCount);
        }
        stage.CatchUntilLeft(0);

        Assert.Equal(difficultyAfter, game.difficultyLevel);
        Assert.Equal(0, game.wrongAnswerCount);
        stage.WaitForRound(3);
        // The next round's size confirms the difficulty: 6 or 7 outlines at difficulty 2, but 4 or
        // 5 if it was held at 1.
        Assert.InRange(stage.Mound.list_Object.Count, 2 * difficultyAfter + 2, 2 * difficultyAfter + 3);
    }

    [Fact]
    public void A_fish_dropped_on_the_aquarium_while_the_bubble_is_closed_costs_nothing_and_goes_back_to_the_sea()
    {
        using var stage = new FishingStage();
        var game = stage.Game;
        var boy = game.script_BoyController!.selfAnim!;

        // Before the first round: the fish goes back and takes fright.
        Assert.False(stage.Mound.IsVisible);
        var early = stage.WaitForFish(_ => !stage.Mound.IsVisible, "fish before the first round", 5f);
        stage.Drag(early, stage.AquariumPoint);
        AssertThrownBack(stage, early);
        Assert.NotNull(early._frightGO);
        Assert.Equal(1, stage.Playing(SOUND_TYPE.Fishing_FishFear));

        // Between rounds, while the fish race: the fish goes back, and being raised it takes no fright.
        stage.WaitForRound(1);
        stage.CatchUntilLeft(0);
        // Remembered so that the check below can show that the fish thrown back did not replace
        // the last one caught.
        var caught = game.fishInAquarium;
        var between = stage.WaitForFish(f => f.isSpeedIncrease, "racing fish", 3f);
        Assert.False(stage.Mound.IsVisible);
        stage.Drag(between, stage.AquariumPoint);
        AssertThrownBack(stage, between);
        Assert.Null(between._frightGO);
        Assert.False(between.IsFright);
        Assert.Same(caught, game.fishInAquarium);
        Assert.False(boy.IsPlaying(BoyController.CLIP_NO));
        Assert.Equal(0, stage.Playing(VOICE_TYPE.HELP_FISHING_ANOTHER_FISH));

        stage.WaitForRound(2);
        Assert.Equal(1, game.difficultyLevel);
    }

    private static void AssertThrownBack(FishingStage stage, Fishing_Fish fish)
    {
        Assert.Equal(0, stage.Game.wrongAnswerCount);
        Assert.Contains(fish, stage.SeaFish());
        Assert.Equal(-3f, fish.Object.Position.Z);
        // isMove turning true again marks the landing, so the height is checked only after the
        // jump has ended.
        Assert.True(stage.Host.StepUntil(() => fish.isMove, 3f), "the fish did not land in the sea");
        Assert.True(fish.Object.Position.Y < 30f, "the fish did not come back under the water");
    }

    /// <summary>
    /// The drop depends on the height of release: from 60 the fish falls 100 to -40, from -20 it
    /// falls 40 to -60, and at -100 it stays. ReleaseAt sets the fish's own position, so these
    /// heights are not shifted by where it was gripped.
    /// </summary>
    [Theory]
    [InlineData(60f, -40f)]
    [InlineData(-20f, -60f)]
    [InlineData(-100f, -100f)]
    public void A_fish_let_go_away_from_the_aquarium_jumps_back_to_its_height_rule(float releasedAt, float landsAt)
    {
        using var stage = new FishingStage(voices: false);
        var fish = stage.WaitForFish(_ => true, "fish");
        // Left of the bubble and the aquarium: nothing judges it.
        stage.ReleaseAt(fish, new Vector3(-600f, releasedAt, 0f));

        Assert.Equal(-3f, fish.Object.Position.Z);
        Assert.True(stage.Host.StepUntil(() => fish.isMove, 3f), "the fish did not land");
        Assert.Equal(landsAt, fish.Object.Position.Y, 0.1f);
        Assert.Equal(0, stage.Game.wrongAnswerCount);
    }

    [Fact]
    public void With_voices_off_the_rounds_open_one_second_after_the_start_and_four_after_each_end_and_the_win_follows_after_three_point_two()
    {
        using var stage = new FishingStage(voices: false);
        var game = stage.Game;
        var frame = stage.Host.FrameTime;
        // The stage has already stepped some frames, so the moment of loading is worked back from
        // the clock instead of being read now.
        var loaded = Engine.Time.Time - Engine.Time.TimeSinceSceneLoad;
        stage.WaitForRound(1);
        Assert.InRange(Engine.Time.Time - loaded, 1.0, 1.0 + 3 * frame);
        for (var round = 1; round <= 4; round++)
        {
            stage.CatchUntilLeft(0);
            var end = Engine.Time.Time;
            if (round < 4)
            {
                // Waiting on the round number alone lets the next checks prove that the bubble is
                // open and the fish have slowed by the time the number changes. The few frames of
                // slack are there because time is seen only at whole steps.
                Assert.True(stage.Host.StepUntil(() => game.roundNumber == round + 1, 5f));
                Assert.InRange(Engine.Time.Time - end, 4.0, 4.0 + 2 * frame);
                Assert.True(stage.Mound.IsVisible);
                Assert.All(stage.SeaFish(), f => Assert.False(f.isSpeedIncrease));
            }
            else
            {
                Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.Fishing) == 1, 5f));
                Assert.InRange(Engine.Time.Time - end, 3.2, 3.2 + 2 * frame);
            }
        }
    }
}
