using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A picture magnet on the board. It pops on when its board begins. Picked up it is at once a
/// little larger, as if lifted off the board; let go, it clicks back on and settles to its size,
/// in the share of the settling time that is left, so a magnet caught again while settling grows
/// back just as far.
/// </summary>
public class Classroom_Magnet : Component
{
    private const float ShowTime = 0.35f;

    public Vector3 selfScale = Vector3.One;
    /// <summary>Enlargement while held.</summary>
    public float scaleTo = 1.1f;
    public float timeScale = 0.15f;

    /// <summary>Its size at rest; writing it also sets the local scale.</summary>
    public Vector3 SelfScale
    {
        get => selfScale;
        set
        {
            selfScale = value;
            Object.LocalScale = value;
        }
    }

    protected override void Start() => SpriteTexturesController.ChangeTextures(Object);

    /// <summary>Pops the magnet onto the board from nothing after <paramref name="delay"/>.</summary>
    public void ScaleShow(float delay)
    {
        Tween.ScaleFrom(Object, new Vector3(0f, 0f, selfScale.Z), ShowTime, Axes.XY).Delay(delay).Ease(EaseType.OutBack);
    }

    public void ScaleIn()
    {
        Tween.Stop(Object);
        var duration = timeScale * (Object.LossyScale.X - selfScale.X) / (scaleTo - 1f);
        Tween.ScaleTo(Object, new Vector3(selfScale.X * scaleTo, selfScale.Y * scaleTo, selfScale.Z), MathF.Max(duration, 0f), Axes.XY)
            .Ease(EaseType.OutQuint);
    }

    public void ScaleOut()
    {
        Tween.Stop(Object);
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Classroom_MagnetTap);
        var duration = timeScale * (scaleTo - Object.LossyScale.X) / (scaleTo - selfScale.X);
        Tween.ScaleTo(Object, selfScale, MathF.Max(duration, 0f), Axes.XY).Ease(EaseType.OutQuint);
    }
}
