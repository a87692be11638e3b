using System.Numerics;
using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Rendering;

/// <summary>
/// Base of everything drawn: a material (its main texture is what the texture cache swaps) and the
/// world bounds of what it draws. Each frame the engine asks every active renderer, in hierarchy
/// order, to add its quads to the frame's <see cref="DrawList"/>.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _material;

    /// <summary>The material shared with other renderers (as scenes author it).</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>This renderer's material; a shared one is copied on first access so changes stay local.</summary>
    public Material? Material
    {
        get
        {
            if (_material is not null && !_ownsMaterial)
            {
                _material = _material.Clone();
                _ownsMaterial = true;
            }
            return _material;
        }
        set
        {
            _material = value;
            _ownsMaterial = true;
        }
    }

    [NotCloned] private bool _ownsMaterial;

    public Texture? MainTexture => _material?.MainTexture;

    /// <summary>World-space box around what this renderer draws now.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Adds this renderer's quads to <paramref name="list"/>.</summary>
    protected internal abstract void Emit(DrawList list);

    protected Color MaterialTint => _material?.Color ?? Color.White;

    protected static Bounds QuadBounds(in Matrix4x4 m, float minX, float minY, float maxX, float maxY) => Bounds.Around(
        Vector3.Transform(new Vector3(minX, minY, 0f), m),
        Vector3.Transform(new Vector3(maxX, minY, 0f), m),
        Vector3.Transform(new Vector3(maxX, maxY, 0f), m),
        Vector3.Transform(new Vector3(minX, maxY, 0f), m));
}
