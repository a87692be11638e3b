using System.Diagnostics.CodeAnalysis;
using System.Drawing;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// Turns a finger drag into scrolling of the list its <see cref="UIScrollView"/> lays out. A press
/// inside the touch rectangle becomes a drag once it has moved more than 10 units along the list;
/// the content then follows the finger, a little beyond its ends at most, and on release flings on
/// by the swipe's speed, freely (soft) or to a cell's edge (hard), slowing to a stop exactly at its
/// target and springing back inside its ends. A finger held still before the release stops a soft
/// fling. Everything it does is reported through <see cref="OnUIScrollEvent"/>. With
/// <see cref="isSavePosition"/> each named list's position is remembered for the rest of the
/// process, so coming back to a screen shows the list where it was left.
/// </summary>
public class UIScrollController : Component
{
    public enum UIScrollDirection
    {
        horisontal = 1,
        vertical = 2,
    }

    public enum UIScrollAlign
    {
        none = 0,
        center = 1,
        fill = 2,
    }

    public enum UIScrollingType
    {
        soft = 0,
        hard = 1,
    }

    public enum UISCROLL_EVENT
    {
        touchBegin = 0,
        touchEnd = 1,
        scrollBegin = 2,
        scrollEnd = 3,
        removeComplete = 4,
        scrollUpdate = 5,
    }

    public delegate void actionUIScrollEvent(UISCROLL_EVENT eventType);

    private const float DragThreshold = 10f;
    private const float RestMovement = 0.25f;
    private const float RestBreakMovement = 5f;
    private const float RestBreakDistance = 10f;
    private const float RestBeforeReleaseLimit = 0.1f;
    private const float SwipeSpeedShare = 0.15f;
    private const float MaxSwipeSpeed = 2000f;
    private const float SpringBackShare = 0.125f;
    private const float FlingStepShareOfDistance = 0.75f;
    private const float StepBandLow = 0.1f;
    private const float StepBandHigh = 1.5f;
    // Out of band a step is a fixed share of a cell: a small one along a row, a larger one down a column.
    private const float HorizontalCellStep = 1f / 25f;
    private const float VerticalCellStep = 0.2f;
    private const float ArrivalStep = 5f;
    private const float NotResting = -1f;

    public actionUIScrollEvent? OnUIScrollEvent;
    public string scrollName = "";
    public UIScrollDirection scrollDirectionType = UIScrollDirection.horisontal;
    public UIScrollAlign scrollAlignType;
    public UIScrollingType scrollingType;
    public bool isSavePosition;
    private RectangleF rectScrollConteiner;
    private RectangleF rectScrollTouch;
    public Vector2 distanceBetweenItems;
    public Vector2 borderScrollSize;
    public UIScrollView UIScrollView = null!;
    public SceneObject template_ScrollItem = null!;
    private Vector2 itemsCountInPage;
    public bool isTouchDown;
    private bool isScrolling;
    private Vector2 beginTouchPosition;
    private float beginTouchTime;
    private float freezMoveTime = NotResting;
    private Vector2 freezTouchPosition;
    private Vector2 beginAutoscrollPos;
    private Vector2 endAutoscrollPos;
    private float scroll_direction;
    private Vector2 tapPosition;
    private bool isScrollEnable = true;

    public static List<UIScrollControllerSavePosition> list_ScrollControllerSavePosition;

    static UIScrollController()
    {
        ResetStatics();
        StaticState.Register(nameof(UIScrollController), ResetStatics);
    }

    // The one place the defaults are written: the first use in a process and every fresh start of a host begin here.
    [MemberNotNull(nameof(list_ScrollControllerSavePosition))]
    private static void ResetStatics() => list_ScrollControllerSavePosition = new();

    /// <summary>The visible window of the list, in world units from its lower-left corner.</summary>
    public RectangleF RectScrollConteiner
    {
        get => rectScrollConteiner;
        set => rectScrollConteiner = value;
    }

    /// <summary>Where a press may start a drag. Setting it also puts the content at the window's upper-left corner, so set the window first.</summary>
    public RectangleF RectScrollTouch
    {
        get => rectScrollTouch;
        set
        {
            rectScrollTouch = value;
            UIScrollView.Object.Position = new Vector3(rectScrollConteiner.X, rectScrollConteiner.Y + rectScrollConteiner.Height, Object.Position.Z);
        }
    }

    /// <summary>Columns and rows that fit in the window.</summary>
    public Vector2 ItemsCountInPage => itemsCountInPage;

    /// <summary>A drag or a fling is under way.</summary>
    public bool IsScrolling => isScrolling;

    public bool IsScrollEnable
    {
        get => isScrollEnable;
        set => isScrollEnable = value;
    }

    private static float Now => (float)Engine.Time.FixedTime;

    private bool IsHorizontal => scrollDirectionType == UIScrollDirection.horisontal;

    // ---- cells ----

    public void AddItems(List<Vector2> list_obj)
    {
        foreach (var size in list_obj) AddCell(size);
        AfterAdding();
    }

    public void AddItems(int count, Vector2 size)
    {
        for (var i = 0; i < count; i++) AddCell(size);
        AfterAdding();
    }

    private void AddCell(Vector2 size)
    {
        var cell = SceneObject.Instantiate(template_ScrollItem).GetComponent<UIScrollItem>()
            ?? throw new InvalidOperationException($"{Object.Name}: the scroll item template carries no {nameof(UIScrollItem)}.");
        cell.ItemSize = size;
        UIScrollView.AddItem(cell);
    }

    private void AfterAdding()
    {
        UIScrollView.Align(scrollAlignType, -1f);
        itemsCountInPage = UIScrollView.GetItemsCountInPage();
        LoadScrollPosition();
    }

    public List<UIScrollItem> GetItemsList() => UIScrollView.list_Items;

    /// <summary>Removes a cell and slides the others into its place; dragging waits until they are there.</summary>
    public void RemoveItem(int index, float shiftTime)
    {
        var items = UIScrollView.list_Items;
        if (index < 0 || index >= items.Count) return;
        isScrollEnable = false;
        SceneObject.Destroy(items[index].Object);
        items.RemoveAt(index);
        UIScrollView.Align(scrollAlignType, shiftTime);
    }

    public void OnRemoveComplete()
    {
        beginTouchPosition = PointerWorld(Engine.Input.MousePosition);
        beginTouchTime = Now;
        isScrollEnable = true;
        Fire(UISCROLL_EVENT.removeComplete);
    }

    public void OnScrollComplete()
    {
        isScrolling = false;
        Fire(UISCROLL_EVENT.scrollEnd);
    }

    private void Fire(UISCROLL_EVENT eventType) => OnUIScrollEvent?.Invoke(eventType);

    // ---- per frame ----

    protected override void Update()
    {
        if (PopUp_Controller.isPopUpOpen) return;
        var hasPointer = TouchPointer.Read(out var screen, out var pressed, out var released);
        var point = new Vector3(PointerWorld(screen), Object.Position.Z);
        if (isTouchDown && hasPointer) OnMove(point);
        if (pressed) OnTouchDown(point);
        else if (released) OnTouchUp(point);
        else if (isScrolling && !isTouchDown) OnAutoScroll();
    }

    private Vector2 PointerWorld(Vector2 screen)
    {
        var world = TouchHitTest.WorldPoint(screen, Object.Position.Z);
        return new Vector2(world.X, world.Y);
    }

    private static bool IsPointerHeld => Engine.Input.IsDesktop ? Engine.Input.GetMouseButton(0) : Engine.Input.TouchCount > 0;

    public void OnTouchDown(Vector3 mousePositionInWorld)
    {
        if (!rectScrollTouch.Contains(mousePositionInWorld.X, mousePositionInWorld.Y)) return;
        Fire(UISCROLL_EVENT.touchBegin);
        isTouchDown = true;
        tapPosition = new Vector2(mousePositionInWorld.X, mousePositionInWorld.Y);
    }

    public void OnMove(Vector3 mousePositionInWorld)
    {
        if (UIScrollView.ScrollViewSize.Width < rectScrollConteiner.Width)
        {
            isScrollEnable = false;
            return;
        }
        if (!isScrollEnable)
        {
            isScrolling = false;
            return;
        }
        var point = new Vector2(mousePositionInWorld.X, mousePositionInWorld.Y);
        var move = AlongAxis(tapPosition - point);
        var amount = IsHorizontal ? move.X : move.Y;
        var now = Now;
        if (!isScrolling)
        {
            if (MathF.Abs(amount) <= DragThreshold) return;
            tapPosition = point;
            isScrolling = true;
            beginTouchPosition = point;
            beginTouchTime = now;
            Fire(UISCROLL_EVENT.scrollBegin);
            return;
        }

        if (amount != 0f)
        {
            scroll_direction = amount;
        }
        else
        {
            beginTouchPosition = point;
            beginTouchTime = now;
        }
        var moves = false;
        if (MathF.Abs(amount) < RestMovement)
        {
            if (freezMoveTime == NotResting)
            {
                freezMoveTime = now;
                freezTouchPosition = point;
            }
        }
        else if (MathF.Abs(amount) > RestBreakMovement || freezMoveTime == NotResting || Vector2.Distance(point, freezTouchPosition) > RestBreakDistance)
        {
            // A finger that wobbles a little where it rested does not move the list.
            freezMoveTime = NotResting;
            moves = true;
        }
        tapPosition = point;
        SetOffset(moves ? move : Vector2.Zero);
    }

    private Vector2 AlongAxis(Vector2 v) => IsHorizontal ? new Vector2(v.X, 0f) : new Vector2(0f, v.Y);

    /// <summary>Moves the content against <paramref name="shiftMove"/>, no further than the border beyond its ends.</summary>
    public void SetOffset(Vector2 shiftMove)
    {
        var content = UIScrollView.Object;
        var size = UIScrollView.ScrollViewSize;
        var position = content.Position;
        var target = new Vector3(position.X - shiftMove.X, position.Y - shiftMove.Y, position.Z);
        if (shiftMove.X != 0f)
        {
            if (size.Width <= rectScrollConteiner.Width) return;
            var corners = CornerCoords();
            target.X = Clamp(target.X, corners.Y - borderScrollSize.X, corners.X + borderScrollSize.X);
        }
        if (shiftMove.Y != 0f)
        {
            if (size.Height <= rectScrollConteiner.Height) return;
            var corners = CornerCoords();
            target.Y = Clamp(target.Y, corners.Z - borderScrollSize.Y, corners.W + borderScrollSize.Y);
        }
        content.Position = target;
        Fire(UISCROLL_EVENT.scrollUpdate);
    }

    private static float Clamp(float value, float min, float max) => MathF.Max(min, MathF.Min(max, value));

    /// <summary>
    /// The content position's bounds: x from the right end (y) to the left end (x), whole units
    /// inside the window; y from the top at the window's top (z) to the last page of rows aligned
    /// to the window's top (w).
    /// </summary>
    public Vector4 CornerCoords()
    {
        var window = rectScrollConteiner;
        var content = UIScrollView.ScrollViewSize;
        var left = MathF.Ceiling(window.X);
        var right = MathF.Floor(window.X + window.Width - content.Width);
        var top = MathF.Floor(window.Y + window.Height);
        var rows = (int)UIScrollView.GridSize.Y;
        var pageRows = (int)itemsCountInPage.Y;
        var lastPage = 0f;
        for (var row = rows - pageRows; row < rows; row++) lastPage += UIScrollView.GetItemSize(new Vector2(0f, row)).Y;
        var bottom = MathF.Ceiling(window.Y + content.Height + (window.Height - lastPage - (pageRows - 1) * distanceBetweenItems.Y));
        return new Vector4(left, right, top, bottom);
    }

    public void OnTouchUp(Vector3 mousePositionInWorld)
    {
        // A release whose press began outside the touch rectangle belongs to something else.
        if (!isTouchDown) return;
        if (!isScrolling)
        {
            Fire(UISCROLL_EVENT.touchEnd);
            isTouchDown = false;
            return;
        }
        var now = Now;
        var point = new Vector2(mousePositionInWorld.X, mousePositionInWorld.Y);
        var swipe = beginTouchPosition - point;
        var angle = MathF.Abs(MathF.Atan2(swipe.Y, swipe.X)) * (180f / MathF.PI);
        var alongList = IsHorizontal ? angle < 45f || angle > 145f : angle > 45f && angle < 135f;
        var length = alongList
            ? swipe.Length() * (scroll_direction >= 0f ? 1f : -1f)
            : IsHorizontal ? swipe.X : swipe.Y;
        var speed = length == 0f ? 0f : Clamp(length / (now - beginTouchTime) * SwipeSpeedShare, -MaxSwipeSpeed, MaxSwipeSpeed);

        var fling = scrollingType switch
        {
            UIScrollingType.soft when freezMoveTime != NotResting && now - freezMoveTime > RestBeforeReleaseLimit => Vector2.Zero,
            UIScrollingType.soft => IsHorizontal ? new Vector2(speed, 0f) : new Vector2(0f, speed),
            UIScrollingType.hard => UIScrollView.GetDistanceToScroll(scroll_direction, speed),
            _ => Vector2.Zero,
        };

        var content = UIScrollView.Object.Position;
        var current = new Vector2(content.X, content.Y);
        var target = current - fling;
        var corners = CornerCoords();
        if (target.X > corners.X)
        {
            target.X = corners.X;
            if (current.X > corners.X) scroll_direction = (current.X - corners.X) * SpringBackShare;
        }
        else if (target.X < corners.Y)
        {
            target.X = corners.Y;
            if (current.X < corners.Y) scroll_direction = (current.X - corners.Y) * SpringBackShare;
        }
        else if (target.Y < corners.Z)
        {
            target.Y = corners.Z;
            if (current.Y > corners.Z) scroll_direction = -scroll_direction;
        }
        else if (target.Y > corners.W)
        {
            target.Y = corners.W;
            if (current.Y > corners.W) scroll_direction = -scroll_direction;
        }
        beginAutoscrollPos = current;
        endAutoscrollPos = target;
        isTouchDown = false;
    }

    /// <summary>One frame of a fling: a step that eases towards 5 units as the content nears its target, and a stop exactly on it.</summary>
    public void OnAutoScroll()
    {
        var content = UIScrollView.Object;
        var position = content.Position;
        var begin = beginAutoscrollPos;
        var end = endAutoscrollPos;
        var travelled = begin.X - position.X + (begin.Y - position.Y);
        var total = end.X - begin.X + (end.Y - begin.Y);
        var progress = travelled == 0f || total == 0f ? 0f : MathF.Abs(travelled) / MathF.Abs(total);
        if (float.IsNaN(progress)) progress = 0f;
        var distance = MathF.Abs(total);

        if (MathF.Abs(scroll_direction) >= FlingStepShareOfDistance * distance)
            scroll_direction = FlingStepShareOfDistance * distance * MathF.Sign(scroll_direction);
        var s = scroll_direction;
        var horizontal = IsHorizontal;
        var cell = horizontal ? UIScrollView.GetItemSize().X : UIScrollView.GetItemSize().Y;
        var at = horizontal ? position.X : position.Y;
        var goal = horizontal ? end.X : end.Y;
        // With no direction left the step heads for the target.
        var direction = s != 0f ? MathF.Sign(s) : MathF.Sign(at - goal);

        float step;
        if (MathF.Abs(s) < StepBandLow * cell || MathF.Abs(s) > StepBandHigh * cell)
        {
            step = cell * (horizontal ? HorizontalCellStep : VerticalCellStep) * direction;
            scroll_direction = step;
        }
        else if ((s > 0f && goal > at - s) || (s < 0f && goal < at - s))
        {
            step = (at - goal) / 2f;
            scroll_direction = step;
        }
        else
        {
            step = s;
        }
        var stepSign = step != 0f ? MathF.Sign(step) : direction;
        step += MathF.Min(progress, 1f) * (ArrivalStep * stepSign - step);

        var next = at - step;
        if (step >= 0f ? next <= goal : next >= goal)
        {
            next = goal;
            isScrolling = false;
            Fire(UISCROLL_EVENT.scrollEnd);
        }
        if (IsPointerHeld) return;
        content.Position = horizontal ? position with { X = next } : position with { Y = next };
        Fire(UISCROLL_EVENT.scrollUpdate);
    }

    // ---- position memory ----

    public void SaveScrollPosition()
    {
        if (!isSavePosition) return;
        var position = UIScrollView.Object.Position;
        foreach (var saved in list_ScrollControllerSavePosition)
        {
            if (saved.ScrollName != scrollName) continue;
            saved.ScrollPosition = position;
            return;
        }
        list_ScrollControllerSavePosition.Add(new UIScrollControllerSavePosition(scrollName, position));
    }

    public void LoadScrollPosition()
    {
        if (!isSavePosition) return;
        foreach (var saved in list_ScrollControllerSavePosition)
        {
            if (saved.ScrollName != scrollName) continue;
            UIScrollView.Object.Position = saved.ScrollPosition;
            return;
        }
    }

    protected override void OnDestroy() => SaveScrollPosition();
}
