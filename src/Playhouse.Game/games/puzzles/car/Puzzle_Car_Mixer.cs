/*
 * Gives the base show its truck sounds and clips; "Tap" plays at the set-off and at each tap,
 * while "Strike" waits for the trigger tag "OnStartStrike".
 */
using Playhouse.Platform.Animation;

namespace Playhouse.Game;

/// <summary>The concrete mixer: its drum spins fast as it sets off and at every tap, and then it pours.</summary>
public class Puzzle_Car_Mixer : Puzzle_CarVehicle
{
    public const string CLIP_TAP = "Tap";
    public const string CLIP_STRIKE = "Strike";
    public const string TAG_START_STRIKE = "OnStartStrike";
    private static readonly SOUND_TYPE[] Faded = [SOUND_TYPE.PuzzleCars_TruckMove];

    protected override int RollBackFrames => 5;
    protected override SOUND_TYPE EngineStartSound => SOUND_TYPE.PuzzleCars_TruckStart;
    protected override SOUND_TYPE EngineMoveSound => SOUND_TYPE.PuzzleCars_TruckMove;
    protected override SOUND_TYPE[] FadedSounds => Faded;

    /// <summary>
    /// Replaces the base version, which plays only "Move", so "Move" has to be played here as well.
    /// </summary>
    protected override void OnDriveStart()
    {
        PlayClip(CLIP_SHAKE);
        PlayClip(CLIP_MOVE);
        PlayClip(CLIP_TAP);
    }

    /// <summary>
    /// Unlike the tipper's tap, this one does not check whether the clip is already playing.
    /// </summary>
    public override void OnTap() => PlayClip(CLIP_TAP);

    public override void OnTriggerEvent(UserTriggerEvent trigger)
    {
        if (trigger.tag == TAG_START_STRIKE) PlayClip(CLIP_STRIKE);
    }
}
