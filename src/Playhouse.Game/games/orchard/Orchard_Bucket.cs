using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A bucket on the grass, in one of the game's colours. A fruit put into it hops up over its rim,
/// shrinking, says its name, drops between the bucket's back and front and is gone; the bucket
/// then reports it. The bucket's origin is the ground under its middle.
/// </summary>
public class Orchard_Bucket : Component
{
    public delegate void actionOnFrutsDestroy(SceneObject fruit);

    /// <summary>Where a fruit hops to over the rim, in the bucket's space, and where it comes to lie inside.</summary>
    public static readonly Vector2 RimPoint = new(0f, 200f);
    public const float INSIDE_Y = 20f;
    private const float HopSpeed = 2500f;
    private const float HopScale = 0.75f;
    private const float InsideScale = 0.55f;
    private const float DropTime = 0.5f;
    private const float ShrinkTime = 0.65f;

    public actionOnFrutsDestroy? OnFrutsDestroy;
    /// <summary>The front of the bucket, drawn in front of a fruit inside (editor-set).</summary>
    public AtlasSprite? selfSpriteFront;
    /// <summary>The inside and back of the bucket, drawn behind it (editor-set).</summary>
    public AtlasSprite? selfSpriteBack;
    /// <summary>The drop area (editor-set).</summary>
    public BoxCollider? selfBoxCollider;
    public Orchard_General.COLORS selfColor;

    /// <summary>Setting a game colour dresses the bucket in it.</summary>
    public Orchard_General.COLORS SelfColor
    {
        get => selfColor;
        set
        {
            selfColor = value;
            var (front, back) = value switch
            {
                Orchard_General.COLORS.red => ("bucket_red", "bucket_red_back"),
                Orchard_General.COLORS.green => ("bucket_green", "bucket_green_back"),
                Orchard_General.COLORS.yelow => ("bucket_yelow", "bucket_yelow_back"),
                _ => (null, null),
            };
            if (front is null || back is null) return;
            selfSpriteFront?.SetTextureName(front);
            selfSpriteBack?.SetTextureName(back);
        }
    }

    protected override void Start() => SpriteTexturesController.ChangeTexturesAllChild(Object);

    /// <summary>Whether a fruit let go at <paramref name="position"/> is over the drop area.</summary>
    public bool IsOver(Vector3 position) =>
        selfBoxCollider is not null && selfBoxCollider.Bounds.Contains(position with { Z = Object.Position.Z });

    /// <summary>The fruit becomes the bucket's, says its name and hops over the rim, quicker the nearer the bucket stands to the middle.</summary>
    public void AddFruitToBucket(SceneObject fruit)
    {
        fruit.SetParent(Object, keepWorld: true);
        fruit.SendMessage("PlayFrutsName");
        var own = Object.LocalPosition;
        var t = MathF.Sqrt(own.X * own.X + (own.Y - RimPoint.Y) * (own.Y - RimPoint.Y)) / HopSpeed;
        Tween.MoveTo(fruit, new Vector3(RimPoint, 0f), t, TweenSpace.Local, Axes.XY)
            .Ease(EaseType.InQuad)
            .OnComplete(nameof(FallDown), Object, fruit);
        Tween.ScaleTo(fruit, new Vector3(HopScale, HopScale, 1f), t, Axes.XY).Ease(EaseType.InQuad);
    }

    /// <summary>From over the rim into the bucket, between its back and its front.</summary>
    public void FallDown(SceneObject fruit)
    {
        fruit.LocalPosition = fruit.LocalPosition with { Z = 0f };
        Tween.Stop(fruit);
        Tween.MoveTo(fruit, new Vector3(0f, INSIDE_Y, 0f), DropTime, TweenSpace.Local, Axes.Y)
            .Ease(EaseType.InQuad)
            .OnComplete(nameof(OnFallComplete), Object, fruit);
        Tween.ScaleTo(fruit, new Vector3(InsideScale, InsideScale, 1f), ShrinkTime, Axes.XY).Ease(EaseType.InQuad);
    }

    public void OnFallComplete(SceneObject fruit)
    {
        OnFrutsDestroy?.Invoke(fruit);
        SceneObject.Destroy(fruit);
    }
}
