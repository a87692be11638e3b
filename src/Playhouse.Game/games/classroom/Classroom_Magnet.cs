using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A picture magnet on the board. Picked up it is at once a little larger, as if lifted off the
/// board; let go, it clicks back on and settles to its size, in the share of the settling time
/// that is left, so a magnet caught again while settling grows back just as far.
/// </summary>
public class Classroom_Magnet : Component
{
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
