using System.Globalization;
using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// One beetle of a set. It flies in along a swoop that ends rising onto its landing place, lands
/// with its wing covers spread and folds them a second later, hiding the colour of its back. A tap
/// on a closed bug opens it and tells the game; the game pairs it or closes it again. At the end of
/// the set it rises and flies off the way it came, and is gone. Its head turns along its flight,
/// and its antennae twitch every few seconds.
/// </summary>
public class Bugs_Bug : touchableItem
{
    public delegate void actionBugs(SceneObject bugGO);

    public const string CLIP_FLY = "fly";
    public const string CLIP_OPEN = "open";
    public const string CLIP_CLOSE = "close";
    public const string CLIP_WINGS_HIDE = "wings_hide";
    public const string CLIP_WINGS_SHOW = "wings_show";
    public const string CLIP_MUSTACHE_MOVE = "mustache_move";
    public const string BONE_BODY = "Body";
    public const string BONE_SHINE = "Shine";
    public const string TEXTURE_TAIL = "bug_tail_";
    public const string TEXTURE_TAIL_SHINE = "bug_tail_shine_";

    /// <summary>Every clip and bone the bug's rig must have.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = [CLIP_FLY, CLIP_OPEN, CLIP_CLOSE, CLIP_WINGS_HIDE, CLIP_WINGS_SHOW, CLIP_MUSTACHE_MOVE];
    public static IReadOnlyList<string> BoneNames { get; } = [BONE_BODY, BONE_SHINE];

    // The rig is drawn white; the other colours are swapped in.
    private const string DrawnColour = "w";
    private const float FlightTime = 3.5f;
    private const float SwoopDepth = 150f;
    private const float FlySoundFadeIn = 1f;
    private const float LandingSoundFadeOut = 0.2f;
    private const float LandedOpenTime = 1f;
    private const float FlyAwaySoundStop = 2.5f;
    private const float FlyAwaySoundFadeOut = 1f;
    private const float MustacheLow = 3f;
    private const float MustacheHigh = 6f;

    public actionBugs? OnBugsTouch;
    public actionBugs? OnBugsDestroy;
    public BoneAnimation? selfAnim;
    public Bugs_General.COLORS selfColor = Bugs_General.COLORS.white;
    public int bugId;
    public bool isRotate = true;
    public bool isCanTouch;
    public bool isWingsOpen = true;
    public bool isWingHideNow;
    public bool isHavePair;
    public Vector2 prevPosition;
    public float mustacheAnimTime;
    public float mustacheAnimPeriod;

    // Three nodes for either flight, filled in place so a flight allocates nothing of its own.
    private readonly Vector3[] pathNodes = new Vector3[3];

    public bool IsWingHideNow => isWingHideNow;

    public bool IsWingsOpen => isWingsOpen;

    public bool IsHavePair
    {
        get => isHavePair;
        set => isHavePair = value;
    }

    /// <summary>Setting it dresses the back and its glitter in the colour.</summary>
    public Bugs_General.COLORS SelfColor
    {
        get => selfColor;
        set
        {
            selfColor = value;
            if (SelfAnim is not { } anim) return;
            var letter = GetColorString(value);
            SmoothMoviesController.ChangeImages(anim, BONE_BODY, TEXTURE_TAIL + DrawnColour, TEXTURE_TAIL + letter);
            SmoothMoviesController.ChangeImages(anim, BONE_SHINE, TEXTURE_TAIL_SHINE + DrawnColour, TEXTURE_TAIL_SHINE + letter);
        }
    }

    public BoneAnimation? SelfAnim
    {
        get => selfAnim ??= GetComponent<BoneAnimation>();
        set => selfAnim = value;
    }

    public Vector2 SelfSize => new(90f, 50f);

    /// <summary>The letter the colour's pictures end in.</summary>
    public static string GetColorString(Bugs_General.COLORS color) => color switch
    {
        Bugs_General.COLORS.red => "r",
        Bugs_General.COLORS.blue => "b",
        Bugs_General.COLORS.white => "w",
        Bugs_General.COLORS.azure => "a",
        Bugs_General.COLORS.green => "g",
        Bugs_General.COLORS.purple => "p",
        Bugs_General.COLORS.yelow => "y",
        _ => "w",
    };

    protected override void Start()
    {
        SpriteTexturesController.ChangeMaterials(Object);
        NextMustachePeriod();
    }

    protected override void Update()
    {
        if (Engine.Time.TimeScale == 0f) return;
        base.Update();
        var now = (float)Engine.Time.FixedTime;
        if (now - mustacheAnimTime >= mustacheAnimPeriod)
        {
            if (SelfAnim is { } anim) SmoothMoviesController.PlayAnimation(anim, CLIP_MUSTACHE_MOVE);
            NextMustachePeriod();
        }
        if (isRotate) TurnAlongMotion();
    }

    private void NextMustachePeriod()
    {
        mustacheAnimTime = (float)Engine.Time.FixedTime;
        mustacheAnimPeriod = Engine.Random.Range(MustacheLow, MustacheHigh);
    }

    /// <summary>Points the head (the picture's up) the way the bug moved since the last turn.</summary>
    private void TurnAlongMotion()
    {
        var position = Object.Position;
        var dx = position.X - prevPosition.X;
        var dy = position.Y - prevPosition.Y;
        if (dx == 0f && dy == 0f) return;
        var rotation = Object.LocalEulerAngles;
        Object.LocalEulerAngles = rotation with { Z = MathF.Atan2(dy, dx) * (180f / MathF.PI) - 90f };
        prevPosition = new Vector2(position.X, position.Y);
    }

    // ---- flights ----

    /// <summary>Flies in from <paramref name="startPos"/>, swooping under <paramref name="endPos"/> and rising onto it.</summary>
    public void MoveToBrush(Vector3 startPos, Vector3 endPos, int bugId)
    {
        Object.Position = startPos;
        this.bugId = bugId;
        prevPosition = new Vector2(startPos.X, startPos.Y);
        pathNodes[0] = startPos;
        pathNodes[1] = endPos with { Y = endPos.Y - SwoopDepth };
        pathNodes[2] = endPos;
        Fly(nameof(OnStartPositionComplete));
        var audio = AudioController.instance;
        if (audio is null || audio.IsSoundPlayNow(SOUND_TYPE.Bugs_Fly)) return;
        audio.PlaySoundEffect(true, SOUND_TYPE.Bugs_Fly);
        audio.SetVolume(PlaySoundClass.AUDIO_TYPE.sound, VOICE_TYPE.NONE, SOUND_TYPE.Bugs_Fly, MUSIC_TYPE.NONE, 0f);
        audio.FadeAudioByType(PlaySoundClass.AUDIO_TYPE.sound, VOICE_TYPE.NONE, SOUND_TYPE.Bugs_Fly, MUSIC_TYPE.NONE, AudioController.FADE_TYPE.fadeIn, FlySoundFadeIn);
    }

    /// <summary>Rises 150 from where it sits, then flies off to <paramref name="endPos"/>.</summary>
    public void MoveAway(Vector3 endPos)
    {
        var position = Object.Position;
        pathNodes[0] = position;
        pathNodes[1] = position with { Y = position.Y + SwoopDepth };
        pathNodes[2] = endPos;
        Fly(nameof(OnEndPositionComplete));
        Invoke(nameof(SoundStop), FlyAwaySoundStop);
        var audio = AudioController.instance;
        if (audio is not null && !audio.IsSoundPlayNow(SOUND_TYPE.Bugs_Fly)) audio.PlaySoundEffect(true, SOUND_TYPE.Bugs_Fly);
    }

    /// <summary>Follows the bug's own named path, made from the three nodes, and calls <paramref name="onComplete"/> at its end.</summary>
    private void Fly(string onComplete)
    {
        var path = GetComponent<TweenPath>();
        if (path is not null)
        {
            path.Enabled = false;
            path.PathName = bugId.ToString(CultureInfo.InvariantCulture);
            path.SetNodes(pathNodes);
            path.Enabled = true;
        }
        AnimationFly();
        var tween = path is not null ? Tween.MoveAlong(Object, path.PathName, FlightTime) : Tween.MoveAlong(Object, pathNodes, FlightTime);
        tween.Ease(EaseType.Linear).OnComplete(onComplete);
    }

    public void OnStartPositionComplete()
    {
        FadeFlySound(LandingSoundFadeOut);
        isCanTouch = true;
        AnimationWingsOpen();
        HideWings(LandedOpenTime);
    }

    public void OnEndPositionComplete()
    {
        OnBugsDestroy?.Invoke(Object);
        SceneObject.Destroy(Object);
    }

    public void SoundStop() => FadeFlySound(FlyAwaySoundFadeOut);

    private static void FadeFlySound(float time) =>
        AudioController.instance?.FadeAudioByType(PlaySoundClass.AUDIO_TYPE.sound, VOICE_TYPE.NONE, SOUND_TYPE.Bugs_Fly, MUSIC_TYPE.NONE,
            AudioController.FADE_TYPE.fadeOut, time);

    // ---- wings ----

    /// <summary>A tap opens a closed, landed bug that is not paired yet.</summary>
    public override void touchDown()
    {
        if (isHavePair || isWingsOpen || !isCanTouch) return;
        if (SelfAnim is { } anim && anim.IsPlaying(CLIP_WINGS_HIDE)) return;
        AnimationWingsShow();
        isWingsOpen = true;
        OnBugsTouch?.Invoke(Object);
    }

    /// <summary>Folds the wing covers after <paramref name="delay"/>; from now on the bug counts as closing.</summary>
    public void HideWings(float delay)
    {
        isWingHideNow = true;
        Invoke(nameof(AnimationWingsHide), delay);
    }

    public void AnimationFly() => Play(CLIP_FLY);

    public void AnimationWingsOpen() => Play(CLIP_OPEN);

    public void AnimationWingsShow() => Play(CLIP_WINGS_SHOW);

    public void AnimationWingsHide()
    {
        var length = Play(CLIP_WINGS_HIDE);
        Invoke(nameof(OnAnimationWingsHideComplete), MathF.Max(length, 0f));
    }

    public void OnAnimationWingsHideComplete()
    {
        Play(CLIP_CLOSE);
        isWingsOpen = false;
        isWingHideNow = false;
    }

    private float Play(string clip) => SelfAnim is { } anim ? SmoothMoviesController.PlayAnimation(anim, clip) : -1f;
}
