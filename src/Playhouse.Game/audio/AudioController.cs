using Playhouse.Platform.Audio;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The one player of every effect, voice line and music track. It lives on an object of the first
/// scene, survives every scene change, and keeps one entry per clip that plays, waits for its delay,
/// waits in the voice queue or fades out. Every play call returns the seconds until its clip ends.
/// Its own frame starts the entries whose delay is over and ends those whose clip has run out, both
/// in real time; a clip waits at least until the frame after the one that asked for it. Effects
/// come many a minute (steps, looks, taps), so an ended effect's entry and player wait asleep for
/// the next effect and playing one costs nothing; voices and music are few, and their players go
/// when they end.
/// </summary>
public class AudioController : Component
{
    public enum FADE_TYPE
    {
        fadeIn = 0,
        fadeOut = 1,
    }

    public static AudioController instance;
    public static bool isCanPlaySfx;
    public static bool isCanPlayVoice;
    // Makes each entry's fade name its own.
    private long fadeSerial;

    public List<PlaySoundClass> listPlaySound = new();
    private readonly Stack<PlaySoundClass> spareEffects = new();
    // Resource paths by clip name, built once: a play call builds no string.
    private readonly Dictionary<string, string> effectPaths = new();
    private readonly Dictionary<string, string> musicPaths = new();
    private readonly Dictionary<(string Language, string Name), string> voicePaths = new();

    static AudioController()
    {
        ResetStatics();
        StaticState.Register(nameof(AudioController), ResetStatics);
    }

    // The one place the defaults are written: the first use in a process and every fresh start of a host begin here.
    private static void ResetStatics()
    {
        instance = null!;
        isCanPlaySfx = true;
        isCanPlayVoice = true;
    }

    protected override void Awake()
    {
        SceneObject.KeepAlive(Object);
        instance = this;
    }

    // ---- effects ----

    public float PlaySoundEffect(SOUND_TYPE type) => PlaySoundEffect(type, 1f, 0f, false, false);
    public float PlaySoundEffect(bool isLoop, SOUND_TYPE type) => PlaySoundEffect(type, 1f, 0f, false, isLoop);
    public float PlaySoundEffect(SOUND_TYPE type, bool isAddToStack) => PlaySoundEffect(type, 1f, 0f, isAddToStack, false);
    public float PlaySoundEffect(SOUND_TYPE type, bool isAddToStack, float delay) => PlaySoundEffect(type, 1f, delay, isAddToStack, false);
    public float PlaySoundEffect(SOUND_TYPE type, float delay) => PlaySoundEffect(type, 1f, delay, false, false);
    public float PlaySoundEffect(SOUND_TYPE type, float delay, float volume) => PlaySoundEffect(type, volume, delay, false, false);
    public float PlaySoundEffect(SOUND_TYPE type, float delay, bool isLoop) => PlaySoundEffect(type, 1f, delay, false, isLoop);
    public float PlaySoundEffect(float volume, SOUND_TYPE type) => PlaySoundEffect(type, volume, 0f, false, false);

    public float PlaySoundEffect(SOUND_TYPE type, float volume, float delay, bool isAddToStack, bool isLoop) =>
        Play(EffectPath(SoundDefines.GetSoundStrByType(type)), volume, delay, isAddToStack,
            PlaySoundClass.AUDIO_TYPE.sound, type, VOICE_TYPE.NONE, MUSIC_TYPE.NONE, isLoop);

    // ---- voices ----

    public float PlayVoice(VOICE_TYPE type) => PlayVoice(type, 1f, 0f, false);
    public float PlayVoice(VOICE_TYPE type, bool isAddToStack) => PlayVoice(type, 1f, 0f, isAddToStack);
    public float PlayVoice(VOICE_TYPE type, bool isAddToStack, float delay) => PlayVoice(type, 1f, delay, isAddToStack);
    public float PlayVoice(VOICE_TYPE type, float delay) => PlayVoice(type, 1f, delay, false);
    public float PlayVoice(float volume, VOICE_TYPE type) => PlayVoice(type, volume, 0f, false);

    public float PlayVoice(VOICE_TYPE type, float volume, float delay, bool isAddToStack)
    {
        // The path (and so the variant) is chosen before the permission check, as callers expect.
        var language = ConfigMain.CurrentLanguage;
        var path = VoicePath(language, VoiceDefines.GetVoiceStrByType(type, language));
        return Play(path, volume, delay, isAddToStack, PlaySoundClass.AUDIO_TYPE.voice, SOUND_TYPE.NONE, type, MUSIC_TYPE.NONE, false);
    }

    // ---- music ----

    public void PlayMusic(MUSIC_TYPE type) => PlayMusic(type, 1f);

    public void PlayMusic(MUSIC_TYPE type, float volume) =>
        Play(Cached(musicPaths, "Sounds/Music/", MusicDefine.GetMusicStrByType(type)), volume, 0f, false, PlaySoundClass.AUDIO_TYPE.music,
            SOUND_TYPE.NONE, VOICE_TYPE.NONE, type, true);

    /// <summary>Starts <paramref name="incoming"/> silent and fades it in while <paramref name="outgoing"/> fades out: the way between the menus.</summary>
    public void CrossFadeMusic(MUSIC_TYPE outgoing, MUSIC_TYPE incoming)
    {
        PlayMusic(incoming);
        SetVolume(PlaySoundClass.AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, incoming, 0f);
        FadeAudioByType(PlaySoundClass.AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, outgoing, FADE_TYPE.fadeOut, -1f);
        FadeAudioByType(PlaySoundClass.AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, incoming, FADE_TYPE.fadeIn, -1f);
    }

    // ---- asking ----

    public bool IsVoicePlayNow() => listPlaySound.Exists(static s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.voice);

    public bool IsVoicePlayNow(VOICE_TYPE type)
    {
        foreach (var s in listPlaySound)
        {
            if (s.selfAudioType == PlaySoundClass.AUDIO_TYPE.voice && s.selfVoiceType == type) return true;
        }
        return false;
    }

    public bool IsSoundPlayNow() => listPlaySound.Exists(static s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.sound);

    public bool IsSoundPlayNow(SOUND_TYPE type)
    {
        foreach (var s in listPlaySound)
        {
            if (s.selfAudioType == PlaySoundClass.AUDIO_TYPE.sound && s.selfSoundType == type) return true;
        }
        return false;
    }

    public float GetVoiceLength(VOICE_TYPE type)
    {
        if (!ConfigMain.IsPlayVoice) return 0f;
        var language = ConfigMain.CurrentLanguage;
        var clip = Engine.Resources.LoadAudio(VoicePath(language, VoiceDefines.GetVoiceStrByType(type, language)));
        return clip?.Length ?? 0f;
    }

    /// <summary>
    /// Length of an effect's clip. Effects have no language folder, so the effect's own path is
    /// used; a per-language path would never exist and always give 0.
    /// </summary>
    public float GetSoundLength(SOUND_TYPE type)
    {
        if (!ConfigMain.IsPlayVoice) return 0f;
        var clip = Engine.Resources.LoadAudio(EffectPath(SoundDefines.GetSoundStrByType(type)));
        return clip?.Length ?? 0f;
    }

    private string EffectPath(string name) => Cached(effectPaths, "Sounds/Effects/", name);

    private string VoicePath(string language, string name)
    {
        if (!voicePaths.TryGetValue((language, name), out var path)) voicePaths[(language, name)] = path = $"Sounds/Voice/{language}/{name}";
        return path;
    }

    private static string Cached(Dictionary<string, string> paths, string folder, string name)
    {
        if (!paths.TryGetValue(name, out var path)) paths[name] = path = folder + name;
        return path;
    }

    // ---- the one play operation ----

    private float Play(string resourceStr, float volume, float delay, bool isAddToStack, PlaySoundClass.AUDIO_TYPE audioType,
        SOUND_TYPE soundType, VOICE_TYPE voiceType, MUSIC_TYPE musicType, bool isLoop)
    {
        if (!IsAllowed(audioType)) return 0f;
        var clip = Engine.Resources.LoadAudio(resourceStr, streamed: audioType == PlaySoundClass.AUDIO_TYPE.music);
        if (clip is null)
        {
            // A missing clip plays nothing and leaves no entry behind, so no later step can trip on it.
            Engine.Log.Error(resourceStr);
            return 0f;
        }
        if (volume == 1f)
        {
            volume = audioType switch
            {
                PlaySoundClass.AUDIO_TYPE.voice => VoiceDefines.GetVolume(ConfigMain.CurrentLanguage),
                PlaySoundClass.AUDIO_TYPE.music => MusicDefine.GetVolume(musicType),
                _ => SoundDefines.GetVolume(soundType),
            };
        }
        var entry = NewEntry(audioType, resourceStr);
        var source = entry.audioSource;
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = isLoop;
        entry.audioPath = resourceStr;
        entry.isAddToStack = isAddToStack;
        entry.selfAudioType = audioType;
        entry.delay = delay;
        entry.volume = volume;
        entry.isLoop = isLoop;
        entry.selfVoiceType = voiceType;
        entry.selfSoundType = soundType;
        entry.selfMusicType = musicType;
        if (audioType == PlaySoundClass.AUDIO_TYPE.voice && !isAddToStack)
        {
            FadeAudioByType(PlaySoundClass.AUDIO_TYPE.voice, VOICE_TYPE.ALL, SOUND_TYPE.NONE, MUSIC_TYPE.NONE, FADE_TYPE.fadeOut, -1f);
        }
        listPlaySound.Add(entry);
        var wait = GetTimeToPlay(entry);
        if (wait != 0f) return wait + clip.Length + entry.delay;
        BeginDelay(entry);
        return clip.Length;
    }

    /// <summary>An effect's sleeping entry with its player, or a new entry with a player of its own.</summary>
    private PlaySoundClass NewEntry(PlaySoundClass.AUDIO_TYPE audioType, string resourceStr)
    {
        while (audioType == PlaySoundClass.AUDIO_TYPE.sound && spareEffects.Count > 0)
        {
            var spare = spareEffects.Pop();
            if (!HasSource(spare)) continue;
            spare.Wake();
            return spare;
        }
        var entry = new PlaySoundClass { audioSource = Object.AddComponent<AudioSource>() };
        // An effect's entry keeps its name for every effect it plays; the others are named by their clip.
        entry.fadeName = audioType == PlaySoundClass.AUDIO_TYPE.sound ? "effect#" + ++fadeSerial : resourceStr + "#" + ++fadeSerial;
        return entry;
    }

    private static bool IsAllowed(PlaySoundClass.AUDIO_TYPE audioType) => audioType switch
    {
        PlaySoundClass.AUDIO_TYPE.voice => ConfigMain.IsPlayVoice && isCanPlayVoice,
        PlaySoundClass.AUDIO_TYPE.music => ConfigMain.IsPlayMusic,
        PlaySoundClass.AUDIO_TYPE.sound => ConfigMain.IsPlaySfx && isCanPlaySfx,
        _ => false,
    };

    private static float Now => (float)Engine.Time.FixedTime;

    private static double RealNow => Engine.Time.RealtimeSinceStartup;

    /// <summary>Seconds until the entry's clip has played to its end: a clip still in its delay first waits out what is left of it.</summary>
    private static float Remaining(PlaySoundClass s)
    {
        var length = s.audioSource?.Clip?.Length ?? 0f;
        if (s.isLoop) return length;
        if (s.timePlayBegin < 0f) return DelayLeft(s) + length;
        return s.timePlayBegin + length - Now;
    }

    // A queued clip's delay begins when its turn comes; until then all of it is left.
    private static float DelayLeft(PlaySoundClass s) =>
        s.isWaitingToStart ? (float)Math.Max(0.0, s.startAt - RealNow) : s.delay;

    internal float GetTimeToPlay(PlaySoundClass sound)
    {
        if (!sound.isAddToStack) return 0f;
        var time = 0f;
        foreach (var s in listPlaySound)
        {
            if (!s.isAddToStack && s.selfAudioType == sound.selfAudioType) time = Math.Max(time, Remaining(s));
        }
        foreach (var s in listPlaySound)
        {
            if (ReferenceEquals(s, sound)) break;
            if (s.isAddToStack) time += Math.Max(0f, Remaining(s));
        }
        return time;
    }

    // ---- starting and ending ----

    private static void BeginDelay(PlaySoundClass entry)
    {
        entry.isWaitingToStart = true;
        entry.startAt = RealNow + entry.delay;
        entry.askedInFrame = Engine.Time.FrameCount;
    }

    protected override void Update()
    {
        var frame = Engine.Time.FrameCount;
        for (var i = 0; i < listPlaySound.Count; i++)
        {
            var entry = listPlaySound[i];
            if (entry.isWaitingToStart && frame > entry.askedInFrame && RealNow >= entry.startAt)
            {
                entry.isWaitingToStart = false;
                PlaySoundWithCallback(entry);
            }
            else if (entry.isPlayingToEnd && RealNow >= entry.endAt)
            {
                entry.isPlayingToEnd = false;
                OnPlayComplete(entry.audioSource);
                i = -1; // the list has changed: look again from its start
            }
        }
    }

    private static void PlaySoundWithCallback(PlaySoundClass sounToPlay)
    {
        var source = sounToPlay.audioSource;
        if (source is null || source.IsDestroyedOrPending) return;
        if (sounToPlay.isLoop)
        {
            source.Play();
            return;
        }
        source.PlayOneShot(source.Clip!);
        sounToPlay.timePlayBegin = Now;
        sounToPlay.isPlayingToEnd = true;
        sounToPlay.endAt = RealNow + source.Clip!.Length;
    }

    public void OnPlayComplete(AudioSource audioSource)
    {
        var kind = PlaySoundClass.AUDIO_TYPE.none;
        for (var i = 0; i < listPlaySound.Count; i++)
        {
            var entry = listPlaySound[i];
            if (entry.audioSource is null || entry.audioSource.IsDestroyedOrPending)
            {
                listPlaySound.RemoveAt(i--);
                continue;
            }
            if (!ReferenceEquals(entry.audioSource, audioSource)) continue;
            listPlaySound.RemoveAt(i);
            kind = entry.selfAudioType;
            Release(entry);
            break;
        }
        PlayNext(kind);
    }

    private void PlayNext(PlaySoundClass.AUDIO_TYPE audioType)
    {
        foreach (var entry in listPlaySound)
        {
            if (!entry.isAddToStack || entry.selfAudioType != audioType) continue;
            if (GetTimeToPlay(entry) == 0f) BeginDelay(entry);
            return;
        }
    }

    // ---- volume and fades ----

    private static bool Matches(PlaySoundClass s, PlaySoundClass.AUDIO_TYPE audioType, VOICE_TYPE voiceType, SOUND_TYPE soundType, MUSIC_TYPE musicType)
    {
        if (s.selfAudioType != audioType) return false;
        return audioType switch
        {
            PlaySoundClass.AUDIO_TYPE.sound => soundType == SOUND_TYPE.ALL || soundType == s.selfSoundType,
            PlaySoundClass.AUDIO_TYPE.music => musicType == MUSIC_TYPE.ALL || musicType == s.selfMusicType,
            PlaySoundClass.AUDIO_TYPE.voice => voiceType == VOICE_TYPE.ALL || voiceType == s.selfVoiceType,
            _ => false,
        };
    }

    private static bool HasSource(PlaySoundClass s) => s.audioSource is { IsDestroyedOrPending: false };

    public void SetVolume(PlaySoundClass.AUDIO_TYPE audioType, VOICE_TYPE voiceType, SOUND_TYPE soundType, MUSIC_TYPE musicType, float volume)
    {
        foreach (var s in listPlaySound)
        {
            if (HasSource(s) && Matches(s, audioType, voiceType, soundType, musicType)) s.audioSource.Volume = volume;
        }
    }

    public void FadeAudioByType(PlaySoundClass.AUDIO_TYPE audioType, VOICE_TYPE voiceType, SOUND_TYPE soundType, MUSIC_TYPE musicType,
        FADE_TYPE fadeType, float time)
    {
        if (time == -1f) time = CameraFadeController.timeCameraFade;
        for (var i = listPlaySound.Count - 1; i >= 0; i--)
        {
            var s = listPlaySound[i];
            if (!Matches(s, audioType, voiceType, soundType, musicType) || !HasSource(s)) continue;
            if (s.isAddToStack && s.timePlayBegin < 0f)
            {
                listPlaySound.RemoveAt(i);
                Release(s);
            }
        }
        foreach (var s in listPlaySound)
        {
            if (Matches(s, audioType, voiceType, soundType, musicType) && HasSource(s) && !s.isFadingToEnd) FadeNamed(s, fadeType, time, endOnFadeOut: true);
        }
    }

    public void FadeLoopAudio(PlaySoundClass.AUDIO_TYPE audioType, FADE_TYPE fadeType, float time)
    {
        foreach (var s in listPlaySound)
        {
            if (s.isLoop && s.selfAudioType == audioType && HasSource(s) && !s.isFadingToEnd) FadeNamed(s, fadeType, time, endOnFadeOut: false);
        }
    }

    /// <summary>Restarts the entry's own volume tween, in real time.</summary>
    private void FadeNamed(PlaySoundClass s, FADE_TYPE fadeType, float time, bool endOnFadeOut)
    {
        Tween.Stop(Object, s.fadeName);
        var target = fadeType == FADE_TYPE.fadeOut ? 0f : s.volume;
        var tween = Tween.VolumeTo(Object, s.audioSource, target, time).Named(s.fadeName).RealTime().Ease(EaseType.Linear);
        if (!endOnFadeOut || fadeType != FADE_TYPE.fadeOut) return;
        s.isFadingToEnd = true;
        tween.OnComplete(nameof(OnPlayComplete), Object, s.audioSource);
    }

    public void FadeOutAll()
    {
        CancelInvoke(nameof(FadeOutAll));
        for (var i = listPlaySound.Count - 1; i >= 0; i--)
        {
            var s = listPlaySound[i];
            if (HasSource(s) && s.isAddToStack && s.timePlayBegin < 0f)
            {
                listPlaySound.RemoveAt(i);
                Release(s);
            }
        }
        foreach (var s in listPlaySound)
        {
            if (!HasSource(s)) continue;
            Tween.Stop(Object, s.fadeName);
            s.isFadingToEnd = true;
            Tween.VolumeTo(Object, s.audioSource, 0f, CameraFadeController.timeCameraFade).Named(s.fadeName).RealTime().Ease(EaseType.Linear)
                .OnComplete(nameof(OnPlayComplete), Object, s.audioSource);
        }
    }

    public void FadeOutAll(float delay) => Invoke(nameof(FadeOutAll), delay);

    /// <summary>Silences an entry taken off the list: an effect's goes to sleep with its player, the others' players go.</summary>
    private void Release(PlaySoundClass s)
    {
        s.audioSource.Stop();
        Tween.Stop(Object, s.fadeName);
        if (s.selfAudioType != PlaySoundClass.AUDIO_TYPE.sound)
        {
            Destroy(s.audioSource);
            return;
        }
        // Its fields still tell what it played until it plays again; only the clip is let go.
        s.audioSource.Clip = null;
        spareEffects.Push(s);
    }

    // ---- allow flags ----

    public void DenyVoice() => isCanPlayVoice = false;
    public void AllowVoice() => isCanPlayVoice = true;
    public void DenySfx() => isCanPlaySfx = false;
    public void AllowSfx() => isCanPlaySfx = true;

    public void SetVoiceAllow(bool flag, float delay)
    {
        if (flag) SetAllow(nameof(AllowVoice), AllowVoice, delay);
        else SetAllow(nameof(DenyVoice), DenyVoice, delay);
    }

    public void SetSxfAllow(bool flag, float delay)
    {
        if (flag) SetAllow(nameof(AllowSfx), AllowSfx, delay);
        else SetAllow(nameof(DenySfx), DenySfx, delay);
    }

    /// <summary>Now (dropping only a pending call of the same operation), or by name after the delay.</summary>
    private void SetAllow(string operation, Action now, float delay)
    {
        if (delay != 0f)
        {
            Invoke(operation, delay);
            return;
        }
        CancelInvoke(operation);
        now();
    }
}
