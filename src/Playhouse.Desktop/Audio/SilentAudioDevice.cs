namespace Playhouse.Desktop.Audio;

/// <summary>
/// Stands in when no sound card opens (the usual case on build machines): nothing is heard, but
/// clips keep their real lengths and voices end when their clip would have ended, so a game paced
/// by its voice lines plays exactly as it would with sound.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Action<string> _logError;
    private readonly List<PlayingVoice> _playing = [];

    public SilentAudioDevice(Action<string> logError) => _logError = logError;

    public LoadedClip? Load(string path, bool streamed)
    {
        var length = ClipLength.Of(path, _logError);
        return length is null ? null : new LoadedClip(path, length.Value, streamed, default);
    }

    public PlayingVoice Play(LoadedClip clip, float volume, bool loop)
    {
        var voice = new PlayingVoice(clip, loop) { Volume = volume };
        _playing.Add(voice);
        return voice;
    }

    public void SetVolume(PlayingVoice voice, float volume) => voice.Volume = volume;

    public void Stop(PlayingVoice voice)
    {
        voice.Stopped = true;
        _playing.Remove(voice);
    }

    public bool IsPlaying(PlayingVoice voice) => !voice.Stopped;

    public void Update(float realDeltaTime)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var voice = _playing[i];
            voice.Elapsed += realDeltaTime;
            if (voice.Loop || voice.Elapsed < voice.Clip.Length)
                continue;
            voice.Stopped = true;
            _playing.RemoveAt(i);
        }
    }

    public void Unload(LoadedClip clip) => _playing.RemoveAll(v => v.Clip == clip && (v.Stopped = true));

    public void Dispose() => _playing.Clear();
}
