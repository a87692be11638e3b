using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The crab on the sea floor. It looks around every few seconds; the first tap makes it snap its
/// pincers, a later one makes it stand up, walk off the right edge, stay away a while, walk back
/// and sit down again, after which the taps count from the start.
/// </summary>
public class Fishing_Crab : Component
{
    public const string CLIP_LOOK_TWICE = "LookAround_Twice";
    public const string CLIP_LOOK_LEFT = "LookAround_Left";
    public const string CLIP_PINCER = "Pincer";
    public const string CLIP_STAND_UP = "StandUp";
    public const string CLIP_MOVE = "Move";
    public const string CLIP_SIT_DOWN = "SitDown";
    public const string TAG_PINCER_COMPLETE = "OnPincerAnimComplete";
    public const string TAG_STAND_UP_COMPLETE = "OnStandUpComplete";
    public const string TAG_SIT_DOWN_COMPLETE = "OnSitDownComplete";
    private const float ClawSoundDelay = 1f;
    private const float WalkDelay = 0.3f;
    private const float WalkTime = 4f;

    public BoneAnimation? selfAnim;
    public Vector2 loocAroundTime = new(5f, 7f);
    public int clickCount;
    public bool isMoveAway;
    public bool isPincerAnim;
    public Vector3 startPos;

    protected override void Start()
    {
        startPos = Object.Position;
        selfAnim?.RegisterUserTriggerHandler(OnTriggerEvent);
        Invoke(nameof(PlayLookAroundAnim), Engine.Random.Range(loocAroundTime.X, loocAroundTime.Y));
    }

    /// <summary>Looks around unless it is snapping or away; asks again either way.</summary>
    public void PlayLookAroundAnim()
    {
        var r = Engine.Random.Range(0, 10);
        if (selfAnim is not null && !selfAnim.IsPlaying(CLIP_PINCER) && !isMoveAway)
        {
            SmoothMoviesController.PlayAnimation(selfAnim, r < 4 ? CLIP_LOOK_TWICE : CLIP_LOOK_LEFT);
            AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Fishing_CrabLook);
        }
        Invoke(nameof(PlayLookAroundAnim), Engine.Random.Range(loocAroundTime.X, loocAroundTime.Y));
    }

    /// <summary>Sent by the game when the child touches the crab.</summary>
    public void OnTap()
    {
        clickCount++;
        if (clickCount == 1) PlayPincerAnim();
        else if (!isMoveAway && !isPincerAnim) PlayStandUpAnim();
    }

    public void PlayPincerAnim()
    {
        isPincerAnim = true;
        Play(CLIP_PINCER);
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Fishing_CrabClaw, ClawSoundDelay);
    }

    public void PlayStandUpAnim()
    {
        isMoveAway = true;
        Play(CLIP_STAND_UP);
    }

    public void PlayMoveAnim() => Play(CLIP_MOVE);

    public void PlaySitDownAnim() => Play(CLIP_SIT_DOWN);

    private void Play(string clip)
    {
        if (selfAnim is not null) SmoothMoviesController.PlayAnimation(selfAnim, clip);
    }

    public void OnTriggerEvent(UserTriggerEvent trigger)
    {
        switch (trigger.tag)
        {
            case TAG_PINCER_COMPLETE:
                isPincerAnim = false;
                break;
            case TAG_STAND_UP_COMPLETE:
                // Off the right edge of the whole window by its own width, so not a claw shows.
                var width = selfAnim?.WorldBounds.Size.X ?? 0f;
                Tween.MoveTo(Object, new Vector3(Engine.Camera.HalfWidth + width, 0f, 0f), WalkTime, TweenSpace.World, Axes.X)
                    .Delay(WalkDelay)
                    .Ease(EaseType.Linear)
                    .OnComplete(nameof(OnMoveAwayComplete));
                Invoke(nameof(PlayMoveAnim), WalkDelay);
                break;
            case TAG_SIT_DOWN_COMPLETE:
                clickCount = 0;
                isMoveAway = false;
                isPincerAnim = false;
                break;
        }
    }

    /// <summary>Away for 5 to 9 seconds, then walks back to its place and sits down.</summary>
    public void OnMoveAwayComplete()
    {
        Tween.MoveTo(Object, startPos, WalkTime, TweenSpace.World, Axes.X)
            .Delay(Engine.Random.Range(5f, 9f))
            .Ease(EaseType.Linear)
            .OnComplete(nameof(PlaySitDownAnim));
    }
}
