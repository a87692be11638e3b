using Playhouse.Platform.Core;

namespace Playhouse.Platform.Audio;

/// <summary>
/// The backend when no audio device opens: clips keep their true lengths (read from the files), and
/// a playing source counts as playing until its clip's length has passed in real time.
/// </summary>
public sealed class NullAudioBackend(Clock clock) : IAudioBackend
{
    private readonly Dictionary<AudioSource, double> _endsAt = new();

    public AudioClip? LoadClip(string path, string name, bool streamed)
    {
        var length = OggInfo.ReadLength(path);
        return length is null ? null : new AudioClip(name, length.Value, null, streamed);
    }

    public void Unload(AudioClip clip) { }

    public void Play(AudioSource source) =>
        _endsAt[source] = source.Loop ? double.PositiveInfinity : clock.RealtimeSinceStartup + (source.Clip?.Length ?? 0f);

    public void Stop(AudioSource source) => _endsAt.Remove(source);

    public void Refresh(AudioSource source)
    {
        if (_endsAt.ContainsKey(source) && source.Loop) _endsAt[source] = double.PositiveInfinity;
    }

    public bool IsPlaying(AudioSource source) => _endsAt.TryGetValue(source, out var end) && clock.RealtimeSinceStartup < end;

    public void Update() { }
}
