/*
 * Runs the base show with a longer roll back, and lets trigger tags start the shake, the engine
 * loop and the smoke.
 */
using Playhouse.Platform.Animation;

namespace Playhouse.Game;

/// <summary>The tractor: chugs into life with a shake, puffs smoke as it drives and whenever it is tapped.</summary>
public class Puzzle_Car_Tractor : Puzzle_CarVehicle
{
    public const string CLIP_SMOKE = "Smoke";
    public const string TAG_START_SHAKE = "OnStartShake";
    public const string TAG_START_SMOKE = "OnStartSmoke";
    private static readonly SOUND_TYPE[] Faded = [SOUND_TYPE.PuzzleCars_TracktorMove];

    protected override int RollBackFrames => 11;
    protected override SOUND_TYPE[] FadedSounds => Faded;

    public override void OnTap() => PlayClipUnlessPlaying(CLIP_SMOKE);

    public override void OnTriggerEvent(UserTriggerEvent trigger)
    {
        switch (trigger.tag)
        {
            case TAG_START_SHAKE:
                PlayClip(CLIP_SHAKE);
                // EngineStartSound stays NONE, so PlayEngineSounds returns at once and the loop
                // that SoundFadeOut fades has to start here.
                Puzzle_CarSound.PlayLoop(SOUND_TYPE.PuzzleCars_TracktorMove);
                break;
            case TAG_START_SMOKE:
                // Goes through the tap's check, so smoke already playing is not restarted.
                OnTap();
                break;
        }
    }
}
