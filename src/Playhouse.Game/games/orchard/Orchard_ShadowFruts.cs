using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The soft shadow that waits on the ground under a falling fruit. It stays invisible while the
/// fruit is high, grows and darkens as the fruit comes down, and keeps its full size once it has
/// reached it; it always follows the fruit sideways.
/// </summary>
public class Orchard_ShadowFruts : Component
{
    // Each unit of height of the fruit above the shadow shrinks the shadow by this share of a unit of scale.
    private const float HeightPerScale = -500f;
    private const float AbovePoint = 10f;

    public AtlasSprite? selfSprite;
    public SceneObject? selfToyGO;
    public AtlasSprite? selfToySprite;
    /// <summary>The full shadow scale, the same on every axis: as wide as the fruit's picture.</summary>
    public Vector3 selfScale;

    /// <summary>Gives the shadow its fruit: it starts at scale 0 and grows to the fruit's width.</summary>
    public SceneObject? SelfToyGO
    {
        get => selfToyGO;
        set
        {
            selfSprite = Object.GetComponent<AtlasSprite>();
            Object.LocalScale = Vector3.Zero;
            selfToyGO = value;
            selfToySprite = value?.GetComponent<AtlasSprite>();
            var own = selfSprite?.Size.X ?? 0f;
            var fruit = selfToySprite?.Size.X ?? 0f;
            var s = own > 0f ? fruit / own : 0f;
            selfScale = new Vector3(s, s, s);
        }
    }

    /// <summary>After the fruit has moved this frame, so the shadow never lags a frame behind it.</summary>
    protected override void LateUpdate()
    {
        if (Engine.Time.TimeScale == 0f || selfToyGO is null || selfToyGO.IsDestroyedOrPending) return;
        var fruit = selfToyGO.Position;
        var position = Object.Position;
        var s = selfScale.X;
        var a = s + (fruit.Y - position.Y + AbovePoint) / HeightPerScale;
        if (a > s / 2f && Object.LocalScale.X != s)
        {
            a = MathF.Min(a, s);
            if (selfSprite is not null) selfSprite.Color = selfSprite.Color.WithAlpha((a / s - 0.5f) * 2f);
            Object.LocalScale = new Vector3(a, a, a);
        }
        Object.Position = position with { X = fruit.X };
    }
}
