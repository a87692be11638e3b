using System.Numerics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Animation;

/// <summary>What a bone shows at one moment: its local transform, picture, colour and depth.</summary>
public readonly record struct BoneSample(Vector2 Position, float Rotation, Vector2 Scale, int Texture, Color Color, int Depth);

/// <summary>
/// The current pose of one playing rig: per bone the keyed values, the picture and colour shown
/// (after picture swaps and colour flashes), the bone-to-rig matrix and the drawing order. Rig
/// space has its origin at the component's object and y up. All arrays are made once per rig.
/// </summary>
internal sealed class BonePose
{
    private const float Radians = MathF.PI / 180f;

    private readonly RigBone[] _bones;
    public readonly Vector2[] Position;
    public readonly float[] Rotation;
    public readonly Vector2[] Scale;
    public readonly int[] Texture;
    public readonly Color[] Color;
    public readonly int[] Depth;
    public readonly int[] ShownTexture;
    public readonly Color[] ShownColor;
    public readonly Matrix3x2[] ToRig;
    /// <summary>Bone indices back to front: by depth, then by bone order.</summary>
    public readonly int[] DrawOrder;
    private bool _orderDirty = true;

    public BonePose(RigData rig)
    {
        _bones = rig.BoneArray;
        var n = _bones.Length;
        Position = new Vector2[n];
        Rotation = new float[n];
        Scale = new Vector2[n];
        Texture = new int[n];
        Color = new Color[n];
        Depth = new int[n];
        ShownTexture = new int[n];
        ShownColor = new Color[n];
        ToRig = new Matrix3x2[n];
        DrawOrder = new int[n];
        for (var i = 0; i < n; i++)
        {
            DrawOrder[i] = i;
            ToRest(i);
        }
    }

    public int Count => _bones.Length;

    private void ToRest(int b)
    {
        var bone = _bones[b];
        Position[b] = bone.Position;
        Rotation[b] = bone.Rotation;
        Scale[b] = bone.Scale;
        Texture[b] = bone.Texture;
        Color[b] = bone.Color;
        SetDepth(b, bone.Depth);
    }

    private void SetDepth(int b, int depth)
    {
        if (Depth[b] == depth) return;
        Depth[b] = depth;
        _orderDirty = true;
    }

    /// <summary>
    /// Poses the bones from <paramref name="state"/>'s clip at its time. A layer-0 clip sets every
    /// channel (unkeyed ones to rest); a higher layer only the channels it keys.
    /// </summary>
    public void Apply(BoneAnimationState state, int[] depths)
    {
        var clip = state.Clip;
        var t = state.Time;
        var full = clip.Layer == 0;
        for (var b = 0; b < _bones.Length; b++)
        {
            var tracks = clip.GetTracks(b);
            var bone = _bones[b];
            if (tracks?.Position is { } position)
            {
                var k = position.Locate(t, out var f);
                Position[b] = Vector2.Lerp(position[k], position.Next(k), f);
            }
            else if (full) Position[b] = bone.Position;

            if (tracks?.Rotation is { } rotation)
            {
                var k = rotation.Locate(t, out var f);
                Rotation[b] = LerpAngle(rotation[k], rotation.Next(k), f);
            }
            else if (full) Rotation[b] = bone.Rotation;

            if (tracks?.Scale is { } scale)
            {
                var k = scale.Locate(t, out var f);
                Scale[b] = Vector2.Lerp(scale[k], scale.Next(k), f);
            }
            else if (full) Scale[b] = bone.Scale;

            if (tracks?.Texture is { } texture) Texture[b] = texture.Step(t);
            else if (full) Texture[b] = bone.Texture;

            if (tracks?.Color is { } color)
            {
                var k = color.Locate(t, out var f);
                Color[b] = Rendering.Color.Lerp(color[k], color.Next(k), f);
            }
            else if (full) Color[b] = bone.Color;

            var slot = clip.DepthTracks[b]?.SlotAt(t) ?? -1;
            if (slot >= 0) SetDepth(b, depths[slot]);
            else if (full) SetDepth(b, bone.Depth);
        }
    }

    /// <summary>The shortest way round from <paramref name="from"/> to <paramref name="to"/> degrees.</summary>
    public static float LerpAngle(float from, float to, float fraction)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return from + delta * fraction;
    }

    /// <summary>Applies picture swaps and flashes and builds the matrices and the drawing order.</summary>
    public void Finish(int[]?[] swaps, BoneColorFlash[] flashes)
    {
        for (var b = 0; b < _bones.Length; b++)
        {
            var texture = Texture[b];
            var swap = swaps[b];
            ShownTexture[b] = swap is not null && texture >= 0 && swap[texture] >= 0 ? swap[texture] : texture;
            ShownColor[b] = flashes[b].Active ? flashes[b].Apply(Color[b]) : Color[b];
            var local = Matrix3x2.CreateScale(Scale[b]) * Matrix3x2.CreateRotation(Rotation[b] * Radians) * Matrix3x2.CreateTranslation(Position[b]);
            var parent = _bones[b].Parent;
            ToRig[b] = parent >= 0 ? local * ToRig[parent] : local;
        }
        if (_orderDirty) SortDrawOrder();
    }

    // Insertion sort: a stable order by depth for a few dozen bones, without allocating.
    private void SortDrawOrder()
    {
        for (var i = 1; i < DrawOrder.Length; i++)
        {
            var b = DrawOrder[i];
            var j = i - 1;
            while (j >= 0 && Later(DrawOrder[j], b))
            {
                DrawOrder[j + 1] = DrawOrder[j];
                j--;
            }
            DrawOrder[j + 1] = b;
        }
        _orderDirty = false;
    }

    private bool Later(int a, int b) => Depth[a] > Depth[b] || (Depth[a] == Depth[b] && a > b);

    public BoneSample Sample(int b) => new(Position[b], Rotation[b], Scale[b], ShownTexture[b], ShownColor[b], Depth[b]);
}
