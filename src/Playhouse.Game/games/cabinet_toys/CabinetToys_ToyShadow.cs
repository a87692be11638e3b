using System.Collections;
using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The soft shadow on the floor under a falling toy. It stays hidden while the toy crouches on its
/// shelf, then grows as the toy comes down, reaching the toy's width when the toy touches the
/// floor, and follows the toy sideways.
/// </summary>
public class CabinetToys_ToyShadow : Component
{
    // Each unit of height of the toy above the shadow shrinks the shadow by this share of a unit of scale.
    private const float HeightPerScale = -200f;

    public AtlasSprite? selfSprite;
    public SceneObject? selfToyGO;
    public BoneAnimation? selfToyAnim;
    /// <summary>While not 0 the shadow waits, hidden, and does not follow its toy.</summary>
    public float shadowShowDelayTime;
    /// <summary>The full shadow scale, the same on every axis: as wide as the toy is drawn.</summary>
    public Vector3 selfScale;

    /// <summary>Gives the shadow its toy: it starts at scale 0 and grows to the toy's drawn width.</summary>
    public SceneObject? SelfToyGO
    {
        get => selfToyGO;
        set
        {
            Object.LocalScale = Vector3.Zero;
            selfToyGO = value;
            selfToyAnim = value?.GetComponent<BoneAnimation>();
            var own = selfSprite?.Size.X ?? 0f;
            var toy = selfToyAnim?.WorldBounds.Size.X ?? 0f;
            var s = own > 0f ? toy / own : 0f;
            selfScale = new Vector3(s, s, s);
        }
    }

    /// <summary>Setting it hides the shadow for that many seconds.</summary>
    public float ShadowShowDelayTime
    {
        get => shadowShowDelayTime;
        set
        {
            shadowShowDelayTime = value;
            StartRoutine(ShadowShowDelayFun(value));
        }
    }

    public IEnumerator ShadowShowDelayFun(float delay)
    {
        yield return new WaitSeconds(delay);
        shadowShowDelayTime = 0f;
    }

    /// <summary>After the toy has moved this frame, so the shadow never lags a frame behind it.</summary>
    protected override void LateUpdate()
    {
        if (Engine.Time.TimeScale == 0f || selfToyGO is null || selfToyGO.IsDestroyedOrPending || shadowShowDelayTime != 0f) return;
        var toy = selfToyGO.Position;
        var position = Object.Position;
        var full = selfScale.X;
        var s = Math.Clamp(full + (toy.Y - position.Y) / HeightPerScale, 0f, full);
        Object.LocalScale = new Vector3(s, s, s);
        Object.Position = position with { X = toy.X };
    }
}
