using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The show of a finished dinosaur once it has landed: two seconds later it takes its first step,
/// and from the push-off of that step it walks off the right edge at <see cref="dinoSpeed"/>, with a
/// step sound at every footfall of its walk. It blinks once, 3 to 5 s after the show starts. When
/// it is out of sight it tells the puzzle and is gone, which starts the next round.
/// </summary>
public class Puzzle_DinoController : Puzzle_Object
{
    public const string CLIP_MOVE_FIRST = "Move_First";
    public const string CLIP_MOVE = "Move";
    public const string CLIP_EYE = "Eye_Clip";
    public const string TAG_FIRST_STEP_START = "OnFirstSteepStart";
    public const string TAG_FIRST_STEP_END = "OnFirstSteepEnd";
    public const string TAG_STEP_11 = "OnSoundStep11";
    public const string TAG_STEP_12 = "OnSoundStep12";
    public const string TAG_STEP_21 = "OnSoundStep21";
    public const string TAG_STEP_22 = "OnSoundStep22";
    public static readonly IReadOnlyList<string> ClipNames = [CLIP_MOVE_FIRST, CLIP_MOVE, CLIP_EYE];
    public static readonly IReadOnlyList<string> TriggerTags = [TAG_FIRST_STEP_START, TAG_FIRST_STEP_END, TAG_STEP_11, TAG_STEP_12, TAG_STEP_21, TAG_STEP_22];
    private const float MoveDelay = 2f;
    // Past the right edge by two thirds of its width, so not a tail tip shows when it is destroyed.
    private const float OffScreenWidthDivisor = 1.5f;

    /// <summary>Walking speed in world units per second.</summary>
    public float dinoSpeed = 175f;
    /// <summary>Range of the delay, in seconds, from the start of the show to the blink.</summary>
    public Vector2 eyeClipInterval = new(3f, 5f);

    /// <summary>Sent by the puzzle when the dinosaur has been completed and sent to the ground.</summary>
    public void StartAnimationPlay()
    {
        objectAnim?.RegisterUserTriggerHandler(OnTriggerEvent);
        Invoke(nameof(EyeClip), Engine.Random.Range(eyeClipInterval.X, eyeClipInterval.Y));
        Invoke(nameof(Move), MoveDelay);
    }

    public void EyeClip() => Play(CLIP_EYE);

    public void Move() => AnimationMoveFirst();

    public void AnimationMoveFirst() => Play(CLIP_MOVE_FIRST);

    public void AnimationMoveLoop() => Play(CLIP_MOVE);

    public void OnTriggerEvent(UserTriggerEvent trigger)
    {
        switch (trigger.tag)
        {
            case TAG_FIRST_STEP_START:
                WalkOff();
                break;
            case TAG_FIRST_STEP_END:
                AnimationMoveLoop();
                break;
            case TAG_STEP_11:
                PlayStep(SOUND_TYPE.PuzzleDino_Step11);
                break;
            case TAG_STEP_12:
                PlayStep(SOUND_TYPE.PuzzleDino_Step12);
                break;
            case TAG_STEP_21:
                PlayStep(SOUND_TYPE.PuzzleDino_Step21);
                break;
            case TAG_STEP_22:
                PlayStep(SOUND_TYPE.PuzzleDino_Step22);
                break;
        }
    }

    /// <summary>The end of the walk: the puzzle hears of it and the dinosaur, shadow and all, is gone.</summary>
    public void OnMoveComplete()
    {
        OnDestroyObject?.Invoke();
        SceneObject.Destroy(Object);
    }

    private void WalkOff()
    {
        var width = objectAnim?.WorldBounds.Size.X ?? 0f;
        var position = Object.Position;
        // Beyond the whole window, which a 21:9 one shows wider than the laid-out area.
        var target = position with { X = Engine.Camera.HalfWidth + width / OffScreenWidthDivisor };
        Tween.MoveTo(Object, target, Vector3.Distance(position, target) / dinoSpeed, TweenSpace.World, Axes.X)
            .Ease(EaseType.Linear)
            .OnComplete(nameof(OnMoveComplete));
    }

    private void Play(string clip)
    {
        if (objectAnim is not null) SmoothMoviesController.PlayAnimation(objectAnim, clip);
    }

    private static void PlayStep(SOUND_TYPE step) => AudioController.instance?.PlaySoundEffect(step);
}
