using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// One slot of the bubble of wanted fish: the pale outline of the kind it wants, and once that
/// fish is caught the fish itself in full colour, each change with a little pulse.
/// </summary>
public class Fishing_MoundObject : Component
{
    private const float PulseScale = 1.05f;
    private const float PulseTime = 0.15f;
    private static readonly Vector2 SlotSize = new(138f, 144.5f);

    public AtlasSprite? selfSprite;
    public bool isFish;
    public Vector2 selfSize = SlotSize;
    public Fishing_FishType? selfObjectType;

    public AtlasSprite SelfSprite => selfSprite ??= GetComponent<AtlasSprite>()!;

    /// <summary>The slot's unscaled width and height, which the bubble's layout counts with.</summary>
    public Vector2 SelfSize => SlotSize;

    /// <summary>Setting it shows the empty outline of that kind.</summary>
    public Fishing_FishType? SelfObjectType
    {
        get => selfObjectType;
        set
        {
            selfObjectType = value;
            SelfSprite.TextureName = PictureName("object_");
            SpriteTexturesController.ChangeTextures(Object);
        }
    }

    /// <summary>Setting it shows the caught fish or the empty outline, with a pulse.</summary>
    public bool IsFish
    {
        get => isFish;
        set
        {
            isFish = value;
            SelfSprite.TextureName = PictureName(value ? "fish_" : "object_");
            var scale = Object.LocalScale;
            Tween.ScaleTo(Object, scale * new Vector3(PulseScale, PulseScale, 1f), PulseTime, Axes.XY).Ease(EaseType.OutQuad);
            Tween.ScaleTo(Object, scale, PulseTime, Axes.XY).Delay(PulseTime).Ease(EaseType.OutQuad);
        }
    }

    /// <summary>Counts the slot as filled now and shows the fish after <paramref name="delay"/>, when it reaches the aquarium.</summary>
    public void IsFishWithDelay(float delay, bool flag)
    {
        isFish = true;
        Invoke(nameof(IsFishWithDelay), delay);
    }

    public void IsFishWithDelay() => IsFish = true;

    private string PictureName(string prefix) =>
        selfObjectType is null ? "" : prefix + selfObjectType.GetFigureString() + "_" + selfObjectType.GetColorString();
}
