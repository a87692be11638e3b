using Playhouse.Platform.Animation;

namespace Playhouse.Game;

/// <summary>
/// The police car: switches its light bar and siren on while its engine starts, drives off, turns
/// and crosses back; every tap switches lights and siren off or on.
/// </summary>
public class Puzzle_Car_Police : Puzzle_CarVehicle
{
    public const string CLIP_LIGHT_ON = "LightOn";
    public const string CLIP_LIGHT_OFF = "LightOff";
    public const string TAG_LIGHT_START = "OnLightStart";
    private const float SirenFadeTime = 0.25f;
    private static readonly SOUND_TYPE[] Faded = [SOUND_TYPE.PuzzleCars_SportMove, SOUND_TYPE.PuzzleCars_PoliceSiren];

    /// <summary>Lights and siren are on.</summary>
    public bool isLight;

    protected override int RollBackFrames => 7;
    protected override SOUND_TYPE EngineStartSound => SOUND_TYPE.PuzzleCars_PoliceStart;
    protected override SOUND_TYPE EngineMoveSound => SOUND_TYPE.PuzzleCars_SportMove;
    protected override bool IsTurningBack => true;
    protected override SOUND_TYPE[] FadedSounds => Faded;

    public override void OnTap() => Shine();

    public override void OnTriggerEvent(UserTriggerEvent trigger)
    {
        if (trigger.tag == TAG_LIGHT_START) Shine();
    }

    /// <summary>Switches lights and siren, each fading over a quarter second.</summary>
    public void Shine()
    {
        if (isLight)
        {
            StopClip(CLIP_LIGHT_ON);
            PlayClip(CLIP_LIGHT_OFF);
            Puzzle_CarSound.FadeOut(SOUND_TYPE.PuzzleCars_PoliceSiren, SirenFadeTime);
        }
        else
        {
            StopClip(CLIP_LIGHT_OFF);
            PlayClip(CLIP_LIGHT_ON);
            Puzzle_CarSound.FadeInLoop(SOUND_TYPE.PuzzleCars_PoliceSiren, SirenFadeTime);
        }
        isLight = !isLight;
    }

    protected override void OnLeave() => Puzzle_CarSound.FadeOut(SOUND_TYPE.PuzzleCars_PoliceSiren, 0f);
}
