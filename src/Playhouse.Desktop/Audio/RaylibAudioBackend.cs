/*
 * Plays each AudioSource's clip through raylib, holding at most one native voice per source in
 * _playing. LoadClip makes the clips, Play turns a source's clip into a sound alias or a music
 * stream, and Update, which has to be called repeatedly, feeds the streams, restarts looping
 * effects and drops voices that have ended. Voices are freed through Release wherever they end, so
 * an entry in _playing means that its native handles are still live.
 */
using Playhouse.Platform.Audio;
using Playhouse.Platform.Core;
using Raylib_cs;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// The sound card through raylib. Effects and voices are decoded whole, and every source plays its
/// own alias of the samples, so one clip can sound on several sources at once; music is streamed,
/// one stream per source. Lengths come from the Ogg headers, exactly as without a device.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // A few native handles, kept by value: a play makes no garbage.
    private struct Voice
    {
        /// <summary>
        /// Only the handle that matches Streamed is filled in; the other keeps its default value,
        /// so Streamed is checked before either is used.
        /// </summary>
        public Sound Alias;
        public Music Stream;
        public bool Streamed;
    }

    private readonly Log _log;
    private readonly Dictionary<AudioSource, Voice> _playing = new();
    /// <summary>
    /// Sources whose voices are due to end, gathered while _playing is enumerated and emptied by
    /// EndFinished. Keeping the list in a field spares Update an allocation per call.
    /// </summary>
    private readonly List<AudioSource> _finished = new();

    private RaylibAudioBackend(Log log) => _log = log;

    /// <summary>The sound card's backend, or the engine's silent one (with one warning) when no output device opens.</summary>
    public static IAudioBackend Open(Clock clock, Log log)
    {
        // Must come before InitAudioDevice, since ALSA prints its errors while the device is being
        // probed.
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new RaylibAudioBackend(log);
        log.Warning("No audio device: playing silently");
        return new NullAudioBackend(clock);
    }

    public AudioClip? LoadClip(string path, string name, bool streamed)
    {
        var length = OggInfo.ReadLength(path);
        if (length is null)
            return null;
        // No stream is opened here: the clip carries its path as the handle, so a file that raylib
        // cannot stream shows up only in Play.
        if (streamed)
            return new AudioClip(name, length.Value, path, streamed: true);
        var sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(sound))
            return null;
        return new AudioClip(name, length.Value, sound, streamed: false);
    }

    public void Unload(AudioClip clip)
    {
        // Aliases share the sample data of the sound they were made from, so the voices of this
        // clip have to be released before UnloadSound frees that data.
        foreach (var (source, voice) in _playing)
        {
            if (source.Clip == clip)
                _finished.Add(source);
        }
        EndFinished();
        if (clip.Handle is Sound sound)
            Raylib.UnloadSound(sound);
    }

    public void Play(AudioSource source)
    {
        // Releasing the old voice first keeps its handles from being overwritten, and so leaked,
        // by the assignment at the end. It also leaves the source silent when its clip is null or
        // cannot be opened.
        Stop(source);
        var clip = source.Clip;
        if (clip is null)
            return;
        var voice = new Voice { Streamed = clip.IsStreamed };
        if (clip.IsStreamed)
        {
            if (!TryOpenStream(clip, out voice.Stream))
                return;
            // Looping is a field of the Music value rather than native state, so it is set before
            // the voice is copied into _playing.
            voice.Stream.Looping = source.Loop;
            Raylib.SetMusicVolume(voice.Stream, source.Volume);
            Raylib.PlayMusicStream(voice.Stream);
        }
        else if (clip.Handle is Sound samples)
        {
            voice.Alias = Raylib.LoadSoundAlias(samples);
            Raylib.SetSoundVolume(voice.Alias, source.Volume);
            Raylib.PlaySound(voice.Alias);
        }
        else
        {
            return;
        }
        _playing[source] = voice;
    }

    public void Stop(AudioSource source)
    {
        if (_playing.Remove(source, out var voice))
            Release(voice);
    }

    public void Refresh(AudioSource source)
    {
        if (!_playing.TryGetValue(source, out var voice))
            return;
        if (voice.Streamed)
        {
            // The voice is a copy of the dictionary's struct, so the changed Looping must be
            // written back for Update to see it. Volume needs no such step, as raylib keeps it
            // behind the handle.
            voice.Stream.Looping = source.Loop;
            _playing[source] = voice;
            Raylib.SetMusicVolume(voice.Stream, source.Volume);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Alias, source.Volume);
        }
    }

    /// <summary>
    /// A voice that has run out still counts as playing until the next Update removes its entry.
    /// </summary>
    public bool IsPlaying(AudioSource source) => _playing.ContainsKey(source);

    public void SetPaused(bool paused)
    {
        foreach (var voice in _playing.Values)
        {
            if (voice.Streamed && paused)
                Raylib.PauseMusicStream(voice.Stream);
            else if (voice.Streamed)
                Raylib.ResumeMusicStream(voice.Stream);
            else if (paused)
                Raylib.PauseSound(voice.Alias);
            else
                Raylib.ResumeSound(voice.Alias);
        }
    }

    public void Update()
    {
        foreach (var (source, voice) in _playing)
        {
            if (voice.Streamed)
            {
                Raylib.UpdateMusicStream(voice.Stream);
                if (!Raylib.IsMusicStreamPlaying(voice.Stream))
                    _finished.Add(source);
            }
            else if (!Raylib.IsSoundPlaying(voice.Alias))
            {
                // A raylib sound does not repeat by itself. Loop is read from the source at this
                // moment, so clearing it lets the current pass play out and then end.
                if (source.Loop)
                    Raylib.PlaySound(voice.Alias);
                else
                    _finished.Add(source);
            }
        }
        EndFinished();
    }

    public void Dispose()
    {
        // Voices are released while the device is still open, since their handles belong to it.
        foreach (var voice in _playing.Values)
            Release(voice);
        _playing.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>A streamed clip's handle is its file: each play opens a stream of its own.</summary>
    private bool TryOpenStream(AudioClip clip, out Music music)
    {
        music = default;
        if (clip.Handle is not string path)
            return false;
        music = Raylib.LoadMusicStream(path);
        if (Raylib.IsMusicValid(music))
            return true;
        _log.ErrorOnce(path, $"{path}: the audio device could not open the stream");
        return false;
    }

    private void EndFinished()
    {
        foreach (var source in _finished)
        {
            // Going through Remove makes a source without an entry harmless: its handles are
            // released only if it was still in _playing.
            if (_playing.Remove(source, out var voice))
                Release(voice);
        }
        _finished.Clear();
    }

    private static void Release(Voice voice)
    {
        if (voice.Streamed)
        {
            Raylib.StopMusicStream(voice.Stream);
            Raylib.UnloadMusicStream(voice.Stream);
        }
        else
        {
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }
    }
}
