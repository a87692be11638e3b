namespace Playhouse.Platform.Animation;

/// <summary>A rig file that does not load: names the file and the line.</summary>
public sealed class RigFormatException(string file, long line, string message)
    : Exception($"{file}:{line}: {message}")
{
    public string File { get; } = file;
    public long Line { get; } = line;
}
