using System.Drawing;
using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The content of a scroll list: the object its controller moves, parent of every cell. Its world
/// position is the content's upper-left corner. Cells are laid out in a grid that fills across the
/// list's other axis (columns top to bottom for a horizontal list, rows left to right for a vertical
/// one). Grid coordinates are never stored: they are read from the cells' positions in list order,
/// a cell further right than all before it opening a column and a cell deeper than the column's
/// deepest opening a row, so a layout change can never leave them stale.
/// </summary>
public class UIScrollView : Component
{
    private const float RemoveCompleteMargin = 0.1f;

    private RectangleF scrollViewSize;
    public List<UIScrollItem> list_Items = new();
    private UIScrollController? parentController;
    private bool isInit;

    /// <summary>x, y: where the layout starts relative to the view; width, height: how far the cells reach right and down.</summary>
    public RectangleF ScrollViewSize => scrollViewSize;

    private UIScrollController Controller => parentController
        ?? throw new InvalidOperationException($"{Object.Name}: a scroll view must be a child of an object with a {nameof(UIScrollController)}.");

    private bool IsVertical => Controller.scrollDirectionType == UIScrollController.UIScrollDirection.vertical;

    protected override void Start() => OnInit();

    public void OnInit()
    {
        if (isInit) return;
        parentController = Object.Parent?.GetComponent<UIScrollController>();
        isInit = true;
    }

    /// <summary>Hangs the cell under the view, after the last one.</summary>
    public void AddItem(UIScrollItem _item)
    {
        OnInit();
        _item.Object.SetParent(Object, keepWorld: false);
        var view = Object.Position;
        var centre = GetItemPosition(_item, new Vector2(view.X, view.Y), Controller.distanceBetweenItems);
        _item.Object.Position = new Vector3(centre, 0f);
        list_Items.Add(_item);
    }

    /// <summary>The centre for <paramref name="_item"/> placed after the last cell of the list; the content grows to cover it.</summary>
    public Vector2 GetItemPosition(UIScrollItem _item, Vector2 startPos, Vector2 distanceBetweenItems)
    {
        var size = _item.ItemSize;
        var window = Controller.RectScrollConteiner;
        Vector2 centre;
        if (list_Items.Count == 0)
        {
            centre = new Vector2(startPos.X + size.X / 2f, startPos.Y - size.Y / 2f);
        }
        else
        {
            var last = list_Items[^1];
            var lastCentre = last.Object.Position;
            var lastSize = last.ItemSize;
            if (IsVertical)
            {
                var nextX = lastCentre.X + lastSize.X / 2f + distanceBetweenItems.X;
                centre = nextX + size.X <= window.Right
                    ? new Vector2(nextX + size.X / 2f, lastCentre.Y)
                    : new Vector2(startPos.X + size.X / 2f, lastCentre.Y - lastSize.Y / 2f - distanceBetweenItems.Y - size.Y / 2f);
            }
            else
            {
                var nextY = lastCentre.Y - lastSize.Y / 2f - distanceBetweenItems.Y;
                centre = nextY - size.Y >= window.Y
                    ? new Vector2(lastCentre.X, nextY - size.Y / 2f)
                    : new Vector2(lastCentre.X + lastSize.X / 2f + distanceBetweenItems.X + size.X / 2f, startPos.Y - size.Y / 2f);
            }
        }
        var view = Object.Position;
        scrollViewSize = new RectangleF(
            startPos.X - view.X,
            startPos.Y - view.Y,
            MathF.Max(scrollViewSize.Width, centre.X + size.X / 2f - startPos.X),
            MathF.Max(scrollViewSize.Height, MathF.Abs(centre.Y - size.Y / 2f - startPos.Y)));
        return centre;
    }

    /// <summary>
    /// Lays every cell out again by <paramref name="alignType"/>. With a positive
    /// <paramref name="shiftTime"/> the cells slide from where they were and the controller hears
    /// of it once they have arrived; otherwise at once.
    /// </summary>
    public void Align(UIScrollController.UIScrollAlign alignType, float shiftTime)
    {
        scrollViewSize = RectangleF.Empty;
        if (list_Items.Count == 0) return;
        var controller = Controller;
        var window = controller.RectScrollConteiner;
        var first = list_Items[0].ItemSize;
        var grid = GridSize;
        var view = Object.Position;
        var start = new Vector2(view.X, view.Y);
        var gaps = controller.distanceBetweenItems;
        switch (alignType)
        {
            case UIScrollController.UIScrollAlign.center when IsVertical:
                start.X = window.X + window.Width / 2f - (first.X * grid.X + (grid.X - 1f) * gaps.X) / 2f;
                break;
            case UIScrollController.UIScrollAlign.center:
                start.Y = window.Y + window.Height / 2f + (first.Y * grid.Y + (grid.Y - 1f) * gaps.Y) / 2f;
                break;
            case UIScrollController.UIScrollAlign.fill when IsVertical && grid.X > 1f:
                gaps.X = (window.Width - first.X * grid.X) / (grid.X - 1f);
                break;
            case UIScrollController.UIScrollAlign.fill when !IsVertical && grid.Y > 1f:
                gaps.Y = (window.Height - first.Y * grid.Y) / (grid.Y - 1f);
                break;
        }

        var cells = list_Items.ToArray();
        var previous = Array.ConvertAll(cells, static cell => cell.Object.Position);
        list_Items.Clear();
        foreach (var cell in cells)
        {
            var centre = GetItemPosition(cell, start, gaps);
            cell.Object.Position = new Vector3(centre, view.Z);
            list_Items.Add(cell);
        }
        FitHorizontally(window);

        if (shiftTime <= 0f)
        {
            controller.OnRemoveComplete();
            return;
        }
        for (var i = 0; i < cells.Length; i++)
        {
            Tween.MoveFrom(cells[i].Object, previous[i], shiftTime, TweenSpace.World, Axes.XY).Ease(EaseType.OutBack);
        }
        Invoke(nameof(OnRemoveComplete), shiftTime + RemoveCompleteMargin);
    }

    /// <summary>Content narrower than the window is centred in it; wider content leaves no gap at the window's right edge.</summary>
    private void FitHorizontally(RectangleF window)
    {
        var width = scrollViewSize.Width;
        var position = Object.Position;
        var contentLeft = position.X + scrollViewSize.X;
        if (width < window.Width)
        {
            position.X += window.X + window.Width / 2f - width / 2f - contentLeft;
            Object.Position = position;
            return;
        }
        var gap = window.Right - (position.X + width);
        if (gap > 0f && width >= window.Right)
        {
            position.X += gap;
            Object.Position = position;
        }
    }

    public void OnRemoveComplete() => Controller.OnRemoveComplete();

    /// <summary>The number of columns, and the number of rows of the last column.</summary>
    public Vector2 GridSize
    {
        get
        {
            int columns = 0, rows = 0;
            foreach (var (_, column, row) in Cells())
            {
                columns = column + 1;
                rows = row + 1;
            }
            return new Vector2(columns, rows);
        }
    }

    /// <summary>The number of columns, and the number of rows over the whole list.</summary>
    public Vector2 GetGridSize()
    {
        int columns = 0, rows = 0;
        var rightmost = float.NegativeInfinity;
        var deepest = float.NegativeInfinity;
        var top = Object.Position.Y;
        foreach (var item in list_Items)
        {
            var position = item.Object.Position;
            var depth = MathF.Abs(top - position.Y);
            if (position.X > rightmost)
            {
                rightmost = position.X;
                columns++;
            }
            if (depth > deepest)
            {
                deepest = depth;
                rows++;
            }
        }
        return new Vector2(columns, rows);
    }

    /// <summary>The cell at grid coordinate (column, row), counted from 0, or null.</summary>
    public UIScrollItem? GetItem(Vector2 itemCoord)
    {
        foreach (var (item, column, row) in Cells())
        {
            if (column == (int)itemCoord.X && row == (int)itemCoord.Y) return item;
        }
        return null;
    }

    /// <summary>
    /// Each item with its cell: an item further right than all before it starts a new column, one
    /// lower than all before it in its column starts a new row.
    /// </summary>
    private IEnumerable<(UIScrollItem Item, int Column, int Row)> Cells()
    {
        int column = -1, row = 0;
        var rightmost = float.NegativeInfinity;
        var deepest = 0f;
        var top = Object.Position.Y;
        foreach (var item in list_Items)
        {
            var position = item.Object.Position;
            var depth = MathF.Abs(top - position.Y);
            if (position.X > rightmost)
            {
                rightmost = position.X;
                column++;
                row = 0;
                deepest = depth;
            }
            else if (depth > deepest)
            {
                deepest = depth;
                row++;
            }
            yield return (item, column, row);
        }
    }

    public Vector2 GetItemSize(Vector2 itemCoord) => GetItem(itemCoord)?.ItemSize ?? Vector2.Zero;

    /// <summary>The size of the first cell.</summary>
    public Vector2 GetItemSize() => list_Items.Count == 0 ? Vector2.Zero : list_Items[0].ItemSize;

    /// <summary>How many columns and rows fit in the window, counted from the end of the list.</summary>
    public Vector2 GetItemsCountInPage()
    {
        if (list_Items.Count == 0) return Vector2.Zero;
        var window = Controller.RectScrollConteiner;
        var gaps = Controller.distanceBetweenItems;
        var top = Object.Position.Y;
        int columns = 0, rows = 0;
        float width = 0f, height = 0f;
        var leftmost = float.PositiveInfinity;
        var shallowest = float.PositiveInfinity;
        for (var i = list_Items.Count - 1; i >= 0; i--)
        {
            var item = list_Items[i];
            var position = item.Object.Position;
            var size = item.ItemSize;
            var depth = MathF.Abs(top - position.Y);
            if (position.X < leftmost)
            {
                leftmost = position.X;
                if (window.Width >= width + size.X) columns++;
                width += size.X + gaps.X;
            }
            if (depth < shallowest)
            {
                shallowest = depth;
                if (window.Height >= height + size.Y) rows++;
                height += size.Y + gaps.Y;
            }
        }
        return new Vector2(columns, rows);
    }

    /// <summary>
    /// How far a hard fling moves the content so that a cell's leading edge lands on the window's
    /// edge: the nearest edge past where the fling would take the window, or the list's end.
    /// </summary>
    public Vector2 GetDistanceToScroll(float scroll_direction, float velocity)
    {
        if (list_Items.Count == 0 || scroll_direction == 0f) return Vector2.Zero;
        var window = Controller.RectScrollConteiner;
        return IsVertical
            ? new Vector2(0f, SnapVertical(window.Y + window.Height, scroll_direction, velocity))
            : new Vector2(SnapHorizontal(window.X, scroll_direction, velocity), 0f);
    }

    private float SnapHorizontal(float reference, float direction, float velocity)
    {
        foreach (var item in list_Items)
        {
            if (LeftEdge(item) == reference || RightEdge(item) == reference) return 0f;
        }
        var target = reference + velocity;
        if (direction > 0f)
        {
            var lastLeft = LeftEdge(list_Items[^1]);
            if (target > lastLeft) return lastLeft - reference;
            var best = float.MaxValue;
            foreach (var item in list_Items)
            {
                var left = LeftEdge(item);
                if (left > target) best = MathF.Min(best, left - reference);
            }
            return best == float.MaxValue ? 0f : best;
        }
        var firstLeft = LeftEdge(list_Items[0]);
        if (target < firstLeft) return firstLeft - reference;
        var largest = float.MinValue;
        foreach (var item in list_Items)
        {
            var left = LeftEdge(item);
            if (left < target) largest = MathF.Max(largest, left - reference);
        }
        return largest == float.MinValue ? 0f : largest;
    }

    private float SnapVertical(float reference, float direction, float velocity)
    {
        foreach (var item in list_Items)
        {
            if (TopEdge(item) == reference || BottomEdge(item) == reference) return 0f;
        }
        var target = reference + velocity;
        if (direction > 0f)
        {
            var firstTop = TopEdge(list_Items[0]);
            if (target > firstTop) return firstTop - reference;
            var best = float.MaxValue;
            foreach (var item in list_Items)
            {
                var cellTop = TopEdge(item);
                if (cellTop > target) best = MathF.Min(best, cellTop - reference);
            }
            return best == float.MaxValue ? 0f : best;
        }
        var lastTop = TopEdge(list_Items[^1]);
        if (target < lastTop) return lastTop - reference;
        var largest = float.MinValue;
        foreach (var item in list_Items)
        {
            var cellTop = TopEdge(item);
            if (cellTop < target) largest = MathF.Max(largest, cellTop - reference);
        }
        return largest == float.MinValue ? 0f : largest;
    }

    private static float LeftEdge(UIScrollItem item) => item.Object.Position.X - item.ItemSize.X / 2f;
    private static float RightEdge(UIScrollItem item) => item.Object.Position.X + item.ItemSize.X / 2f;
    private static float TopEdge(UIScrollItem item) => item.Object.Position.Y + item.ItemSize.Y / 2f;
    private static float BottomEdge(UIScrollItem item) => item.Object.Position.Y - item.ItemSize.Y / 2f;
}
