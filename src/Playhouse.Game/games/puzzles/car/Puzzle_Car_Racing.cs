using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>The racing car: revs, creeps forward and back, races off, turns and races back; taps do nothing to it.</summary>
public class Puzzle_Car_Racing : Puzzle_CarVehicle
{
    public const string TAG_LITTLE_MOVE = "OnLittleMove";
    public const string TAG_SOUND_START = "OnSoundStart";
    public const float LittleMoveDistance = 50f;
    public const int LittleMoveFrames = 13;
    private static readonly SOUND_TYPE[] Faded = [SOUND_TYPE.PuzzleCars_SportMove];

    protected override bool IsTurningBack => true;
    protected override SOUND_TYPE[] FadedSounds => Faded;

    public override void OnTriggerEvent(UserTriggerEvent trigger)
    {
        switch (trigger.tag)
        {
            case TAG_LITTLE_MOVE:
                LittleMove();
                Puzzle_CarSound.PlayLoop(SOUND_TYPE.PuzzleCars_SportMove);
                break;
            case TAG_SOUND_START:
                Puzzle_CarSound.Play(SOUND_TYPE.PuzzleCars_SportStart);
                break;
        }
    }

    /// <summary>A short creep back while the engine revs: 13 frames of "Start".</summary>
    private void LittleMove()
    {
        if (objectAnim is null) return;
        var frames = SmoothMoviesController.GetAnimationFrame(objectAnim, CLIP_START);
        if (frames <= 0) return;
        var time = SmoothMoviesController.GetAnimationTime(objectAnim, CLIP_START) / frames * LittleMoveFrames;
        Tween.MoveBy(Object, new Vector3(-LittleMoveDistance, 0f, 0f), time, TweenSpace.World, Axes.X).Ease(EaseType.Linear);
    }
}
