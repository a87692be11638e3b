namespace Playhouse.Desktop.Audio;

/// <summary>
/// The sound output: clips are loaded once, and every play starts its own voice, so one clip can
/// sound on several sources at once. Voices run in real time, whatever the game's time scale.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Loads an Ogg Vorbis file whole (effects, voices) or as a stream (music); null, logged, when it cannot be read.</summary>
    LoadedClip? Load(string path, bool streamed);

    PlayingVoice Play(LoadedClip clip, float volume, bool loop);
    void SetVolume(PlayingVoice voice, float volume);
    /// <summary>Stops the voice and frees what it holds; a stopped voice stays stopped.</summary>
    void Stop(PlayingVoice voice);
    bool IsPlaying(PlayingVoice voice);

    /// <summary>Once per frame: feeds music streams, restarts looping effects, ends finished voices.</summary>
    void Update(float realDeltaTime);

    void Unload(LoadedClip clip);
}
