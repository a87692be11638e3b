/*
 * Plays clips through raylib and hands the caller a PlayingVoice for each play, so several voices
 * of one clip can sound together. Voices that are sounding sit in _playing until Stop, Unload,
 * Update or Dispose releases them. Release sets Stopped as it frees the native handles, and the
 * other methods test that flag before touching a handle, so a voice the caller still holds after
 * its end can be passed in again.
 */
using Raylib_cs;

namespace Playhouse.Desktop.Audio;

/// <summary>The sound card through raylib: effects as decoded sounds with one alias per play, music as streams.</summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Action<string> _logError;
    private readonly List<PlayingVoice> _playing = [];

    private RaylibAudioDevice(Action<string> logError) => _logError = logError;

    /// <summary>Opens the default output; null when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(Action<string> logError)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new RaylibAudioDevice(logError);
        Raylib.CloseAudioDevice();
        return null;
    }

    public LoadedClip? Load(string path, bool streamed)
    {
        // The length is read from the file first, so a missing or malformed file is logged and
        // rejected before raylib is asked to decode it.
        var length = ClipLength.Of(path, _logError);
        if (length is null)
            return null;
        if (streamed)
            return new LoadedClip(path, length.Value, streamed: true, default);
        var sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(sound))
        {
            _logError($"{path}: the audio device could not decode it");
            return null;
        }
        return new LoadedClip(path, length.Value, streamed: false, sound);
    }

    public PlayingVoice Play(LoadedClip clip, float volume, bool loop)
    {
        var voice = new PlayingVoice(clip, loop) { Volume = volume };
        if (clip.Streamed)
        {
            var music = Raylib.LoadMusicStream(clip.Path);
            if (!Raylib.IsMusicValid(music))
            {
                // The caller gets a voice even on failure, already stopped and not listed in
                // _playing. It owns no native handles, and Stop and SetVolume leave it alone
                // because of the flag.
                _logError($"{clip.Path}: the audio device could not open the stream");
                voice.Stopped = true;
                return voice;
            }
            // Music is a value type, so Looping is set on the local copy before that copy is
            // stored in the voice.
            music.Looping = loop;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            voice.Stream = music;
        }
        else
        {
            var alias = Raylib.LoadSoundAlias(clip.Samples);
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            voice.Alias = alias;
        }
        _playing.Add(voice);
        return voice;
    }

    public void SetVolume(PlayingVoice voice, float volume)
    {
        // The volume is recorded even for a stopped voice, but raylib is called only while the
        // handles are live.
        voice.Volume = volume;
        if (voice.Stopped)
            return;
        if (voice.Clip.Streamed)
            Raylib.SetMusicVolume(voice.Stream, volume);
        else
            Raylib.SetSoundVolume(voice.Alias, volume);
    }

    public void Stop(PlayingVoice voice)
    {
        if (voice.Stopped)
            return;
        Release(voice);
        _playing.Remove(voice);
    }

    public bool IsPlaying(PlayingVoice voice) => !voice.Stopped;

    public void Update(float realDeltaTime)
    {
        // Walking backwards lets RemoveAt drop the current voice without skipping one, since only
        // entries already visited move down.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var voice = _playing[i];
            bool sounding;
            if (voice.Clip.Streamed)
            {
                Raylib.UpdateMusicStream(voice.Stream);
                sounding = Raylib.IsMusicStreamPlaying(voice.Stream);
            }
            else
            {
                sounding = Raylib.IsSoundPlaying(voice.Alias);
                if (!sounding && voice.Loop)
                {
                    // Raylib sounds play once, so a looping effect is started again on its
                    // existing alias and kept in the list.
                    Raylib.PlaySound(voice.Alias);
                    sounding = true;
                }
            }
            if (sounding)
                continue;
            Release(voice);
            _playing.RemoveAt(i);
        }
    }

    public void Unload(LoadedClip clip)
    {
        // The clip's voices go first because their aliases use its sample data, which UnloadSound
        // frees. A streamed clip has no samples, so ending its voices is all there is to do.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (_playing[i].Clip != clip)
                continue;
            Release(_playing[i]);
            _playing.RemoveAt(i);
        }
        if (!clip.Streamed)
            Raylib.UnloadSound(clip.Samples);
    }

    public void Dispose()
    {
        foreach (var voice in _playing)
            Release(voice);
        _playing.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Leaves _playing untouched so that Dispose can call it while enumerating the list; each
    /// caller removes the entry itself. It must run once per voice, which the Stopped check in Stop
    /// and the removal from the list ensure.
    /// </summary>
    private static void Release(PlayingVoice voice)
    {
        voice.Stopped = true;
        if (voice.Clip.Streamed)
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
