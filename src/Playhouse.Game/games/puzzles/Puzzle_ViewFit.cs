using System.Numerics;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// Fits a decoration of a puzzle scene (the boy, a toy, a puff of the bubble) into windows
/// narrower than the 1366 the scene is laid out for (4:3, 5:4): its x comes nearer the middle with
/// the view's width, and it shrinks with it unless a tween owns its scale, so it stays whole on
/// screen beside the bubble. The bubble and the object built in it are never fitted: drops are
/// judged in world units, so they keep their size and place.
/// </summary>
public class Puzzle_ViewFit : Component
{
    public float designWidth = 1366f;
    /// <summary>Whether the object shrinks with a narrower view as well as moving in.</summary>
    public bool isScaleWithView = true;

    protected override void Awake()
    {
        var fit = MathF.Min(1f, ConfigMain.CameraSize.X / designWidth);
        var position = Object.Position;
        Object.Position = position with { X = position.X * fit };
        if (isScaleWithView) Object.LocalScale *= new Vector3(fit, fit, 1f);
    }
}
