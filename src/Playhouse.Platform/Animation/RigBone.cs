using System.Numerics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Animation;

/// <summary>
/// One bone of a rig as the file authors it: its parent, the atlas (and so the material) it draws
/// from, and its rest pose. Positions are the bone's pivot relative to its parent's pivot, in
/// world units, y up; rotations are degrees, counter-clockwise.
/// </summary>
public sealed class RigBone
{
    internal RigBone(string name, int index, int parent, int materialIndex, int texture, Vector2 position, float rotation, Vector2 scale, int depth, Color color)
    {
        Name = name;
        Index = index;
        Parent = parent;
        MaterialIndex = materialIndex;
        Texture = texture;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Depth = depth;
        Color = color;
    }

    public string Name { get; }
    /// <summary>Its place in the rig's bone list; per-bone data everywhere is indexed by it.</summary>
    public int Index { get; }
    /// <summary>The same as <see cref="Index"/>: the index of this bone's data in the clips.</summary>
    public int BoneDataIndex => Index;
    /// <summary>Index of the parent bone, -1 for a root. A parent always comes before its children.</summary>
    public int Parent { get; }
    /// <summary>Index of the rig atlas (and of the component's material) this bone draws from, -1 when it draws nothing.</summary>
    public int MaterialIndex { get; }
    /// <summary>Atlas index of the picture shown at rest, -1 for none.</summary>
    public int Texture { get; }
    public Vector2 Position { get; }
    public float Rotation { get; }
    public Vector2 Scale { get; }
    /// <summary>Drawing order: larger depths are drawn in front; equal depths keep the bone order.</summary>
    public int Depth { get; }
    public Color Color { get; }
}
