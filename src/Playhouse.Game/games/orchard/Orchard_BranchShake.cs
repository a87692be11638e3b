using Playhouse.Platform.Animation;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>A branch of the fruit tree's crown that rustles when fruit is shaken off it.</summary>
public class Orchard_BranchShake : Component
{
    public const string CLIP_RUSH = "Rush";

    /// <summary>The branch's bone animation, with its clip "Rush" (editor-set).</summary>
    public BoneAnimation? selfAnim;

    protected override void Start() => SpriteTexturesController.ChangeMaterials(Object);

    public void PlayShake(float delay) => Invoke(nameof(Play), delay);

    public void Play()
    {
        selfAnim?.Play(CLIP_RUSH);
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Orchard_LeafsShake);
    }
}
