using System.Diagnostics;

namespace Playhouse.Bench;

/// <summary>Window figures need a display: without one, the benchmark runs its case again under a virtual X server.</summary>
internal static class XvfbRelaunch
{
    /// <summary>True when <paramref name="benchName"/> has been run under xvfb-run (its output already printed) and the caller should stop.</summary>
    public static bool RanUnderXvfb(string benchName)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return false;
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var arg in new[] { "-a", "-s", $"-screen 0 {BenchWindow.Label}x24", Environment.ProcessPath! })
            start.ArgumentList.Add(arg);
        // Run through the dotnet host, the program is its first argument; as an apphost, it is the program itself.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(XvfbRelaunch).Assembly.Location);
        start.ArgumentList.Add(benchName);
        start.ArgumentList.Add(BenchWindow.Word);
        if (BenchWindow.ProfilePictures)
            start.ArgumentList.Add("pictures");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start (install the xvfb package)");
        process.WaitForExit();
        if (process.ExitCode != 0)
            Console.WriteLine($"{benchName}: failed under xvfb-run (exit code {process.ExitCode})");
        return true;
    }
}
