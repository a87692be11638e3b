using System.Numerics;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>One cell of a scroll list: its size in the grid and the one object it carries at its centre.</summary>
public class UIScrollItem : Component
{
    private Vector2 itemSize;
    private SceneObject? childObj;

    public Vector2 ItemSize
    {
        get => itemSize;
        set => itemSize = value;
    }

    /// <summary>Setting it hangs the object under the cell, at the cell's centre.</summary>
    public SceneObject? ChildObj
    {
        get => childObj;
        set
        {
            childObj = value;
            if (value is null) return;
            value.SetParent(Object, keepWorld: false);
            value.LocalPosition = Vector3.Zero;
        }
    }
}
