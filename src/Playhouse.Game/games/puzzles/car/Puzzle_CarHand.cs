using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;

namespace Playhouse.Game;

/// <summary>
/// The mechanical hand beside the loose toys. Tapped, it fetches a toy other than the last one;
/// a tapped toy has it fetch that toy. Its clip for the toy's kind reaches over, lifts the toy
/// (the loose toy hides and the hand's bone of the toy's name shows it), repaints it in its other
/// colour and puts it back, to a mechanism sound that starts, loops and stops with the arm. While
/// a clip plays the hand is busy and every tap, on it or on a toy, is ignored.
/// </summary>
public class Puzzle_CarHand : Puzzle_Toy
{
    public const string CLIP_BURREL = "Burrel";
    public const string CLIP_CABINE = "Cabine";
    public const string CLIP_WELL_SMALL = "WellSmall";
    public const string CLIP_WELL_BIG = "WellBig";
    public const string TAG_GET = "OnGet";
    public const string TAG_PUT = "OnPut";
    public const string TAG_CHANGE_COLOR = "OnChangeColor";
    public const string TAG_SOUND_PUT = "OnSoundPut";
    public const string TAG_SOUND_OUT = "OnSoundOut";
    public const string TAG_SOUND_IN = "OnSoundIn";
    // The loop takes over just before a start or end sound has died away.
    private const float LoopOverlap = 0.1f;
    // The end sound finishes this long before the clip does.
    private const float EndSoundLead = 0.5f;
    private const float LoopFadeTime = 0.5f;

    private Puzzle_CarToys? toyObject;
    public int prevObjId = -1;
    private float soundMechanismEndTime = -1f;
    private readonly List<Puzzle_CarToys> sceneToys = new();

    /// <summary>Whether a fetch is under way.</summary>
    public bool IsBusy => selfAnim is not null && selfAnim.IsPlaying();

    /// <summary>The toy being handled; setting it, while the hand is idle, starts fetching it.</summary>
    public Puzzle_CarToys? ToyObject
    {
        get => toyObject;
        set
        {
            if (IsBusy || value is null) return;
            toyObject = value;
            prevObjId = FindSceneToys().IndexOf(value);
            switch (value.toyType)
            {
                case Puzzle_CarToys.TOY_TYPE.burrel: PlayAnimationBurrel(); break;
                case Puzzle_CarToys.TOY_TYPE.cabine: PlayAnimationCabine(); break;
                case Puzzle_CarToys.TOY_TYPE.whell_small: PlayAnimationWellSmall(); break;
                case Puzzle_CarToys.TOY_TYPE.whell_big: PlayAnimationWellBig(); break;
            }
        }
    }

    /// <summary>The length of the mechanism's end sound, asked for once.</summary>
    public float SoundMechanismEndTime
    {
        get
        {
            if (soundMechanismEndTime < 0f && AudioController.instance is { } audio)
                soundMechanismEndTime = audio.GetSoundLength(SOUND_TYPE.PuzzleCars_MechanismEnd);
            return MathF.Max(0f, soundMechanismEndTime);
        }
    }

    protected override void Start() => selfAnim?.RegisterUserTriggerHandler(OnTriggerEvent);

    /// <summary>Fetches a toy other than the last one (any toy when there is only one).</summary>
    public override void OnTap()
    {
        if (IsBusy) return;
        var toys = FindSceneToys();
        if (toys.Count == 0) return;
        var index = Engine.Random.Range(0, toys.Count);
        while (toys.Count > 1 && index == prevObjId) index = Engine.Random.Range(0, toys.Count);
        prevObjId = index;
        toyObject = toys[index];
        toyObject.OnTap();
    }

    public void PlayAnimationBurrel() => PlayFetch(CLIP_BURREL);

    public void PlayAnimationCabine() => PlayFetch(CLIP_CABINE);

    public void PlayAnimationWellSmall() => PlayFetch(CLIP_WELL_SMALL);

    public void PlayAnimationWellBig() => PlayFetch(CLIP_WELL_BIG);

    private void PlayFetch(string clip)
    {
        if (selfAnim is null || selfAnim.IsPlaying()) return;
        var length = SmoothMoviesController.PlayAnimation(selfAnim, clip);
        if (length >= 0f) PlayMechanismSound(length);
    }

    /// <summary>The mechanism starts now and stops so that its end sound is over half a second before the arm is.</summary>
    public void PlayMechanismSound(float animLen)
    {
        PlaySoundStart();
        Invoke(nameof(PlaySoundEnd), animLen - SoundMechanismEndTime - EndSoundLead);
    }

    public void PlaySoundStart() => Invoke(nameof(PlaySoundMove), Puzzle_CarSound.Play(SOUND_TYPE.PuzzleCars_MechanismStart) - LoopOverlap);

    public void PlaySoundMove() => Puzzle_CarSound.PlayLoop(SOUND_TYPE.PuzzleCars_MechanismLoop);

    public void PlaySoundEnd()
    {
        Puzzle_CarSound.FadeOut(SOUND_TYPE.PuzzleCars_MechanismLoop, 0f);
        Puzzle_CarSound.Play(SOUND_TYPE.PuzzleCars_MechanismEnd);
    }

    public void PlaySoundPut()
    {
        Puzzle_CarSound.FadeOut(SOUND_TYPE.PuzzleCars_MechanismLoop, 0f);
        Invoke(nameof(PlaySoundMove), Puzzle_CarSound.Play(SOUND_TYPE.PuzzleCars_MechanismEnd) - LoopOverlap);
    }

    public void PlaySoundGet()
    {
        Puzzle_CarSound.FadeOut(SOUND_TYPE.PuzzleCars_MechanismLoop, 0f);
        Invoke(nameof(PlaySoundMove), Puzzle_CarSound.Play(SOUND_TYPE.PuzzleCars_MechanismStart) - LoopOverlap);
    }

    public void OnTriggerEvent(UserTriggerEvent trigger)
    {
        var toy = toyObject;
        if (toy is null || selfAnim is null) return;
        switch (trigger.tag)
        {
            case TAG_GET:
                ShowOnHand(toy, toy.SelfColor);
                toy.Object.SetActive(false);
                PlaySoundGet();
                break;
            case TAG_PUT:
                toy.Object.SetActive(true);
                break;
            case TAG_CHANGE_COLOR:
                toy.SelfColor = toy.SelfColor == 0 ? 1 : 0;
                ShowOnHand(toy, toy.SelfColor);
                break;
            case TAG_SOUND_PUT:
                PlaySoundPut();
                break;
            case TAG_SOUND_OUT:
                Puzzle_CarSound.FadeOut(SOUND_TYPE.PuzzleCars_MechanismLoop, LoopFadeTime);
                break;
            case TAG_SOUND_IN:
                Puzzle_CarSound.FadeInLoop(SOUND_TYPE.PuzzleCars_MechanismLoop, LoopFadeTime);
                break;
        }
    }

    /// <summary>The hand's bone of the toy's name shows the toy in <paramref name="color"/>: its default picture, swapped.</summary>
    private void ShowOnHand(Puzzle_CarToys toy, int color)
    {
        var bone = toy.SelfBone;
        var rest = Puzzle_CarToys.TextureName(bone, 0);
        selfAnim!.RestoreBoneTextures(bone);
        SmoothMoviesController.ChangeImages(selfAnim, bone, rest, Puzzle_CarToys.TextureName(bone, color));
    }

    /// <summary>Every loose toy of the scene, in the scene's order.</summary>
    private List<Puzzle_CarToys> FindSceneToys()
    {
        sceneToys.Clear();
        Engine.World.FindAll(sceneToys, includeInactive: true);
        return sceneToys;
    }
}
