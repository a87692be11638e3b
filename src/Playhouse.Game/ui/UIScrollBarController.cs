using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// A handle that slides along a horizontal track and reports where it is as a fraction of the
/// track. The handle is dragged by the drag controller on the same object, held to the track's
/// line; a press on the track beside the handle jumps the handle there and goes on as a drag.
/// </summary>
public class UIScrollBarController : touchableItem
{
    public delegate void actionScrollBarEvent(SceneObject bar);

    public actionScrollBarEvent? OnScrollUpdatePos;
    /// <summary>The world x range of the handle (editor-set).</summary>
    public float minPos;
    public float maxPos;
    public SceneObject scrollTrailerGO = null!;
    public Renderer scrollTraileMesh = null!;
    private MovingObjectController? script_MovingObjectController;

    private float Span => MathF.Abs(minPos) + MathF.Abs(maxPos);

    protected override void Start()
    {
        script_MovingObjectController = GetComponent<MovingObjectController>();
        if (script_MovingObjectController is null) return;
        script_MovingObjectController.OnMovePosition = OnMovePosition;
        script_MovingObjectController.OnMouseUp = OnMoveMouseUp;
        script_MovingObjectController.AddObjectToList(scrollTrailerGO);
    }

    public override void touchDown()
    {
        var handle = scrollTrailerGO.Position;
        var point = TouchHitTest.WorldPoint(new Vector2(TouchPosition.X, TouchPosition.Y), handle.Z);
        // On the handle itself the drag controller picks it.
        if (MeshContains(scrollTraileMesh.WorldBounds, point)) return;
        scrollTrailerGO.Position = handle with { X = Math.Clamp(point.X, minPos, maxPos) };
        script_MovingObjectController?.SetMovingObject(scrollTrailerGO);
        OnScrollUpdatePos?.Invoke(Object);
    }

    /// <summary>The drag controller's position filter: a picked handle moves along x only, within the track.</summary>
    public Vector3 OnMovePosition(Vector3 pos)
    {
        if (script_MovingObjectController?.GetMoveObject() is null) return pos;
        var handle = scrollTrailerGO.Position;
        var position = new Vector3(Math.Clamp(pos.X, minPos, maxPos), handle.Y, handle.Z);
        // Placed before the report, so its listener reads where the handle goes.
        scrollTrailerGO.Position = position;
        OnScrollUpdatePos?.Invoke(Object);
        return position;
    }

    public void OnMoveMouseUp() => script_MovingObjectController?.SetMovingObjectNull();

    public void SetPosition(float percent)
    {
        var handle = scrollTrailerGO.Position;
        scrollTrailerGO.Position = handle with { X = minPos + Span * percent };
    }

    public float GetPosition() => Span == 0f ? 0f : (scrollTrailerGO.Position.X - minPos) / Span;
}
