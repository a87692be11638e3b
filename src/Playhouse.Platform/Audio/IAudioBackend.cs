namespace Playhouse.Platform.Audio;

/// <summary>The audio device as the engine sees it. The silent backend keeps clip lengths and plays nothing.</summary>
public interface IAudioBackend
{
    /// <summary>Loads an Ogg Vorbis file; null when it is missing or unreadable. Music is streamed.</summary>
    AudioClip? LoadClip(string path, string name, bool streamed);
    void Unload(AudioClip clip);
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>Applies the source's volume (and loop flag) to what is playing.</summary>
    void Refresh(AudioSource source);
    /// <summary>Whether the device still plays the source's clip.</summary>
    bool IsPlaying(AudioSource source);
    /// <summary>Called once per frame (music streams need refilling).</summary>
    void Update();
    /// <summary>Holds everything that plays where it is (the window is away), or lets it go on.</summary>
    void SetPaused(bool paused) { }
}
