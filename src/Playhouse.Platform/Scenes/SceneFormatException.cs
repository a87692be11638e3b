namespace Playhouse.Platform.Scenes;

/// <summary>A scene or template file that does not match the code: names the file and the line.</summary>
public sealed class SceneFormatException(string file, long line, string message)
    : Exception($"{file}:{line}: {message}")
{
    public string File { get; } = file;
    public long Line { get; } = line;
}
