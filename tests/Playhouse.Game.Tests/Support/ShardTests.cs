/*
 * Checks how ShardedTestFramework deals test cases out to shards and how it reads a shard written
 * as index/count, including the values it must refuse.
 */
using Playhouse.Testing;

namespace Playhouse.Game.Tests.Support;

public class ShardTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(7)]
    public void Every_case_runs_in_exactly_one_shard_and_a_long_theory_spreads_over_all(int count)
    {
        // The 65 cases are handed over in reverse, so the result cannot lean on sorted input.
        var cases = Enumerable.Range(0, 40).Select(i => $"Tests.B.Theory(game: {i:00})")
            .Concat(Enumerable.Range(0, 25).Select(i => $"Tests.A.Fact{i}")).Reverse().ToList();
        var shards = Enumerable.Range(1, count).Select(i => ShardedTestFramework.Pick(cases, c => c, i, count).ToList()).ToList();

        Assert.Equal(cases.Order(), shards.SelectMany(s => s).Order());
        // Integer division sets the range: with 6 shards 40 / 6 is 6, so each may hold 5 to 7
        // theory cases; with 7 it is 4 to 6.
        Assert.All(shards, s => Assert.InRange(s.Count(c => c.Contains("Theory")), 40 / count - 1, 40 / count + 1));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("2/6", "(2, 6)")]
    [InlineData("1/1", "(1, 1)")]
    public void A_shard_reads_index_over_count(string? value, string? expected) =>
        Assert.Equal(expected, ShardedTestFramework.Parse(value)?.ToString());

    [Theory]
    [InlineData("0/6")]
    [InlineData("7/6")]
    [InlineData("2")]
    [InlineData("a/b")]
    public void A_mistyped_shard_is_refused_rather_than_running_nothing(string value) =>
        Assert.Throws<ArgumentException>(() => ShardedTestFramework.Parse(value));
}
