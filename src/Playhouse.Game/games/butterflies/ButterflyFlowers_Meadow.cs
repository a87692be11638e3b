using System.Numerics;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The meadow's boy and all its places (flowers, butterfly points), laid out for a view 1366
/// wide. In a narrower window (4:3, 5:4) the meadow shrinks about the view's middle until it fits,
/// so every flower, butterfly point and the boy stay whole and clear of the corner buttons; the
/// background fills the rest. The butterflies fly in it, so they shrink with it.
/// </summary>
public class ButterflyFlowers_Meadow : Component
{
    /// <summary>The view width the meadow is laid out for.</summary>
    public float designWidth = 1366f;

    protected override void Awake()
    {
        var fit = MathF.Min(1f, ConfigMain.CameraSize.X / designWidth);
        Object.LocalScale = new Vector3(fit, fit, 1f);
    }
}
