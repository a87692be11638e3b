using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A toy of the cabinet. On its shelf it plays its tap clip and sound when touched. Chosen to fall,
/// it crouches and springs off the shelf, then falls and bounces to the floor like the orchard's
/// fruit (its <see cref="BouncingFall"/>), with a shadow waiting below; from the start of the drop
/// on it may be taken. Let go close enough to its own place, it goes back onto the shelf.
/// </summary>
public class CabinetToys_Toy : DecorationToyController
{
    /// <summary>A toy let go less than this far from its place goes back onto the shelf.</summary>
    public const float toyCheckRadius = 100f;
    // The lower a toy lands, the nearer it is drawn: z = (y + 280) / 20 - 2.
    private const float DepthFloorLine = 280f;
    private const float DepthPerUnit = 1f / 20f;
    private const float DepthOffset = -2f;
    // The crouch squashes and the spring stretches by this share of the toy's scale.
    private const float CrouchSquash = 0.1f;
    private const float ShadowBehindToy = 0.1f;

    /// <summary>The shadow (editor-set).</summary>
    public SceneObject? _template_Shadow;
    public CabinetToys_ToyShadow? script_ToyShadow;
    /// <summary>The fall and bounce, on the same object (editor-set, or found there).</summary>
    public BouncingFall? selfFall;

    public BouncingFall? SelfFall => selfFall ??= GetComponent<BouncingFall>();

    /// <summary>Stores the shadow and lays it on the floor under the landing point, behind the toy.</summary>
    public CabinetToys_ToyShadow? Script_ToyShadow
    {
        get => script_ToyShadow;
        set
        {
            if (script_ToyShadow is not null && !ReferenceEquals(script_ToyShadow, value)) DestroyShadow();
            script_ToyShadow = value;
            if (value is null) return;
            var point = SelfFall?.FallPoint ?? Object.Position;
            value.Object.Position = new Vector3(point.X, point.Y, Object.Position.Z + ShadowBehindToy);
            value.SelfToyGO = Object;
            SpriteTexturesController.ChangeTextures(value.Object);
        }
    }

    public bool IsCanGet
    {
        get => SelfFall?.IsCanGet ?? false;
        set
        {
            if (SelfFall is { } fall) fall.IsCanGet = value;
        }
    }

    /// <summary>The toy's place on the shelf: where it stood when it started.</summary>
    public Vector3 ShelfPos => SelfFall?.ShelfPos ?? Object.Position;
    /// <summary>Where the current fall began.</summary>
    public Vector3 StartPos => SelfFall?.StartPos ?? Object.Position;
    public Vector3 SelfScale => SelfFall?.SelfScale ?? Object.LocalScale;

    protected override void Start()
    {
        if (SelfAnim is { } anim) SpriteTexturesController.ChangeMaterials(anim.Object);
    }

    /// <summary>
    /// Falls to <paramref name="point"/> after <paramref name="delay"/>; with
    /// <paramref name="isStartElastic"/> it first crouches and springs off the shelf, and its shadow
    /// stays hidden until it leaves.
    /// </summary>
    public void Fall(Vector3 point, float delay, bool isStartElastic)
    {
        if (SelfFall is not { } fall) return;
        Object.Position = Object.Position with { Z = (point.Y + DepthFloorLine) * DepthPerUnit + DepthOffset };
        var start = fall.BeginFall(point);
        if (_template_Shadow is not null) Script_ToyShadow = SceneObject.Instantiate(_template_Shadow).GetComponent<CabinetToys_ToyShadow>();
        if (start != BouncingFall.FALL_START.falling) return;
        if (isStartElastic)
        {
            var scale = fall.SelfScale;
            var crouch = fall.fallTime / 6f;
            Tween.ScaleTo(Object, new Vector3((1f + CrouchSquash) * scale.X, (1f - CrouchSquash) * scale.Y, scale.Z), crouch, Axes.XY)
                .Delay(delay)
                .Ease(EaseType.InCubic);
            delay += crouch;
            Tween.ScaleTo(Object, new Vector3((1f - CrouchSquash) * scale.X, (1f + CrouchSquash) * scale.Y, scale.Z), fall.fallTime / 9f, Axes.XY)
                .Delay(delay)
                .Ease(EaseType.OutCubic);
        }
        if (script_ToyShadow is not null) script_ToyShadow.ShadowShowDelayTime = delay;
        fall.StartFallAfter(delay);
    }

    /// <summary>Taken up: the fall stops where it is, the toy gets its own shape back and loses its shadow.</summary>
    public void PickUp()
    {
        SelfFall?.Stop();
        Tween.Stop(Object);
        Object.LocalScale = SelfScale;
        DestroyShadow();
    }

    /// <summary>Whether the toy is less than <see cref="toyCheckRadius"/> from its place; when it is, it may no longer be taken.</summary>
    public bool CheckPosition()
    {
        if (!IsNearPlace(Object.Position, ShelfPos)) return false;
        IsCanGet = false;
        return true;
    }

    /// <summary>Whether <paramref name="position"/> lies less than <see cref="toyCheckRadius"/> from <paramref name="place"/> in x and y.</summary>
    public static bool IsNearPlace(Vector3 position, Vector3 place) =>
        Vector2.Distance(new Vector2(position.X, position.Y), new Vector2(place.X, place.Y)) < toyCheckRadius;

    /// <summary>Whether the toy still stands where its current fall began: it has not left yet.</summary>
    public bool IsWaitingToFall
    {
        get
        {
            var position = Object.Position;
            var start = StartPos;
            return position.X == start.X && position.Y == start.Y;
        }
    }

    private void DestroyShadow()
    {
        if (script_ToyShadow is not null) SceneObject.Destroy(script_ToyShadow.Object);
        script_ToyShadow = null;
    }
}
