namespace Playhouse.Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Errors and the few messages the system defines go to standard error and a log file. Tests read
/// <see cref="Entries"/> to see what was logged.
/// </summary>
public sealed class Log
{
    private readonly TextWriter? _file;
    private readonly bool _toStandardError;
    private readonly List<(LogLevel Level, string Message)> _entries = new();
    private readonly HashSet<string> _once = new();
    private readonly Lock _gate = new();

    public Log(string? filePath, bool toStandardError)
    {
        _toStandardError = toStandardError;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"playhouse: cannot open log file {filePath}: {e.Message}");
        }
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an error the first time <paramref name="key"/> is seen, so a fault inside a frame loop does not flood the log.</summary>
    public void ErrorOnce(string key, string message)
    {
        lock (_gate)
        {
            if (!_once.Add(key)) return;
        }
        Error(message);
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    private void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _entries.Add((level, message));
            if (level == LogLevel.Info && !_toStandardError && _file is null) return;
            var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToUpperInvariant()} {message}";
            if (_toStandardError && level != LogLevel.Info) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }
}
