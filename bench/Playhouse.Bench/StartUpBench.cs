/*
 * Builds the game once, launches it repeatedly, one process at a time, and reports three intervals
 * per launch. Launch stamps the start and end itself and takes the two moments between from the
 * child's standard output, which Presented searches. Subtracting one process's stamp from the
 * other's works only because both count ticks of the same clock.
 */
using System.Diagnostics;
using System.Globalization;

namespace Playhouse.Bench;

/// <summary>
/// Process start to first drawn frame of the executable that ./play builds: it is started with
/// <c>--frames 1</c>, which prints the shared monotonic clock when the black first frame and the
/// first frame of the first scene are presented, and quits. Medians over several runs, the first
/// (cold cache) run left out.
/// </summary>
internal static class StartUpBench
{
    /// <summary>
    /// Launches that count: the loop runs from 0 to 15, so 16 are made and 15 kept.
    /// </summary>
    private const int Runs = 15;

    public static void Run(string assets)
    {
        if (XvfbRelaunch.RanUnderXvfb("startup"))
            return;
        // The parent of the assets folder; with a trailing slash on the path this would give the
        // assets folder itself.
        string repo = Path.GetDirectoryName(assets)!;
        Build(repo);
        // One new settings folder shared by all launches, so the player's own settings stay out of
        // the figures.
        string config = Path.Combine(Path.GetTempPath(), "playhouse-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var blank = new List<double>();
            var first = new List<double>();
            var exit = new List<double>();
            for (int i = 0; i <= Runs; i++)
            {
                var (b, f, e) = Launch(Path.Combine(repo, "out", "play", "playhouse"), config);
                if (i == 0)
                    continue;
                blank.Add(b);
                first.Add(f);
                exit.Add(e);
            }
            Print("process start to first frame (black)", blank);
            Print("process start to first scene frame", first);
            Print("process start to exit after one frame", exit);
        }
        finally
        {
            if (Directory.Exists(config))
                Directory.Delete(config, recursive: true);
        }
    }

    /// <summary>The executable as ./play makes it (ahead-of-time compiled); ./play --help builds it and quits.</summary>
    private static void Build(string repo)
    {
        var start = new ProcessStartInfo(Path.Combine(repo, "play")) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("--help");
        using var process = Process.Start(start)!;
        // Emptied before the wait, since a child blocked on a full pipe would never exit.
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("./play --help failed");
    }

    private static (double Blank, double FirstScene, double Exit) Launch(string executable, string config)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("1");
        start.Environment["PLAYHOUSE_CONFIG_DIR"] = config;
        // Taken before the process is created, so that creating it counts too.
        long t0 = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        // Read alongside standard output: were it left until later, a child filling this pipe
        // would stall and neither side would go on.
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        long end = Stopwatch.GetTimestamp();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"playhouse --frames 1 failed ({process.ExitCode}): {stderr.Result}");
        return (Since(t0, Presented(output, "blank")), Since(t0, Presented(output, "frame 1")), Since(t0, end));
    }

    private static long Presented(string output, string what)
    {
        // The closing " at " keeps "frame 1" from matching a line for frame 10.
        string prefix = $"presented {what} at ";
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
                return long.Parse(line[prefix.Length..], CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException($"no \"{prefix}\" line in: {output}");
    }

    /// <summary>
    /// Ticks to milliseconds: at 1,000,000,000 ticks a second, 250,000,000 ticks give 250.
    /// </summary>
    private static double Since(long t0, long t) => (t - t0) * 1000.0 / Stopwatch.Frequency;

    private static void Print(string name, List<double> ms)
    {
        // Sorts the caller's list in place; of 15 values, index 7 is the median and the last the
        // worst. An empty list would throw.
        ms.Sort();
        Console.WriteLine($"{name,-44} median {ms[ms.Count / 2],8:F1} ms  worst {ms[^1],8:F1} ms  over {ms.Count} runs");
    }
}
