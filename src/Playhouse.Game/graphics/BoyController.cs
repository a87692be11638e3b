using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The boy of the menu and the games. He answers taps, nods at a right answer, shakes his head at
/// a wrong one and jumps for joy at a win, and blinks six to eight seconds after whatever he did last.
/// A right or wrong answer has its own sound only while voice lines are off: with them on, the
/// game's spoken line answers instead.
/// </summary>
public class BoyController : Component
{
    /// <summary>The two clips a tap chooses between, named "Tap_01" and "Tap_02".</summary>
    public enum TAP_ANIMATION
    {
        hello = 0,
        leg = 1,
        COUNT = 2,
    }

    public const string CLIP_YES = "Yes";
    public const string CLIP_NO = "No";
    public const string CLIP_WIN = "Win";
    public const string CLIP_EYE = "Eye_clip";
    /// <summary>The tag the "Win" clip raises when he cheers.</summary>
    public const string TAG_SOUND_WIN = "OnSoundWin";

    private static readonly string[] TapClips = BuildTapClips();

    /// <summary>Every clip and trigger tag this class plays or listens for: the boy's rig must have them all.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = [.. TapClips, CLIP_YES, CLIP_NO, CLIP_WIN, CLIP_EYE];
    public static IReadOnlyList<string> TriggerTags { get; } = [TAG_SOUND_WIN];

    /// <summary>The screen he stands in; the bedroom makes his yawn a long one (editor-set).</summary>
    public GAME_LIST selfGame;
    /// <summary>His rig (editor-set).</summary>
    public BoneAnimation? selfAnim;
    private Vector2 eyeClipInterval = new(6f, 8f);
    private string animToPlay = "";

    private static string[] BuildTapClips()
    {
        var names = new string[(int)TAP_ANIMATION.COUNT];
        for (var i = 0; i < names.Length; i++) names[i] = string.Format("Tap_{0:00}", i + 1);
        return names;
    }

    /// <summary>The tap clip's name: "Tap_01" for <see cref="TAP_ANIMATION.hello"/>, "Tap_02" for <see cref="TAP_ANIMATION.leg"/>.</summary>
    public static string GetTapClip(TAP_ANIMATION tap) => TapClips[(int)tap];

    protected override void Start()
    {
        if (selfAnim is null) return;
        selfAnim.RegisterUserTriggerHandler(OnTriggerEvent);
        RestartEyeInterval();
    }

    /// <summary>Screens send "OnTap" to the boy they find under a touch.</summary>
    public void OnTap() => AnimationPlayTap();

    // ---- reactions ----

    public void AnimationPlayTap()
    {
        if (selfAnim is null || selfAnim.IsPlaying()) return;
        var tap = (TAP_ANIMATION)Engine.Random.Range(0, (int)TAP_ANIMATION.COUNT);
        if (tap == TAP_ANIMATION.leg && GameFacts.Of(selfGame).BoyYawnsOnTap) SoundYawn();
        PlayAnim(GetTapClip(tap));
    }

    public void AnimationPlayHello()
    {
        if (selfAnim is null || selfAnim.IsPlaying()) return;
        PlayAnim(GetTapClip(TAP_ANIMATION.hello));
    }

    public void AnimationPlayYes()
    {
        if (!CanAnswer(CLIP_YES)) return;
        StopTapAnim();
        SoundYes();
        PlayAnim(CLIP_YES);
    }

    public void AnimationPlayNo()
    {
        if (!CanAnswer(CLIP_NO)) return;
        StopTapAnim();
        SoundNo();
        PlayAnim(CLIP_NO);
    }

    // An answer neither repeats itself nor cuts into the joy of a win.
    private bool CanAnswer(string clip) => selfAnim is not null && !selfAnim.IsPlaying(clip) && !selfAnim.IsPlaying(CLIP_WIN);

    /// <summary>Jumps for joy once what he is doing now has finished.</summary>
    public void AnimationPlayWin()
    {
        if (selfAnim is null || selfAnim.IsPlaying(CLIP_WIN)) return;
        selfAnim.PlayQueued(CLIP_WIN);
    }

    public void AnimationPlayWin(float delay)
    {
        if (selfAnim is null) return;
        Invoke(nameof(AnimationPlayWin), delay);
    }

    /// <summary>Plays <paramref name="anim"/> after <paramref name="delay"/> seconds and returns its length at once.</summary>
    public float AnimationPlayWithDelay(string anim, float delay)
    {
        animToPlay = anim;
        Invoke(nameof(AnimationPlayByName), delay);
        return selfAnim is null ? -1f : SmoothMoviesController.GetAnimationTime(selfAnim, anim);
    }

    public float AnimationPlayByName() => AnimationPlayByName(animToPlay);

    public float AnimationPlayByName(string anim) =>
        selfAnim is null ? -1f : SmoothMoviesController.PlayAnimation(selfAnim, anim);

    /// <summary>Plays a clip and puts the next blink off, so he does not blink in the middle of it.</summary>
    public void PlayAnim(string anim)
    {
        RestartEyeInterval();
        if (selfAnim is not null) SmoothMoviesController.PlayAnimation(selfAnim, anim);
    }

    public void StopTapAnim()
    {
        if (selfAnim is null) return;
        foreach (var clip in TapClips)
        {
            if (selfAnim.IsPlaying(clip)) selfAnim.Stop(clip);
        }
    }

    // ---- blinking ----

    public void StopEyeInterval() => CancelInvoke(nameof(OnEyeClip));

    public void RestartEyeInterval()
    {
        CancelInvoke(nameof(OnEyeClip));
        Invoke(nameof(OnEyeClip), Engine.Random.Range(eyeClipInterval.X, eyeClipInterval.Y));
    }

    public void OnEyeClip()
    {
        if (selfAnim is not null) SmoothMoviesController.PlayAnimation(selfAnim, CLIP_EYE);
        RestartEyeInterval();
    }

    // ---- sounds ----

    public void SoundYes()
    {
        if (!ConfigMain.IsPlayVoice) PlaySound(SOUND_TYPE.Boy_Right);
    }

    public void SoundNo()
    {
        if (!ConfigMain.IsPlayVoice) PlaySound(SOUND_TYPE.Boy_Wrong);
    }

    public void SoundYawn() => PlaySound(GameFacts.Of(selfGame).BoyYawn);

    public void SoundJoy() => PlaySound(SOUND_TYPE.Boy_Joy);

    // Every reaction has its sound hook; the greeting and the stamp are silent on purpose, since
    // the screens greet the child with a voice line of their own.
    public void SoundSayHello() { }

    public void SoundLegStamp() { }

    private static void PlaySound(SOUND_TYPE sound) => AudioController.instance?.PlaySoundEffect(sound);

    /// <summary>His rig's user triggers: the cheer of the "Win" clip.</summary>
    public void OnTriggerEvent(UserTriggerEvent triggerEvent)
    {
        if (triggerEvent.tag == TAG_SOUND_WIN) SoundJoy();
    }
}
