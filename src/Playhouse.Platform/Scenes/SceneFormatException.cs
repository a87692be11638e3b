namespace Playhouse.Platform.Scenes;

/// <summary>A scene or template file that does not match the code: names the file and the line.</summary>
public sealed class SceneFormatException(string file, long line, string message)
    : Exception($"{file}:{line}: {message}")
{
    public string File { get; } = file;
    public long Line { get; } = line;
}

/// <summary>A scene the game cannot do without is missing or broken; the host ends the program with <see cref="Exception.Message"/>.</summary>
public sealed class SceneUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
