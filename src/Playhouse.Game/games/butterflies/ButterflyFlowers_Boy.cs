using System.Numerics;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The boy of the butterfly meadow: the shared boy, with a point on his nose where one butterfly
/// at a time may come to rest. The butterfly that flies there holds the point (clears its active
/// flag) until it leaves.
/// </summary>
public class ButterflyFlowers_Boy : BoyController
{
    /// <summary>The resting place on his nose (editor-set).</summary>
    public SceneObject? pointNouseGO;

    /// <summary>Whether the point, taken at the boy's depth, lies within the pose he shows.</summary>
    public bool CheckPosition(Vector2 pos)
    {
        return selfAnim is not null && selfAnim.WorldBounds.Contains2D(pos);
    }
}
