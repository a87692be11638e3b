/*
 * Leaves the drive and "Move" to the base class and hangs the shake and the first tipping on
 * trigger tags instead of timers.
 */
using Playhouse.Platform.Animation;

namespace Playhouse.Game;

/// <summary>The tipper: shakes as its engine starts, tips its load once by itself and again at a tap.</summary>
public class Puzzle_Car_Tipper : Puzzle_CarVehicle
{
    public const string CLIP_TAP = "Tap";
    public const string TAG_START_SHAKE = "OnStartShake";
    public const string TAG_BODY_UP = "OnBodyUp";
    private static readonly SOUND_TYPE[] Faded = [SOUND_TYPE.PuzzleCars_TruckMove];

    /// <summary>
    /// A 40-frame "Start" lasting 2 s would give 2 / 40 * 5 = 0.25 s for the roll back.
    /// </summary>
    protected override int RollBackFrames => 5;
    protected override SOUND_TYPE EngineStartSound => SOUND_TYPE.PuzzleCars_TruckStart;
    protected override SOUND_TYPE EngineMoveSound => SOUND_TYPE.PuzzleCars_TruckMove;
    protected override SOUND_TYPE[] FadedSounds => Faded;

    public override void OnTap() => PlayClipUnlessPlaying(CLIP_TAP);

    public override void OnTriggerEvent(UserTriggerEvent trigger)
    {
        switch (trigger.tag)
        {
            case TAG_START_SHAKE: PlayClip(CLIP_SHAKE); break;
            // Shares the tap's guard, so the tag does nothing while "Tap" is still playing.
            case TAG_BODY_UP: OnTap(); break;
        }
    }
}
