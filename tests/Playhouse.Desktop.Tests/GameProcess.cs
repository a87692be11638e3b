using System.Collections.Concurrent;
using System.Diagnostics;
using Playhouse.Desktop.Window;

namespace Playhouse.Desktop.Tests;

/// <summary>The real executable in a window of its own, with its scene changes followed on its standard output.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly StringWriter _errors = new();

    public Process Process { get; }

    public GameProcess(string config, params string[] args)
    {
        var start = GameStart.Info(config, args);
        start.Environment[SceneReport.EnvironmentVariable] = "1";
        Process = Process.Start(start)!;
        Process.OutputDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        Process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_errors) _errors.WriteLine(e.Data); };
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    /// <summary>How many lines of standard output so far were exactly <paramref name="line"/>.</summary>
    public int Count(string line) => _lines.Count(l => l == line);

    public string Output => string.Join('\n', _lines) + "\n" + Errors;

    public string Errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    public string CurrentScene => _lines.LastOrDefault(l => l.StartsWith("scene ", StringComparison.Ordinal))?[6..] ?? "";

    /// <summary>Waits for the scene, keeping the window in front meanwhile (other tests open windows too, and a window in the back holds still).</summary>
    public bool WaitForScene(string scene, double seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until && !Process.HasExited)
        {
            if (CurrentScene == scene) return true;
            X11Pointer.BringToFront(Process.Id);
            Thread.Sleep(250);
        }
        return CurrentScene == scene;
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        Process.WaitForExit();
        Process.Dispose();
    }
}
