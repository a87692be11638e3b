namespace Playhouse.Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Errors and the few messages the system defines go to standard error and a log file. Tests read
/// <see cref="Entries"/> to see what was logged. Writing the file is best effort: a full or
/// read-only disk must never cost the game, so after the first failed write the file is dropped,
/// the entries stay in memory and standard error says so once.
/// </summary>
public sealed class Log
{
    private TextWriter? _file;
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
            SayOnStandardError($"playhouse: cannot open log file {filePath}: {e.Message}");
        }
    }

    /// <summary>Whether lines still go to the log file; false once it could not be opened or written.</summary>
    public bool WritesFile => _file is not null;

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
            if (_toStandardError && level != LogLevel.Info) SayOnStandardError(line);
            WriteToFile(line);
        }
    }

    private void WriteToFile(string line)
    {
        if (_file is null) return;
        try
        {
            _file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            var broken = _file;
            _file = null;
            // Disposing flushes what is buffered, which fails the same way on a full disk.
            try { broken.Dispose(); } catch (IOException) { }
            SayOnStandardError($"playhouse: log file no longer written ({e.Message}); messages kept in memory only");
        }
    }

    // Standard error itself may be closed or a broken pipe; the game goes on regardless.
    private static void SayOnStandardError(string line)
    {
        try { Console.Error.WriteLine(line); } catch (IOException) { }
    }
}
