using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The bulldozer: no roll back; its drive is set up as the engine starts, to begin when "Start"
/// has played, and it puffs smoke from its pipe when tapped.
/// </summary>
public class Puzzle_Car_Buldozer : Puzzle_CarVehicle
{
    public const string CLIP_SMOKE = "Smoke";
    public const string TAG_START_SHAKE = "OnStartShake";
    /// <summary>The bulldozer stops a little nearer the edge than the others, three quarters of its width past it.</summary>
    public const float OffScreenShare = 0.75f;
    private const float BulldozerFadeTime = 0.5f;
    private static readonly SOUND_TYPE[] Faded = [SOUND_TYPE.PuzzleCars_TracktorMove];

    protected override int RollBackFrames => 0;
    protected override SOUND_TYPE[] FadedSounds => Faded;
    protected override float FadeTime => BulldozerFadeTime;

    public override void BeginAnimation()
    {
        var start = PlayClip(CLIP_START);
        var position = Object.Position;
        var target = HalfViewWidth + OffScreenShare * VehicleWidth;
        var duration = MathF.Abs(target - position.X) / carSpeed;
        Tween.MoveTo(Object, new Vector3(target, position.Y, position.Z), duration, TweenSpace.World, Axes.X)
            .Delay(start)
            .Ease(EaseType.Linear)
            .OnComplete(nameof(OnMoveComplete));
        Invoke(nameof(Shake), start);
        Invoke(nameof(Move), start);
        Invoke(nameof(StartInteractiveMode), start);
        Invoke(nameof(SoundFadeOut), duration - BulldozerFadeTime);
    }

    public void Shake() => PlayClip(CLIP_SHAKE);

    public void Move() => PlayClip(CLIP_MOVE);

    public void Smoke() => PlayClipUnlessPlaying(CLIP_SMOKE);

    public override void OnTap() => Smoke();

    public override void OnTriggerEvent(UserTriggerEvent trigger)
    {
        if (trigger.tag == TAG_START_SHAKE) Puzzle_CarSound.PlayLoop(SOUND_TYPE.PuzzleCars_TracktorMove);
    }
}
