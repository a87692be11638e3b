using Raylib_cs;

namespace Playhouse.Desktop.Audio;

/// <summary>One play of a clip: its own sound alias or music stream, so overlapping plays do not cut each other.</summary>
public sealed class PlayingVoice
{
    internal PlayingVoice(LoadedClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
    }

    public LoadedClip Clip { get; }
    public bool Loop { get; }
    public float Volume { get; internal set; }
    public bool Stopped { get; internal set; }

    /// <summary>Seconds played, counted by the silent device.</summary>
    internal double Elapsed { get; set; }
    internal Sound Alias { get; set; }
    internal Music Stream { get; set; }
}
