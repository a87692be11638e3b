using Raylib_cs;

namespace Playhouse.Desktop.Audio;

/// <summary>A clip the device has loaded. Its length comes from the file's headers, with or without a device.</summary>
public sealed class LoadedClip
{
    internal LoadedClip(string path, float length, bool streamed, Sound samples)
    {
        Path = path;
        Length = length;
        Streamed = streamed;
        Samples = samples;
    }

    public string Path { get; }
    public float Length { get; }
    public bool Streamed { get; }

    /// <summary>The decoded samples of a whole clip on a real device; empty for streams and when silent.</summary>
    internal Sound Samples { get; }
}
