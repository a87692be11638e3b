using Playhouse.Platform.Animation;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>The cat on the pier: tapped while at rest it waves and meows.</summary>
public class Fishing_Cat : Component
{
    public const string CLIP_TAP = "Tap_01";
    public const string TAG_MEOW = "OnMeow";

    public BoneAnimation? selfAnim;

    protected override void Start() => selfAnim?.RegisterUserTriggerHandler(OnTriggerEvent);

    /// <summary>Sent by the game when the child touches the cat.</summary>
    public void OnTap()
    {
        if (selfAnim is null || selfAnim.IsPlaying()) return;
        SmoothMoviesController.PlayAnimation(selfAnim, CLIP_TAP);
    }

    public void OnTriggerEvent(UserTriggerEvent trigger)
    {
        if (trigger.tag == TAG_MEOW) AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Fishing_CatMeow);
    }
}
