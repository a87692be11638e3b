using Playhouse.Platform.Audio;

namespace Playhouse.Game;

/// <summary>
/// One clip the audio controller plays or holds in its queue. Only the controller creates and
/// owns these; the <c>self...Type</c> field of the clip's own kind is set, the others stay <c>NONE</c>.
/// </summary>
public class PlaySoundClass
{
    public enum AUDIO_TYPE
    {
        none = 0,
        voice = 1,
        music = 2,
        sound = 3,
    }

    /// <summary>The resource path the clip came from.</summary>
    public string audioPath = "";

    /// <summary>
    /// Names this entry's volume tween. It is the entry's own, not the clip's: two copies of one tune
    /// (one fading out, one coming in) must not stop each other's fades.
    /// </summary>
    public string fadeName = "";

    /// <summary>Fading out to its end: no later fade-in brings it back.</summary>
    public bool isFadingToEnd;

    /// <summary>The player made for this clip on the controller's object; a voice's or tune's is gone once the clip has ended or faded out, an effect's sleeps with its entry for the next effect.</summary>
    public AudioSource audioSource;

    /// <summary>True: waits behind earlier queued clips; false: plays at once.</summary>
    public bool isAddToStack;

    public AUDIO_TYPE selfAudioType;

    /// <summary>Seconds to wait before starting.</summary>
    public float delay;

    /// <summary>The volume the clip was started at, and the target of a fade-in.</summary>
    public float volume;

    public bool isLoop;

    public VOICE_TYPE selfVoiceType;

    public SOUND_TYPE selfSoundType;

    public MUSIC_TYPE selfMusicType;

    /// <summary>
    /// Fixed-step clock time at which a non-looping clip started; -1 until then, and always for
    /// looping clips.
    /// </summary>
    public float timePlayBegin = -1f;

    /// <summary>Its turn has come and it waits out its delay, until <see cref="startAt"/> in real time, no sooner than the frame after <see cref="askedInFrame"/>.</summary>
    internal bool isWaitingToStart;
    internal double startAt;
    internal long askedInFrame;

    /// <summary>Started and not looping: it ends at <see cref="endAt"/> in real time.</summary>
    internal bool isPlayingToEnd;
    internal double endAt;

    /// <summary>Readies an ended effect's sleeping entry for its next effect.</summary>
    internal void Wake()
    {
        isFadingToEnd = false;
        isWaitingToStart = false;
        isPlayingToEnd = false;
        timePlayBegin = -1f;
    }
}
