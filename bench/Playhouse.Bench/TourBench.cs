using System.Diagnostics;
using System.Globalization;
using Playhouse.Desktop.Window;

namespace Playhouse.Bench;

/// <summary>
/// Peak memory of the executable over a tour of every scene a child can reach, in a window of the
/// bench's size (1080p unless the arguments name another), walked by a scripted input: the start, the
/// menu, the level select, each of the ten games and
/// back, the menu again and out through the exit question. The peak is the kernel's high-water
/// mark of the resident set (VmHWM), read from /proc while the program runs; the resident set of
/// each scene is split into anonymous memory (heaps, textures of the software GL driver) and
/// mapped files (code). The executable is the Release build beside the bench, compiled just in
/// time; the ahead-of-time build that ./play makes peaks within a few MiB of it.
/// </summary>
internal static class TourBench
{
    private const int PollMilliseconds = 10;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(600);

    // World points are those of any 16:9 window: the menu's play button; the level select's cards
    // (280 wide, 40 apart, the first at -493 with the row at its start) and its scroll bar (from
    // -380 to 380: its middle brings the car and the butterflies into view, its right end the last
    // four); the corner back button of every screen; the exit question's "yes". The row keeps its
    // place while a game is played, so each card is tapped with the row where it was left.
    private static readonly (string Scene, float BarX, float CardX)[] Games =
    [
        ("Fishing", -380, -493), ("Puzzle_Building", -380, -173), ("Bugs", -380, 147), ("Classroom", -380, 467),
        ("Puzzle_Car", 0, -160), ("Butterfly_Flowers", 0, 160),
        ("Bedroom", 380, -467), ("Orchard", 380, -147), ("Puzzle_Dino", 380, 173), ("CabinetToys", 380, 493),
    ];

    private static string Tour()
    {
        var lines = new List<string> { "MainMenu     1.5  tap 0 200" };
        foreach (var (scene, bar, card) in Games)
        {
            lines.Add(FormattableString.Invariant($"LevelSelect  1.5  tap {bar} -290"));
            lines.Add(FormattableString.Invariant($"LevelSelect  2.5  tap {card} 0"));
            lines.Add($"{scene,-12} 2.5  tap -597 299");
        }
        lines.Add("LevelSelect  1.5  tap -597 299");
        lines.Add("MainMenu     1.5  key escape");
        lines.Add("MainMenu     2.5  tap -180 -130");
        return string.Join('\n', lines);
    }

    private static IEnumerable<string> ExpectedScenes() =>
        new[] { "FirstLoader", "MainMenu", "LevelSelect" }
            .Concat(Games.SelectMany(g => new[] { "Loading", g.Scene, "Loading", "LevelSelect" }))
            .Append("MainMenu");

    /// <summary>Memory figures of one read of /proc/PID/status, in kibibytes.</summary>
    private readonly record struct Status(long HighWater, long Resident, long Anonymous, long Files);

    /// <summary>The largest resident set seen while a scene was current, and its parts at that moment.</summary>
    private sealed record ScenePeak(string Scene, Status Peak);

    public static void Run(string assets)
    {
        if (XvfbRelaunch.RanUnderXvfb("tour"))
            return;
        string dir = Path.Combine(Path.GetTempPath(), "playhouse-tour-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "tour.txt");
            File.WriteAllText(script, Tour());
            var start = BenchWindow.GameStart(assets, Path.Combine(dir, "config"));
            start.Environment[InputScript.EnvironmentVariable] = script;
            var (peaks, peak, scenes, seconds) = Walk(start);
            if (!scenes.SequenceEqual(ExpectedScenes()))
                throw new InvalidOperationException("the tour went astray: " + string.Join(" > ", scenes));

            Console.WriteLine($"{$"tour of every scene, {BenchWindow.Label}, peak VmHWM",-44} {Mib(peak),8:F1} MiB  over {scenes.Count} scenes in {seconds:F1} s");
            foreach (var (scene, top) in peaks)
                Console.WriteLine($"{"  " + scene,-44} peak resident {Mib(top.Resident),6:F1} MiB: anonymous {Mib(top.Anonymous),6:F1}, mapped files {Mib(top.Files),5:F1}");
            TourMemoryBreakdown.Run(script);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (List<ScenePeak> Peaks, long PeakKib, List<string> Scenes, double Seconds) Walk(ProcessStartInfo start)
    {
        var scenes = new List<string>();
        var peaks = new List<ScenePeak>();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("playhouse did not start");
        var stderr = process.StandardError.ReadToEndAsync();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text && text.StartsWith("scene ", StringComparison.Ordinal))
            {
                lock (scenes)
                    scenes.Add(text["scene ".Length..]);
            }
        };
        process.BeginOutputReadLine();

        string status = $"/proc/{process.Id}/status";
        long peak = 0;
        int seen = 0;
        while (!process.HasExited)
        {
            if (clock.Elapsed > Patience)
            {
                process.Kill(entireProcessTree: true);
                throw new InvalidOperationException("the tour did not end: " + string.Join(" > ", scenes));
            }
            if (Read(status) is { } now)
            {
                // the kernel's counters are kept per thread and summed now and then: the larger of the two is the peak so far
                peak = Math.Max(peak, Math.Max(now.HighWater, now.Resident));
                lock (scenes)
                {
                    // the figures count for the scene current when they were read
                    for (; seen < scenes.Count; seen++)
                        peaks.Add(new ScenePeak(scenes[seen], now));
                }
                if (peaks.Count > 0 && now.Resident > peaks[^1].Peak.Resident)
                    peaks[^1] = peaks[^1] with { Peak = now };
            }
            Thread.Sleep(PollMilliseconds);
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"playhouse exited with {process.ExitCode}: {stderr.Result}");
        lock (scenes)
            return (peaks, peak, scenes.ToList(), clock.Elapsed.TotalSeconds);
    }

    /// <summary>The process's memory lines, or null once it has gone (its status then has no memory lines).</summary>
    private static Status? Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (IOException)
        {
            return null;
        }
        long Field(string name)
        {
            foreach (var line in lines)
            {
                if (line.StartsWith(name, StringComparison.Ordinal))
                    return long.Parse(line[name.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
            return -1;
        }
        long hwm = Field("VmHWM:");
        return hwm < 0 ? null : new Status(hwm, Field("VmRSS:"), Field("RssAnon:"), Field("RssFile:") + Field("RssShmem:"));
    }

    private static double Mib(long kib) => kib / 1024.0;
}
