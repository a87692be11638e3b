using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// Measures a draggable object in world x and y: from its bone animation's bounds, or else from the
/// union of a set of its atlas sprites. Reading <see cref="Size"/> or <see cref="Center"/> measures anew.
/// </summary>
public class objectSizeGetter : Component
{
    public BoneAnimation? selfAnim;
    public AtlasSprite[]? spritesArray;

    private Vector2 size;
    private Vector2 center;
    private Vector2 offset;

    public Vector2 Size
    {
        get
        {
            GetObjectSize();
            return size;
        }
    }

    public Vector2 Center
    {
        get
        {
            GetObjectSize();
            return center;
        }
    }

    /// <summary>The union's centre relative to this object, as last measured (several sprites only).</summary>
    public Vector2 Offset => offset;

    public void GetObjectSize()
    {
        if (selfAnim is not null)
        {
            var bounds = selfAnim.WorldBounds;
            size = new Vector2(bounds.Size.X, bounds.Size.Y);
            var position = Object.Position;
            var local = selfAnim.LocalBounds.Center;
            center = new Vector2(position.X + local.X, position.Y + local.Y);
        }
        else if (spritesArray is { Length: > 0 })
        {
            SprtesArraySize();
        }
    }

    public void SprtesArraySize()
    {
        if (spritesArray is not { Length: > 0 } sprites) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var sprite in sprites)
        {
            var spriteSize = sprite.Size;
            var position = sprite.Object.Position;
            var middle = new Vector2(position.X - spriteSize.X * sprite.PivotOffset.X, position.Y - spriteSize.Y * sprite.PivotOffset.Y);
            var half = Vector2.Abs(spriteSize) / 2f;
            min = Vector2.Min(min, middle - half);
            max = Vector2.Max(max, middle + half);
        }
        size = Vector2.Abs(max - min);
        center = (min + max) / 2f;
        if (sprites.Length < 2) return;
        var own = Object.Position;
        offset = center - new Vector2(own.X, own.Y);
    }
}
