using System.Numerics;
using System.Runtime.InteropServices;
using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Tweens;

/// <summary>
/// A named list of points that scenes and templates author, for path tweens to follow
/// (<see cref="Tween.MoveAlong(SceneObject, string, float, TweenSpace)"/>). The nodes are positions
/// in the tween's space, not offsets from this object. The path can be found by its name (read at the
/// time of the lookup) while the component is enabled; when two enabled paths share a name the one
/// enabled last wins.
/// </summary>
public sealed class TweenPath : Component
{
    public string PathName = "";
    public List<Vector3> Nodes = new();

    /// <summary>The length of the curve a tween along the nodes follows.</summary>
    public float Length => CatmullRomPath.MeasureLength(CollectionsMarshal.AsSpan(Nodes));

    /// <summary>Replaces the nodes; a tween already under way keeps the ones it started with.</summary>
    public void SetNodes(ReadOnlySpan<Vector3> nodes)
    {
        Nodes.Clear();
        foreach (var node in nodes) Nodes.Add(node);
    }

    protected internal override void OnEnable() => Tween.RunnerOf(Object.World).RegisterPath(this);

    protected internal override void OnDisable() => Tween.RunnerOf(Object.World).UnregisterPath(this);
}
