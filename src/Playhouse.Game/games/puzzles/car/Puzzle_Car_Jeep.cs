using Playhouse.Platform.Animation;

namespace Playhouse.Game;

/// <summary>
/// The jeep: starts with a roar, and drives only when its "Move" clip says so (the trigger
/// "OnStartMove"); it drives off, turns and crosses back, and rears up when tapped.
/// </summary>
public class Puzzle_Car_Jeep : Puzzle_CarVehicle
{
    public const string CLIP_GAZ = "Gaz";
    public const string TAG_START_MOVE = "OnStartMove";
    public const string TAG_SOUND_START = "OnSoundStart";
    private static readonly SOUND_TYPE[] Faded = [SOUND_TYPE.PuzzleCars_SportMove];

    // "Move" loops, so its trigger comes round again and again; only the first one sets off.
    private bool isDriving;

    protected override bool IsTurningBack => true;
    protected override SOUND_TYPE[] FadedSounds => Faded;

    /// <summary>After "Start" the jeep only plays "Move" and can be tapped; the trigger sets it off.</summary>
    public override void BeginAnimation()
    {
        var start = PlayClip(CLIP_START);
        RollBack();
        Invoke(nameof(MoveAnim), start);
    }

    public void MoveAnim()
    {
        PlayClip(CLIP_MOVE);
        StartInteractiveMode();
    }

    protected override void OnDriveStart()
    {
    }

    public override void StartMove()
    {
        isDriving = true;
        base.StartMove();
    }

    public override void OnTap() => PlayClipUnlessPlaying(CLIP_GAZ);

    public override void OnTriggerEvent(UserTriggerEvent trigger)
    {
        switch (trigger.tag)
        {
            case TAG_START_MOVE when !isDriving:
                StartMove();
                Puzzle_CarSound.PlayLoop(SOUND_TYPE.PuzzleCars_SportMove);
                break;
            case TAG_SOUND_START:
                Puzzle_CarSound.Play(SOUND_TYPE.PuzzleCars_SportStart);
                break;
        }
    }
}
