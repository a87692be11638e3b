using System.Numerics;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The tree, the grass, the buckets and the boy, laid out for a view 1366 wide. In a narrower
/// window (16:10, 4:3, 5:4) the whole garden shrinks about the middle of the screen's lower edge
/// until it fits, so everything a child touches stays whole, on the grass and clear of the corner
/// buttons; the sky of the background fills the rest. The harvest's fruit and leaves are made in
/// the garden and so take its scale.
/// </summary>
public class Orchard_Garden : Component
{
    /// <summary>The view width the garden is laid out for.</summary>
    public float designWidth = 1366f;

    protected override void Awake()
    {
        var view = ConfigMain.CameraSize;
        var fit = MathF.Min(1f, view.X / designWidth);
        Object.LocalScale = new Vector3(fit, fit, 1f);
        Object.LocalPosition = new Vector3(0f, -view.Y / 2f * (1f - fit), 0f);
    }
}
