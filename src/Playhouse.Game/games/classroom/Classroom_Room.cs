using System.Numerics;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The classroom's furniture and the bubbles' places, laid out for a view 1366 wide. In a
/// narrower window (4:3, 5:4) the whole room shrinks about the view's middle until it fits, so the
/// board and every bubble stay whole and clear of the corner buttons; the wall and the floor
/// behind it fill the rest.
/// </summary>
public class Classroom_Room : Component
{
    /// <summary>The view width the room is laid out for.</summary>
    public float designWidth = 1366f;

    protected override void Awake()
    {
        var fit = MathF.Min(1f, ConfigMain.CameraSize.X / designWidth);
        Object.LocalScale = new Vector3(fit, fit, 1f);
    }
}
