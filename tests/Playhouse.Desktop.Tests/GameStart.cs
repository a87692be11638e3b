using System.Diagnostics;
using Playhouse.Platform.Resources;

namespace Playhouse.Desktop.Tests;

/// <summary>How a test starts the built game as a program of its own: its output read back, its settings in <c>config</c>, the repository's assets.</summary>
internal static class GameStart
{
    public static ProcessStartInfo Info(string config, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "playhouse.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["PLAYHOUSE_CONFIG_DIR"] = config;
        start.Environment[AssetRoot.EnvironmentVariable] = AssetRoot.Find();
        return start;
    }
}
