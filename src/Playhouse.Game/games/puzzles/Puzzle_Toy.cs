using Playhouse.Platform.Animation;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// A toy of a puzzle scene that the child taps rather than drags: the puzzle controller lists it
/// among its decorations and sends it "OnTap". It plays its "Tap_01" clip with its sound, and a tap
/// while the clip still runs is ignored, so quick taps do not stack sounds. The car puzzle's hand
/// and loose toys derive from it and replace <see cref="OnTap"/>.
/// </summary>
public class Puzzle_Toy : Component
{
    public enum TOYS_TYPE
    {
        ball = 0,
        bear = 1,
    }

    public const string CLIP_TAP = "Tap_01";

    public BoneAnimation? selfAnim;
    public TOYS_TYPE selfType;

    public virtual void OnTap()
    {
        if (selfAnim is null || selfAnim.IsPlaying(CLIP_TAP)) return;
        SmoothMoviesController.PlayAnimation(selfAnim, CLIP_TAP);
        PlaySound();
    }

    /// <summary>The ball squeaks; the bear is a quiet one.</summary>
    public void PlaySound()
    {
        if (selfType == TOYS_TYPE.ball) AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Toys_Ball);
    }
}
