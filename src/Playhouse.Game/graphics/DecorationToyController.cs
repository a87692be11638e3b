using Playhouse.Platform.Animation;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// A toy that plays its little tap animation and its own sound when touched. A tap while the
/// animation still runs is ignored, so quick taps do not stack sounds.
/// </summary>
public class DecorationToyController : Component
{
    public enum TOYS_TYPE
    {
        none = 0,
        clock = 1,
        ball = 2,
        ball_bounce = 3,
        bear = 4,
        rabbit = 5,
        ship = 6,
        tractor = 7,
        dino = 8,
        monster = 9,
        plane = 10,
        duck = 11,
        sheep = 12,
        goat = 13,
        pig = 14,
    }

    /// <summary>The clip every toy's rig must have.</summary>
    public const string CLIP_TAP = "Tap_01";

    /// <summary>What kind of toy it is, which chooses its sound (editor-set).</summary>
    public TOYS_TYPE selfToys;
    /// <summary>Its rig (editor-set, or the one on its own object).</summary>
    public BoneAnimation? selfAnim;

    public BoneAnimation? SelfAnim
    {
        get => selfAnim ??= GetComponent<BoneAnimation>();
        set => selfAnim = value;
    }

    /// <summary>The effect a toy of that kind makes when tapped; <see cref="SOUND_TYPE.NONE"/> for a silent one.</summary>
    public static SOUND_TYPE GetSoundByToy(TOYS_TYPE toy) => toy switch
    {
        TOYS_TYPE.clock => SOUND_TYPE.Toys_Clock,
        TOYS_TYPE.ball => SOUND_TYPE.Toys_Ball,
        TOYS_TYPE.ball_bounce => SOUND_TYPE.Toys_BallBounce,
        TOYS_TYPE.bear => SOUND_TYPE.Toys_PetHello,
        TOYS_TYPE.rabbit => SOUND_TYPE.Toys_Pet,
        TOYS_TYPE.ship => SOUND_TYPE.Toys_Ship,
        TOYS_TYPE.tractor => SOUND_TYPE.Toys_EngineShort,
        TOYS_TYPE.dino => SOUND_TYPE.Toys_PetHello,
        TOYS_TYPE.plane => SOUND_TYPE.Toys_Plane,
        TOYS_TYPE.duck => SOUND_TYPE.Toys_Duck,
        TOYS_TYPE.sheep => SOUND_TYPE.Toys_Sheep,
        TOYS_TYPE.goat => SOUND_TYPE.Toys_Goat,
        TOYS_TYPE.pig => SOUND_TYPE.Toys_Pig,
        _ => SOUND_TYPE.NONE,
    };

    /// <summary>Screens send "OnTap" to the toy they find under a touch.</summary>
    public void OnTap()
    {
        var anim = SelfAnim;
        if (anim is null || anim.IsPlaying(CLIP_TAP)) return;
        var sound = GetSoundByToy(selfToys);
        if (sound != SOUND_TYPE.NONE) AudioController.instance?.PlaySoundEffect(sound);
        SmoothMoviesController.PlayAnimation(anim, CLIP_TAP);
    }
}
