/*
 * Checks the rules by which classroom boards are made and answered: the numbers offered, where
 * magnets lie, how difficulty moves, and when a bubble accepts a tap. Each test opens its own
 * ClassroomStage, with voices off except where the spoken question sets the timing. Some tests
 * call GenerateMagnets, GenerateBubble or StartLevel directly to draw many random boards, while
 * the others play through WaitForBoard and Tap. Several StepUntil conditions also record what they
 * see on the way, so brief states between two assertions are caught.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.Classroom;

[Collection("Engine")]
public class ClassroomRulesTests
{
    [Fact]
    public void The_bubbles_show_the_answer_and_other_numbers_from_1_to_8_all_different_and_9_only_as_the_answer()
    {
        using var stage = new ClassroomStage(voices: false);
        stage.Host.Step();
        for (var magnets = 1; magnets <= 9; magnets++)
        {
            // The wrong numbers and the places are drawn at random, so each magnet count is tried
            // eight times.
            for (var repeat = 0; repeat < 8; repeat++)
            {
                // Clearing first makes sure that the six bubbles counted below all come from this
                // pass.
                stage.ClearBubbles();
                stage.Game.GenerateMagnets(magnets);
                stage.Game.GenerateBubble(6, 0f);
                var numbers = stage.Bubbles().Select(b => b.CurNumber).ToList();
                Assert.Equal(6, numbers.Count);
                Assert.Equal(1, numbers.Count(n => n == magnets));
                Assert.Equal(6, numbers.Distinct().Count());
                // With nine magnets the five wrong numbers still come from 1 to 8; with four
                // magnets they are five of the other seven numbers in that range.
                Assert.All(numbers.Where(n => n != magnets), n => Assert.InRange(n, 1, 8));
                // Every place holds one bubble.
                Assert.Equal(6, stage.Bubbles().Select(b => b.Object.Position).Distinct().Count());
            }
        }
    }

    [Fact]
    public void Each_board_shows_one_picture_never_the_last_boards_and_its_magnets_lie_wholly_on_the_board_apart()
    {
        using var stage = new ClassroomStage(voices: false);
        var (left, right, bottom, top) = stage.Game.BoardRect();
        var previous = "";
        for (var board = 0; board < 40; board++)
        {
            stage.Game.GenerateMagnets(9);
            stage.Host.Step();
            var magnets = stage.Magnets();
            Assert.Equal(9, magnets.Count);
            var pictures = magnets.Select(m => m.GetComponent<AtlasSprite>()!.TextureName).Distinct().ToList();
            Assert.Single(pictures);
            Assert.NotEqual(previous, pictures[0]);
            previous = pictures[0];
            var boxes = magnets.Select(m => m.GetComponent<AtlasSprite>()!.WorldBounds).ToList();
            Assert.All(boxes, b => Assert.True(b.Min.X >= left - 0.01f && b.Max.X <= right + 0.01f && b.Min.Y >= bottom - 0.01f && b.Max.Y <= top + 0.01f, $"{b} sticks out"));
            for (var i = 0; i < boxes.Count; i++)
            {
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    // Two upright boxes are apart when a gap separates them along at least one
                    // axis. The 0.01 forgives rounding, so a box ending at x 100 and one starting
                    // at x 100 count as apart.
                    var apart = boxes[i].Max.X <= boxes[j].Min.X + 0.01f || boxes[j].Max.X <= boxes[i].Min.X + 0.01f
                        || boxes[i].Max.Y <= boxes[j].Min.Y + 0.01f || boxes[j].Max.Y <= boxes[i].Min.Y + 0.01f;
                    Assert.True(apart, $"magnets {i} and {j} overlap");
                }
            }
            // Each magnet in front of the one placed before it.
            Assert.Equal(magnets.Select(m => m.Position.Z).OrderByDescending(z => z), magnets.Select(m => m.Position.Z));
        }
    }

    public static TheoryData<int, int, int, int, int> Difficulties => new()
    {
        // difficulty of the board, magnets from, to, bubbles from, to
        { 1, 1, 2, 2, 3 },
        { 2, 1, 5, 3, 4 },
        { 3, 1, 7, 3, 4 },
        { 4, 2, 9, 6, 6 },
        { 7, 2, 9, 6, 6 },
    };

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void A_board_of_each_difficulty_has_magnets_and_bubbles_in_its_range_and_every_count_of_the_range_comes_up(
        int difficulty, int fewestMagnets, int mostMagnets, int fewestBubbles, int mostBubbles)
    {
        using var stage = new ClassroomStage(voices: false);
        var magnets = new HashSet<int>();
        var bubbles = new HashSet<int>();
        for (var board = 0; board < 60; board++)
        {
            stage.ClearBubbles();
            // StartLevel raises the level by one when the last board had few wrong taps, so the
            // test sets one level less and no wrong taps: for difficulty 4 it sets 3 and
            // StartLevel makes it 4.
            stage.Game.difficultyLevel = difficulty - 1;
            stage.Game.wrongAnswerCount = 0;
            stage.Game.StartLevel();
            Assert.Equal(difficulty, stage.Game.difficultyLevel);
            magnets.Add(stage.Game.MagnetCount);
            bubbles.Add(stage.Game.bubble_list.Count);
        }
        // The sets fold repeats, so equality fails both for a count outside the range and for one
        // that never came up. For 2 to 9 the expected range holds 9 - 2 + 1 = 8 values.
        Assert.Equal(Enumerable.Range(fewestMagnets, mostMagnets - fewestMagnets + 1), magnets.Order());
        Assert.Equal(Enumerable.Range(fewestBubbles, mostBubbles - fewestBubbles + 1), bubbles.Order());
    }

    [Fact]
    public void Difficulty_rises_after_a_board_with_at_most_two_wrong_taps_and_stays_after_three()
    {
        using var stage = new ClassroomStage(voices: false);
        var seen = new List<int>();
        // Wrong taps on boards 1 to 4. No wrong tap lifts level 1 to 2, three keep it at 2, two
        // lift it to 3 and five keep it at 3, which gives the five levels 1, 2, 2, 3, 3.
        var wrongTaps = new[] { 0, 3, 2, 5 };
        for (var round = 1; round <= wrongTaps.Length; round++)
        {
            stage.WaitForBoard(round);
            seen.Add(stage.Game.difficultyLevel);
            for (var n = 0; n < wrongTaps[round - 1]; n++)
            {
                var wrong = stage.WrongBubble();
                stage.Tap(wrong);
                // A wrong bubble ignores taps while it pulses, and WrongBubble returns the same
                // first one again, so the next tap would not count without this wait.
                Assert.True(stage.Host.StepUntil(() => wrong.IsCanTouch, 1f));
            }
            Assert.Equal(wrongTaps[round - 1], stage.Game.wrongAnswerCount);
            stage.Tap(stage.RightBubble());
        }
        stage.WaitForBoard(5);
        seen.Add(stage.Game.difficultyLevel);
        Assert.Equal([1, 2, 2, 3, 3], seen);
        Assert.Equal(0, stage.Game.wrongAnswerCount);
    }

    [Fact]
    public void Bubbles_rise_only_once_the_question_has_been_asked_one_after_another_and_answer_only_when_risen()
    {
        using var stage = new ClassroomStage();
        var audio = stage.Audio;
        Assert.Equal(1, stage.Playing(VOICE_TYPE.HELP_CLASSROM_MAGNETS));
        var firstRise = 0f;
        Assert.True(stage.Host.StepUntil(() =>
        {
            // Zero stands for no bubble seen yet, so the time is taken once, at the first bubble
            // with any size.
            if (firstRise == 0f && stage.Bubbles().Any(b => b.script_Bubble!.Object.LocalScale.X > 0f)) firstRise = (float)Engine.Time.TimeSinceSceneLoad;
            return stage.Playing(VOICE_TYPE.HELP_CLASSROM_MAGNETS) == 0;
        }, 20f), "the question was never asked");
        var asked = (float)Engine.Time.TimeSinceSceneLoad;
        // The introduction's own short delay before it starts is the slack.
        Assert.True(firstRise == 0f || firstRise > asked - 0.15f, $"a bubble rose at {firstRise} s, the question ended at {asked} s");

        // While they rise a tap does nothing, not even on the first one.
        var first = stage.Bubbles().OrderBy(b => b.script_Bubble!.Object.LocalScale.X).Last();
        // The first bubble becomes touchable about one second after the question, so half a second
        // in the tap falls within the rise.
        stage.Host.StepSeconds(0.5f);
        stage.Tap(first);
        Assert.Equal(0, stage.Game.wrongAnswerCount);
        Assert.False(first.isHide);

        var risen = new List<(Classroom_BubbleMain Bubble, float At)>();
        Assert.True(stage.Host.StepUntil(() =>
        {
            // Each bubble is added once, at the first step that finds it touchable, with its time
            // counted from the end of the question.
            foreach (var b in stage.Bubbles().Where(b => b.IsCanTouch && risen.All(r => r.Bubble != b))) risen.Add((b, (float)Engine.Time.TimeSinceSceneLoad - asked));
            return risen.Count == stage.Bubbles().Count;
        }, 5f));
        // Bubbles become touchable 0.25 s apart, starting 1 s after the question: the third, with
        // i = 2, is due at 1.5 s and passes between 1.35 and 1.55 s.
        for (var i = 0; i < risen.Count; i++) Assert.InRange(risen[i].At, 1f + 0.25f * i - 0.15f, 1f + 0.25f * i + 0.05f);

        // Risen, each wobbles for ever: wider and narrower, up and down, by at most a tenth of its size and 12.5.
        var wobbling = risen[0].Bubble.script_Bubble!;
        var (size, place) = (wobbling.startSize.X, wobbling.startPos.Y);
        float narrowest = size, widest = size, lowest = place, highest = place;
        for (var t = 0; t < 8 * 60; t++)
        {
            stage.Host.Step();
            narrowest = MathF.Min(narrowest, wobbling.Object.LocalScale.X);
            widest = MathF.Max(widest, wobbling.Object.LocalScale.X);
            lowest = MathF.Min(lowest, wobbling.Object.Position.Y);
            highest = MathF.Max(highest, wobbling.Object.Position.Y);
        }
        // The lower bounds prove that it moves at all, the upper ones that it keeps its limit. At
        // a size of 0.9 the widest scale must lie 0.036 to 0.091 above it.
        Assert.InRange(widest - size, 0.04f * size, 0.1f * size + 0.001f);
        Assert.InRange(size - narrowest, 0.04f * size, 0.1f * size + 0.001f);
        Assert.InRange(highest - place, 8f, 12.5f * wobbling.startSize.Y + 0.01f);
        Assert.InRange(place - lowest, 8f, 12.5f * wobbling.startSize.Y + 0.01f);
    }

    [Fact]
    public void A_wrong_bubble_pulses_deaf_for_its_pulse_and_the_popped_and_shrinking_bubbles_and_the_number_answer_nothing()
    {
        using var stage = new ClassroomStage(voices: false, seed: 7);
        stage.WaitForBoard(1);
        var boy = stage.Game.script_BoyController!.selfAnim!;
        var wrong = stage.WrongBubble();
        var size = wrong.script_Bubble!.Object.LocalScale.X;
        stage.Tap(wrong);
        Assert.Equal(1, stage.Game.wrongAnswerCount);
        Assert.True(boy.IsPlaying(BoyController.CLIP_NO));
        // The pulse lasts 0.3 s, so 0.13 s in the bubble is near its largest and still deaf, and
        // the second tap must leave the count at 1.
        stage.Host.StepSeconds(0.13f);
        Assert.InRange(wrong.script_Bubble.Object.LocalScale.X / size, 1.1f, 1.16f);
        stage.Tap(wrong);
        Assert.Equal(1, stage.Game.wrongAnswerCount);
        Assert.True(stage.Host.StepUntil(() => wrong.IsCanTouch, 0.4f), "the pulse did not end in 0.3 s");
        Assert.Equal(size, wrong.script_Bubble.Object.LocalScale.X, 0.02f);

        var right = stage.RightBubble();
        var number = right.script_textFont!;
        // Vector3 is a value type, so this keeps the place the number had before the pop while the
        // number itself floats up.
        var at = number.Object.Position;
        stage.Tap(right);
        Assert.True(boy.IsPlaying(BoyController.CLIP_YES));
        stage.Host.StepSeconds(0.3f);
        Assert.Equal(0f, right.bubbleSprite!.Color.A, 0.01f);
        // A tap where the number floats, on the popped bubble, and on a bubble shrinking away.
        stage.Host.Tap(number.Object.Position);
        stage.Host.Tap(at);
        stage.Tap(wrong);
        Assert.Equal(1, stage.Game.wrongAnswerCount);
        Assert.All(stage.Bubbles(), b => Assert.True(b.isHide && !b.IsCanTouch));

        // The number rises 100 and grows as it fades; without a voice it is gone after 1.5 s, and the bubble with it.
        var highest = at.Y;
        var largest = 0f;
        Assert.True(stage.Host.StepUntil(() =>
        {
            // This check comes first so that a destroyed number's position and scale are not read.
            if (number.IsDestroyedOrPending) return true;
            highest = MathF.Max(highest, number.Object.Position.Y);
            largest = MathF.Max(largest, number.Object.LocalScale.X);
            return false;
        }, 1.5f));
        Assert.InRange(highest - at.Y, 95f, 100.01f);
        Assert.InRange(largest, 1.3f, 1.3501f);
        // The round number is still 1 although the bubbles are gone and no longer watched: the old
        // board is cleared before the next one counts.
        Assert.Equal(1, stage.Game.roundNumber);
        Assert.Empty(stage.Game.bubble_list);
        Assert.DoesNotContain(stage.Watcher.List_objects, w => w.SelfObj.GetComponent<Classroom_Bubble>() is not null);
        stage.WaitForBoard(2);
    }

    [Fact]
    public void The_right_answer_tapped_while_other_bubbles_still_rise_sends_them_away_without_their_ever_answering()
    {
        using var stage = new ClassroomStage(voices: false, seed: 3);
        stage.WaitForBoard(1);
        stage.ClearBubbles();
        stage.Game.GenerateMagnets(4);
        stage.Game.GenerateBubble(6, 0f);
        var right = stage.RightBubble();
        Assert.True(stage.Host.StepUntil(() => right.IsCanTouch, 3f));
        // ToList fixes the selection now, since the bubbles leave bubble_list later. The check
        // that it is not empty keeps the test from passing with nothing left to watch.
        var rising = stage.Bubbles().Where(b => !b.IsCanTouch).ToList();
        Assert.NotEmpty(rising);
        stage.Tap(right);

        var answered = false;
        Assert.True(stage.Host.StepUntil(() =>
        {
            // The flag stays true once set, so a bubble that was touchable for a single step on
            // its way out is still reported.
            answered |= rising.Any(b => !b.IsDestroyedOrPending && b.IsCanTouch);
            return stage.Game.bubble_list.Count == 0;
        }, 3f));
        Assert.False(answered, "a bubble sent away still became touchable");
        Assert.Equal(0, stage.Game.wrongAnswerCount);
    }
}
