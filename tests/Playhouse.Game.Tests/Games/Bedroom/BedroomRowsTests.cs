/*
 * Checks the three rows of walking animals, first as they are laid out and then over forty seconds
 * of play. Row picks a row's animals out of the stage's list by their starting height and sorts
 * them from right to left, and both tests lean on that order: index 0 is the leader and the last
 * index must be the tail. The distance between neighbours is the row's own gap, read from its
 * first animal.
 */
namespace Playhouse.Game.Tests.Games.Bedroom;

[Collection("Engine")]
public class BedroomRowsTests
{
    /// <summary>
    /// One entry per row, from the top down; the index is the row number that Row takes.
    /// FirstFromEdge is how far inside the right edge the leader starts.
    /// </summary>
    private static readonly (float Y, float Z, float Speed, float FirstFromEdge)[] Rows =
        [(-160f, -6f, 1.2f, 20f), (-255f, -6.3f, 1.35f, 250f), (-350f, -6.6f, 1.5f, 20f)];

    /// <summary>
    /// The heights are compared exactly, so Rows must hold the very values the game starts its
    /// animals at. Only animals still on the touch watcher's list are seen.
    /// </summary>
    private static List<Bedroom_Animal> Row(BedroomStage stage, int row) =>
        stage.Animals().Where(a => a.startPos.Y == Rows[row].Y).OrderByDescending(a => a.Object.Position.X).ToList();

    private static float HalfWidth(Bedroom_Animal a) => a.SelfBounds.Size.X / 2f;

    [Fact]
    public void Each_row_starts_at_its_place_and_speed_mixed_evenly_and_ends_in_one_tail_just_outside_the_left_edge()
    {
        using var stage = new BedroomStage();
        var half = BedroomStage.HalfView;
        for (var r = 0; r < Rows.Length; r++)
        {
            var row = Row(stage, r);
            Assert.All(row, a => Assert.Equal((Rows[r].Z, Rows[r].Speed, 1, true), (a.startPos.Z, a.moveSpeed, a.moveDirection, a.Object.LocalScale.X > 0f)));
            // With a half view of 683 and 20 from the edge, the leader starts at X 663.
            Assert.Equal(half - Rows[r].FirstFromEdge, row[0].startPos.X, 3);
            var gap = row[0].DistanceDetween;
            Assert.InRange(gap, 300f, 499f);
            for (var i = 1; i < row.Count; i++) Assert.Equal(gap, row[i - 1].startPos.X - row[i].startPos.X, 2);
            // Expecting exactly one distinct value, false, also fails for a row with a single
            // animal, as the sequence would then be empty.
            Assert.Equal([false], row.Take(row.Count - 1).Select(a => a.isTail).Distinct());
            Assert.True(row[^1].isTail);
            Assert.True(row[^1].startPos.X + HalfWidth(row[^1]) < -half, "the tail is not wholly outside");
            // Together with the check before it this fixes the row's length: the last animal is
            // wholly outside, and the one ahead of it is not.
            Assert.True(row[^2].startPos.X + HalfWidth(row[^2]) > -half, "the row goes on further than it needs");
        }
        // Each new animal is of the kind the rows have fewest of, sheep before goat before pig on a tie.
        Assert.Equal([Bedroom_Animal.ANIMAL_TYPE.sheep, Bedroom_Animal.ANIMAL_TYPE.goat, Bedroom_Animal.ANIMAL_TYPE.pig], Row(stage, 0).Take(3).Select(a => a.SelfType));
        var kinds = stage.Animals().GroupBy(a => a.SelfType).Select(g => g.Count()).ToList();
        Assert.Equal(3, kinds.Count);
        Assert.True(kinds.Max() - kinds.Min() <= 1, "the kinds are not mixed evenly");
    }

    [Fact]
    public void The_rows_never_run_empty_while_animals_walk_off_and_leap_away()
    {
        using var stage = new BedroomStage();
        var half = BedroomStage.HalfView;
        Assert.True(stage.Host.StepUntil(() => stage.Mound.isVisible, 15f));
        var taps = 0;
        for (var second = 0; second < 40; second++)
        {
            // Animals within 150 units of either side are passed over, so the tap lands on a body
            // that is well in view, and one already hopping would ignore it.
            var wanted = stage.Animals().FirstOrDefault(a => a.SelfType == stage.Mound.CurAnimalType && !a.IsJump
                && MathF.Abs(a.Object.Position.X) < half - 150f);
            if (wanted is not null && stage.Mound.isVisible)
            {
                stage.Tap(wanted);
                taps++;
            }
            stage.Host.StepSeconds(1f);
            for (var r = 0; r < Rows.Length; r++)
            {
                var row = Row(stage, r);
                Assert.Single(row, a => a.isTail);
                Assert.True(row[^1].isTail, "the tail is not the last of its row");
                var gap = row[0].DistanceDetween;
                // However many leapt away, the next one is at most a gap and a body behind the view's edge.
                var body = row.Max(a => a.SelfBounds.Size.X);
                Assert.True(row[^1].Object.Position.X + body > -half - gap, $"row {r} lost its chain at {second} s");
                for (var i = 1; i < row.Count; i++)
                {
                    // Animals that leapt away leave holes, but the others keep their places on the
                    // grid. With a gap of 400 and two missing in between, neighbours are 1200
                    // apart, which is 3 steps; a fraction would mean that an animal had joined out
                    // of step.
                    var steps = (row[i - 1].Object.Position.X - row[i].Object.Position.X) / gap;
                    Assert.Equal(MathF.Round(steps), steps, 2);
                }
            }
        }
        // Without enough leaps the checks above would pass on rows that were never thinned out.
        Assert.True(taps >= 10, "too few animals leapt away to test the chain");
        Assert.DoesNotContain(stage.Animals(), a => a.Object.Position.X - a.SelfBounds.Size.X > half);
    }
}
