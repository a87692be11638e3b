using System.Diagnostics;

namespace Playhouse.Desktop.Tests;

public sealed class NoDisplayTests
{
    [Fact]
    public async Task Without_a_display_the_game_says_so_and_exits_instead_of_crashing()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "playhouse.dll"));
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("1");
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["PLAYHOUSE_CONFIG_DIR"] = Path.Combine(Path.GetTempPath(), "playhouse-nodisplay-" + Guid.NewGuid().ToString("N"));

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await process.WaitForExitAsync(timeout.Token);
        Assert.Equal(1, process.ExitCode);
        Assert.Contains("no display", await stderr);
    }
}
