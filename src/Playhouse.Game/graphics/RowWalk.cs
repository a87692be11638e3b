using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// How the endless rows of a game file across the screen: each walker faces its way and walks at a
/// steady speed; the row's tail (the walker placed wholly outside the side the row comes from)
/// calls for the next one when it comes within its own width of the view, that one a row's gap
/// behind it; and a walker goes once it is its width past the far side. Directions are +1 (to the
/// right) and -1; speeds are authored in world units per sixtieth of a second.
/// </summary>
public static class RowWalk
{
    private const float SpeedFrameRate = 60f;

    /// <summary>Half the width of the whole window, which a 21:9 one shows wider than the laid-out area: rows come and go beyond it.</summary>
    public static float HalfView => Engine.Camera.HalfWidth;

    /// <summary>Mirrors <paramref name="walker"/> to face <paramref name="direction"/>; returns <paramref name="speed"/> with the direction's sign.</summary>
    public static float Face(SceneObject walker, int direction, float speed)
    {
        var scale = walker.LocalScale;
        walker.LocalScale = scale with { X = scale.X * direction };
        return speed * direction;
    }

    /// <summary>Whether a walker <paramref name="halfWidth"/> wide on each side, placed at <paramref name="x"/>, is wholly outside the side it comes from.</summary>
    public static bool IsTail(float x, float halfWidth, int direction) =>
        (direction > 0 && x + halfWidth < -HalfView) || (direction < 0 && x - halfWidth > HalfView);

    /// <summary>The distance a walker at <paramref name="speed"/> covers this frame.</summary>
    public static float Step(float speed) => speed * (Engine.Time.DeltaTime * SpeedFrameRate);

    /// <summary>Whether a tail at <paramref name="x"/> has come within its <paramref name="width"/> of the view.</summary>
    public static bool IsNearingView(float x, float width, int direction) =>
        (direction > 0 && x + width > -HalfView) || (direction < 0 && x - width < HalfView);

    /// <summary>Whether a walker at <paramref name="x"/> is its <paramref name="width"/> past the far side.</summary>
    public static bool HasLeftView(float x, float width, int direction) =>
        (direction > 0 && x - width > HalfView) || (direction < 0 && x + width < -HalfView);

    /// <summary>Where the walker after <paramref name="tail"/> starts: <paramref name="gap"/> behind it, at its row's height and depth.</summary>
    public static Vector3 NextInRow(SceneObject tail, Vector3 rowStart, float gap, int direction) =>
        new(tail.Position.X - gap * direction, rowStart.Y, rowStart.Z);
}
