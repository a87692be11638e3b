using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Playhouse.Testing;

/// <summary>
/// The game keeps its settings, audio player and routing in process-wide statics, so its tests
/// cannot run side by side inside one process. To run them side by side all the same, the test
/// script starts the same test assembly in several processes, each told by
/// <see cref="ShardVariable"/> ("2/6": the second of six) which share of the test cases is its
/// own. Cases are dealt out in the order of their names, one to each process in turn, so the
/// cases of one long theory spread over all of them. Without the variable every case runs.
/// </summary>
public sealed class ShardedTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    public const string ShardVariable = "PLAYHOUSE_TEST_SHARD";

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new ShardExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>The cases of shard <paramref name="index"/> (from 1) of <paramref name="count"/>.</summary>
    public static IEnumerable<T> Pick<T>(IEnumerable<T> cases, Func<T, string> name, int index, int count) =>
        cases.OrderBy(name, StringComparer.Ordinal).Where((_, i) => i % count == index - 1);

    /// <summary>Reads "index/count"; null when unset; throws on anything else, so a mistyped shard never runs nothing.</summary>
    public static (int Index, int Count)? Parse(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var parts = value.Split('/');
        if (parts.Length == 2 && int.TryParse(parts[0], out var index) && int.TryParse(parts[1], out var count) && count >= 1 && index >= 1 && index <= count)
            return (index, count);
        throw new ArgumentException($"{ShardVariable} must read \"index/count\" with 1 <= index <= count, not \"{value}\"");
    }

    private sealed class ShardExecutor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            if (Parse(Environment.GetEnvironmentVariable(ShardVariable)) is { } shard)
                testCases = Pick(testCases, c => c.DisplayName, shard.Index, shard.Count).ToList();
            base.RunTestCases(testCases, executionMessageSink, executionOptions);
        }
    }
}
