using System.Diagnostics;

namespace Playhouse.Bench;

/// <summary>
/// The processor time the executable burns while the main menu waits for a child, in a window of
/// the bench's size: it starts as a child starts it, is left alone until the menu has settled,
/// then its processor time (every thread, the software GL driver's included) is read over a span
/// of wall time. 100 % is one core kept busy. Three runs, each a fresh process.
/// </summary>
internal static class IdleBench
{
    private const int Runs = 3;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(6);
    private static readonly TimeSpan Span = TimeSpan.FromSeconds(10);

    public static void Run(string assets)
    {
        if (XvfbRelaunch.RanUnderXvfb("idle"))
            return;
        string config = Path.Combine(Path.GetTempPath(), "playhouse-idle-" + Guid.NewGuid().ToString("N"));
        try
        {
            var percents = Enumerable.Range(0, Runs).Select(_ => Measure(assets, config)).Order().ToArray();
            Console.WriteLine($"{$"idle main menu, {BenchWindow.Label}, processor",-44} min/median/max {percents[0],6:F0} /{percents[Runs / 2],6:F0} /{percents[^1],6:F0} % of one core over {Span.TotalSeconds:F0} s");
        }
        finally
        {
            if (Directory.Exists(config))
                Directory.Delete(config, recursive: true);
        }
    }

    private static double Measure(string assets, string config)
    {
        var start = BenchWindow.GameStart(assets, config);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("playhouse did not start");
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        try
        {
            Thread.Sleep(Settle);
            process.Refresh();
            var cpu0 = process.TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            Thread.Sleep(Span);
            process.Refresh();
            if (process.HasExited)
                throw new InvalidOperationException($"playhouse stopped early ({process.ExitCode})");
            return 100.0 * (process.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
