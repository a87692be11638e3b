namespace Playhouse.Platform.Audio;

/// <summary>A loaded sound: its name, its length in seconds, and the host's decoded data.</summary>
public sealed class AudioClip(string name, float length, object? handle = null, bool streamed = false)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    /// <summary>The host's sound or music stream; null on the silent backend.</summary>
    public object? Handle { get; } = handle;
    /// <summary>True for music, which the host streams instead of decoding whole.</summary>
    public bool IsStreamed { get; } = streamed;
}
