/*
 * Keeps only the settings of a sound; the backend is handed the source itself, reads clip, volume
 * and loop from it, and tracks what is playing.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Audio;

/// <summary>Plays one clip on the engine's audio backend, with a volume and a loop flag.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _loop;

    public AudioClip? Clip;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            // Before the component is awake only the field changes; the backend reads it when Play
            // is called.
            if (IsAwake) Engine.Audio.Refresh(this);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (IsAwake) Engine.Audio.Refresh(this);
        }
    }

    public bool IsPlaying => Clip is not null && Engine.Audio.IsPlaying(this);

    public void Play()
    {
        if (Clip is null) return;
        Engine.Audio.Play(this);
    }

    /// <summary>Plays <paramref name="clip"/> once on this source.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        // The clip and the cleared loop flag stay, so a later Play repeats this clip unlooped.
        Clip = clip;
        _loop = false;
        Engine.Audio.Play(this);
    }

    public void Stop() => Engine.Audio.Stop(this);

    /// <summary>
    /// Backends may key playback by source, as the silent one does, so a destroyed source must be
    /// dropped there.
    /// </summary>
    protected internal override void OnDestroy() => Engine.Audio.Stop(this);
}
