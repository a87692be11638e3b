using System.Drawing;
using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// An object that notices its own touches. Every frame it tests the press or release against
/// itself and reports touch-down, touch-up or their outside forms: to the assigned delegate when
/// there is one, else to the overridable handler. Every item tests every press, so all items that
/// were missed hear touch-down-outside for it. Subclasses with their own per-frame work call
/// <see cref="Update"/> first.
/// </summary>
public class touchableItem : Component
{
    public delegate void actionTouches(SceneObject obj);

    public actionTouches? OnTouchUp;
    public actionTouches? OnTouchUpOutside;
    public actionTouches? OnTouchDown;
    public actionTouches? OnTouchDownOutside;
    public touchType useTouchBy;

    private Vector3 touchPosition;

    /// <summary>Screen position of the last press that hit this object.</summary>
    public Vector3 TouchPosition => touchPosition;

    protected override void Update()
    {
        if (!TouchPointer.Read(out var screen, out var pressed, out var released)) return;
        var point = new Vector3(screen, 0f);
        if (pressed)
        {
            if (isTouched(point))
            {
                touchPosition = point;
                Report(OnTouchDown, touchDown);
            }
            else
            {
                Report(OnTouchDownOutside, touchDownOutside);
            }
        }
        if (released)
        {
            if (isTouched(point)) Report(OnTouchUp, touchUp);
            else Report(OnTouchUpOutside, touchUpOutside);
        }
    }

    private void Report(actionTouches? assigned, Action handler)
    {
        if (assigned is not null) assigned(Object);
        else handler();
    }

    /// <summary>Whether the screen point hits this object, by <see cref="useTouchBy"/>.</summary>
    public bool isTouched(Vector3 v3Point)
    {
        var screen = new Vector2(v3Point.X, v3Point.Y);
        switch (useTouchBy)
        {
            case touchType.touchTestBy_collider:
                return TouchHitTest.RayHitsFirst(screen, Object);
            case touchType.touchTestBy_mesh:
            case touchType.touchTestBy_skinnedmesh:
                var renderer = TouchHitTest.FindRenderer(Object, useTouchBy == touchType.touchTestBy_skinnedmesh, withChildren: true);
                return TouchHitTest.RendererContains(renderer, TouchHitTest.WorldPoint(screen, 0f));
            default:
                return false;
        }
    }

    /// <summary>Whether the box holds the point in x and y (the point's z is taken as the box centre's).</summary>
    public static bool MeshContains(Bounds bounds, Vector3 v3Point) => bounds.Contains(v3Point with { Z = bounds.Center.Z });

    /// <summary>The collider's unscaled rectangle around its object's world position; empty without a collider.</summary>
    public static RectangleF CalculateBoxColliderRect(BoxCollider? bc)
    {
        if (bc is null) return RectangleF.Empty;
        var position = bc.Object.Position;
        return new RectangleF(position.X + bc.Center.X - bc.Size.X / 2f, position.Y + bc.Center.Y - bc.Size.Y / 2f, bc.Size.X, bc.Size.Y);
    }

    public virtual void touchUp() { }

    public virtual void touchDown() { }

    public virtual void touchUpOutside() { }

    public virtual void touchDownOutside() { }
}
