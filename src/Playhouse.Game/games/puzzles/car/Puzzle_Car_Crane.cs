using Playhouse.Platform.Animation;

namespace Playhouse.Game;

/// <summary>The crane truck: sets off lifting its boom, and lifts it again at every tap.</summary>
public class Puzzle_Car_Crane : Puzzle_CarVehicle
{
    public const string CLIP_CRANE = "Crane";
    /// <summary>The roll back counts frames of a 45-frame start, whatever length the clip has.</summary>
    public const int RollBackFrameBase = 45;
    private static readonly SOUND_TYPE[] Faded = [SOUND_TYPE.PuzzleCars_TruckMove];

    protected override SOUND_TYPE EngineStartSound => SOUND_TYPE.PuzzleCars_TruckStart;
    protected override SOUND_TYPE EngineMoveSound => SOUND_TYPE.PuzzleCars_TruckMove;
    protected override SOUND_TYPE[] FadedSounds => Faded;

    public override float RollBackTime() =>
        objectAnim is null ? 0f : SmoothMoviesController.GetAnimationTime(objectAnim, CLIP_START) / RollBackFrameBase * RollBackFrames;

    protected override void OnDriveStart()
    {
        PlayClip(CLIP_SHAKE);
        PlayClip(CLIP_MOVE);
        Crane();
    }

    public override void OnTap() => Crane();

    public void Crane() => PlayClip(CLIP_CRANE);
}
