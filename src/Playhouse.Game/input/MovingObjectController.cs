using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// Drag and drop over a list of objects. A press picks the touched object nearest the camera (then
/// the one nearest the finger) and always reports; while something is picked, each frame with finger
/// movement moves it by that movement and reports; the release reports while something is picked.
/// What a drop means is the game's: its release handler puts the object somewhere and clears the
/// pick, which the controller never does on its own. Deaf while a popup is open, while it has no
/// list and while it waits.
/// </summary>
public class MovingObjectController : Component
{
    public delegate void actionController();

    public delegate Vector3 actionMovePosition(Vector3 position);

    private const float DraggedZ = -10f;
    private const float MoveToDuration = 0.1f;
    // Each frame of a lift rises by this share of the finger's own movement.
    private const float LiftShare = 0.1f;

    /// <summary>Drawn by an editor only; scenes may carry it.</summary>
    public bool isShowGizmo;
    public MOVE_TOUCH_TYPE touchType;
    public actionController? OnMouseUp;
    public actionController? OnMouseDown;
    public actionController? OnMouseMove;
    public actionController? OnTweenMoveComplete;
    public actionMovePosition? OnMovePosition;

    private List<SceneObject>? objectGO;
    /// <summary>While true every input is ignored, so an object in mid-drag stays where it is.</summary>
    public bool isWaitForMove;
    private bool isObjectUnderTap;
    private Vector2 objectUnderTouchDistance;
    private Vector3 movePrevPosition;
    private Vector3 moveObjectStartPosition;
    private Vector3 moveObjectStartLocalPosition;
    /// <summary>The picked object, or null; games read it in their handlers.</summary>
    public SceneObject? moveObject;
    private objectSizeGetter? script_SizeMoveObject;
    /// <summary>True: a dragged object keeps its own z; false: it is lifted to z = -10 while dragged.</summary>
    public bool isUseZorderItem;
    private Vector3 touch;

    private readonly List<Renderer> _renderers = new();

    // ---- the list ----

    public void AddObjectToList(SceneObject obj)
    {
        objectGO ??= new List<SceneObject>();
        objectGO.Add(obj);
    }

    public void RemoveObjectFromList(SceneObject obj) => objectGO?.Remove(obj);

    public void RemoveMoveObjectFromList()
    {
        if (moveObject is not null) objectGO?.Remove(moveObject);
        moveObject = null;
        script_SizeMoveObject = null;
    }

    /// <summary>Empties and drops the list: input is ignored until an object is added again.</summary>
    public void RemoveAllObjectFromList()
    {
        objectGO?.Clear();
        objectGO = null;
    }

    public int GetObjectGOCount() => objectGO?.Count ?? 0;

    public List<SceneObject>? GetListGO() => objectGO;

    public void SetListGO(List<SceneObject> _objects) => objectGO = _objects;

    // ---- the pick ----

    public SceneObject? GetMoveObject() => moveObject;

    public Vector3 GetMoveObjectStartPosition() => moveObjectStartPosition;

    public Vector3 GetMoveObjectStartLocalPosition() => moveObjectStartLocalPosition;

    /// <summary>Picks <paramref name="obj"/> directly, without an event.</summary>
    public void SetMovingObject(SceneObject obj)
    {
        moveObject = obj;
        script_SizeMoveObject = obj.GetComponent<objectSizeGetter>();
        movePrevPosition = obj.Position;
        moveObjectStartPosition = obj.Position;
        moveObjectStartLocalPosition = obj.LocalPosition;
    }

    public void SetMovingObjectNull()
    {
        moveObject = null;
        script_SizeMoveObject = null;
        isObjectUnderTap = false;
    }

    /// <summary>The world point of the latest press, at z = -10.</summary>
    public Vector3 GetTouchPosition() => touch with { Z = DraggedZ };

    // ---- lifting ----

    /// <summary>While on, a dragged object rises until its bottom edge reaches the finger, so the finger does not hide it.</summary>
    public bool IsObjectUnderTap
    {
        get => isObjectUnderTap;
        set
        {
            if (isObjectUnderTap == value) return;
            isObjectUnderTap = value;
            if (value) SetObjectUnderTap();
        }
    }

    /// <summary>How far the picked object must rise for its bottom edge to reach the finger's press point.</summary>
    public void SetObjectUnderTap()
    {
        if (moveObject is null || script_SizeMoveObject is null) return;
        var size = script_SizeMoveObject.Size;
        var center = script_SizeMoveObject.Center;
        objectUnderTouchDistance = new Vector2(0f, MathF.Max(0f, touch.Y + size.Y / 2f - center.Y));
    }

    // ---- waiting ----

    public void SetIsWaitForMove(bool flag) => isWaitForMove = flag;

    public void SetIsWaitForMove(bool flag, float delay) => Invoke(flag ? nameof(OnSetIsWaitForMoveT) : nameof(OnSetIsWaitForMoveF), delay);

    public void OnSetIsWaitForMoveT() => isWaitForMove = true;

    public void OnSetIsWaitForMoveF() => isWaitForMove = false;

    // ---- moving back ----

    /// <summary>Slides the picked object to a local position and drops the pick at once.</summary>
    public void MoveObjectTo(Vector3 pos)
    {
        if (moveObject is null) return;
        Tween.MoveTo(moveObject, pos, MoveToDuration, TweenSpace.Local)
            .Ease(EaseType.Linear)
            .OnComplete(nameof(MoveComplete), Object);
        moveObject = null;
        script_SizeMoveObject = null;
    }

    public void MoveComplete() => SendEvent(MOVE_EVENT_TYPE.MoveTweenComplete);

    // ---- events ----

    /// <summary>A press is always reported; the others only while something is picked.</summary>
    public void SendEvent(MOVE_EVENT_TYPE type)
    {
        if (type == MOVE_EVENT_TYPE.MouseDown)
        {
            OnMouseDown?.Invoke();
            return;
        }
        if (moveObject is null) return;
        switch (type)
        {
            case MOVE_EVENT_TYPE.MouseUp: OnMouseUp?.Invoke(); break;
            case MOVE_EVENT_TYPE.MouseMove: OnMouseMove?.Invoke(); break;
            case MOVE_EVENT_TYPE.MoveTweenComplete: OnTweenMoveComplete?.Invoke(); break;
        }
    }

    // ---- per frame ----

    protected override void Update()
    {
        if (PopUp_Controller.isPopUpOpen || objectGO is null || isWaitForMove) return;
        if (!TouchPointer.Read(out var screen, out var pressed, out var released)) return;
        OnMove(screen);
        if (pressed) OnTouchDown(screen);
        if (released) OnTouchUp();
    }

    private Vector3 FingerWorld(Vector2 inputPosition) => TouchHitTest.WorldPoint(inputPosition, Object.Position.Z);

    /// <summary>Moves the picked object by the finger's movement since the last frame.</summary>
    public void OnMove(Vector2 inputPosition)
    {
        var finger = FingerWorld(inputPosition);
        if (moveObject is null) return;
        var dx = movePrevPosition.X - finger.X;
        var dy = movePrevPosition.Y - finger.Y;
        if (dx == 0f && dy == 0f) return;
        var current = moveObject.Position;
        var position = new Vector3(current.X - dx, current.Y - dy, isUseZorderItem ? current.Z : DraggedZ);
        if (OnMovePosition is not null)
        {
            position = OnMovePosition(position);
            if (moveObject is null) return;
        }
        if (isObjectUnderTap && objectUnderTouchDistance.LengthSquared() >= 1e-10f) Lift(ref position, dx, dy, finger);
        moveObject.Position = position;
        movePrevPosition = finger;
        SendEvent(MOVE_EVENT_TYPE.MouseMove);
    }

    private void Lift(ref Vector3 position, float dx, float dy, Vector3 finger)
    {
        var stepX = LiftStep(objectUnderTouchDistance.X, dx);
        var stepY = LiftStep(objectUnderTouchDistance.Y, dy);
        objectUnderTouchDistance -= new Vector2(stepX, stepY);
        position.X += stepX;
        position.Y += stepY;
        if (script_SizeMoveObject is null) return;
        var size = script_SizeMoveObject.Size;
        var offset = script_SizeMoveObject.Offset;
        // Once the finger is below the object's bottom edge the object simply hangs from it.
        if (finger.Y < position.Y - size.Y / 2f + offset.Y)
        {
            objectUnderTouchDistance = Vector2.Zero;
            position.Y = finger.Y + size.Y / 2f - offset.Y;
        }
    }

    private static float LiftStep(float remaining, float fingerMove)
    {
        if (remaining == 0f) return 0f;
        var step = MathF.Abs(fingerMove) * LiftShare * MathF.Sign(remaining);
        return remaining - step < 0f ? remaining : step;
    }

    /// <summary>Picks the touched object of the list nearest the camera, then nearest the finger, and reports the press.</summary>
    public void OnTouchDown(Vector2 inputPosition)
    {
        touch = FingerWorld(inputPosition);
        var bestZ = float.MaxValue;
        var bestDistance = int.MaxValue;
        if (objectGO is not null)
        {
            if (touchType == MOVE_TOUCH_TYPE.touchTestBy_collider) PickByCollider(inputPosition, ref bestZ, ref bestDistance);
            else if (touchType is MOVE_TOUCH_TYPE.touchTestBy_mesh or MOVE_TOUCH_TYPE.touchTestBy_skinnedmesh) PickByRenderer(ref bestZ, ref bestDistance);
        }
        if (moveObject is not null) script_SizeMoveObject = moveObject.GetComponent<objectSizeGetter>();
        SendEvent(MOVE_EVENT_TYPE.MouseDown);
    }

    public void OnTouchUp() => SendEvent(MOVE_EVENT_TYPE.MouseUp);

    private void PickByCollider(Vector2 inputPosition, ref float bestZ, ref int bestDistance)
    {
        var list = objectGO!;
        for (var i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (IsEmpty(obj) || !TouchHitTest.RayHitsFirst(inputPosition, obj)) continue;
            // Switched off, it lets the rays of later objects reach the objects behind it.
            var collider = obj.GetComponent<BoxCollider>();
            if (collider is not null) collider.Enabled = false;
            TryCandidate(obj, touch, ref bestZ, ref bestDistance);
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (IsEmpty(list[i])) continue;
            var collider = list[i].GetComponent<BoxCollider>();
            if (collider is not null) collider.Enabled = true;
        }
    }

    private void PickByRenderer(ref float bestZ, ref int bestDistance)
    {
        var skinned = touchType == MOVE_TOUCH_TYPE.touchTestBy_skinnedmesh;
        var list = objectGO!;
        for (var i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (IsEmpty(obj)) continue;
            _renderers.Clear();
            obj.GetComponentsInChildren(_renderers);
            foreach (var renderer in _renderers)
            {
                if (!TouchHitTest.IsOfKind(renderer, skinned) || !touchableItem.MeshContains(renderer.WorldBounds, touch)) continue;
                TryCandidate(obj, touch with { Z = renderer.Object.Position.Z }, ref bestZ, ref bestDistance);
            }
        }
        _renderers.Clear();
    }

    private static bool IsEmpty(SceneObject? obj) => obj is null || obj.IsDestroyedOrPending;

    /// <summary>
    /// Nearer the camera wins; at the same depth a candidate must be nearer than the whole-number
    /// part of the best distance so far.
    /// </summary>
    private void TryCandidate(SceneObject obj, Vector3 measuredTo, ref float bestZ, ref int bestDistance)
    {
        var position = obj.Position;
        var z = position.Z;
        if (z > bestZ) return;
        var distance = Vector3.Distance(position, measuredTo);
        if (z == bestZ && !(distance < bestDistance)) return;
        moveObject = obj;
        movePrevPosition = measuredTo;
        moveObjectStartPosition = position;
        bestZ = z;
        bestDistance = (int)distance;
    }
}
