namespace Playhouse.Game;

/// <summary>
/// The fire truck: sets off shaking with its ladder swinging up and its beacon and siren on; every
/// tap swings the ladder again and switches beacon and siren off or on.
/// </summary>
public class Puzzle_Car_FireTruck : Puzzle_CarVehicle
{
    public const string CLIP_STAIRS = "Stairs";
    public const string CLIP_SHINE_ON = "ShineOn";
    public const string CLIP_SHINE_OFF = "ShineOff";
    private const float SirenFadeTime = 0.25f;
    private static readonly SOUND_TYPE[] Faded = [SOUND_TYPE.PuzzleCars_TruckMove, SOUND_TYPE.PuzzleCars_FiretruckSiren];

    protected override SOUND_TYPE EngineStartSound => SOUND_TYPE.PuzzleCars_TruckStart;
    protected override SOUND_TYPE EngineMoveSound => SOUND_TYPE.PuzzleCars_TruckMove;
    protected override SOUND_TYPE[] FadedSounds => Faded;

    /// <summary>Whether beacon and siren are on: the flashing clip is playing.</summary>
    public bool IsShining => IsClipPlaying(CLIP_SHINE_ON);

    protected override void OnDriveStart()
    {
        PlayClip(CLIP_SHAKE);
        PlayClip(CLIP_MOVE);
        Stairs();
    }

    public override void OnTap() => Stairs();

    public void Stairs()
    {
        PlayClip(CLIP_STAIRS);
        Shine();
    }

    /// <summary>Switches beacon and siren: off when they are on, else on, each fading over a quarter second.</summary>
    public void Shine()
    {
        if (IsShining)
        {
            StopClip(CLIP_SHINE_ON);
            PlayClip(CLIP_SHINE_OFF);
            Puzzle_CarSound.FadeOut(SOUND_TYPE.PuzzleCars_FiretruckSiren, SirenFadeTime);
            return;
        }
        Puzzle_CarSound.FadeInLoop(SOUND_TYPE.PuzzleCars_FiretruckSiren, SirenFadeTime);
        PlayClip(CLIP_SHINE_ON);
    }

    protected override void OnLeave() => Puzzle_CarSound.FadeOut(SOUND_TYPE.PuzzleCars_FiretruckSiren, 0f);
}
