/*
 * Starts a program, waits for it to finish and turns a non-zero exit code into an exception
 * carrying the arguments and the program's error output.
 */
using System.Diagnostics;

namespace SoundForge;

/// <summary>Runs the command-line audio tools, each argument passed as it stands (no shell).</summary>
public static class ExternalTool
{
    public static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + program);
        // Both pipes must be drained before waiting: a child blocks once a pipe fills, so errors
        // are read in the background while output is read here.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {errors.Result}");
        }
    }
}
