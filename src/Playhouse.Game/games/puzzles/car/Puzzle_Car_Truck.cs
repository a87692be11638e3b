using Playhouse.Platform.Animation;

namespace Playhouse.Game;

/// <summary>The lorry: shakes as its engine starts and drives off; taps do nothing to it.</summary>
public class Puzzle_Car_Truck : Puzzle_CarVehicle
{
    public const string TAG_START_SHAKE = "OnStartShake";
    private static readonly SOUND_TYPE[] Faded = [SOUND_TYPE.PuzzleCars_TruckMove];

    protected override int RollBackFrames => 5;
    protected override SOUND_TYPE EngineStartSound => SOUND_TYPE.PuzzleCars_TruckStart;
    protected override SOUND_TYPE EngineMoveSound => SOUND_TYPE.PuzzleCars_TruckMove;
    protected override SOUND_TYPE[] FadedSounds => Faded;

    public override void OnTriggerEvent(UserTriggerEvent trigger)
    {
        if (trigger.tag == TAG_START_SHAKE) PlayClip(CLIP_SHAKE);
    }
}
