using System.Drawing;
using System.Numerics;
using Playhouse.Platform.Core;
using static Playhouse.Game.UIScrollController;

namespace Playhouse.Game.Tests.Ui;

[Collection("Engine")]
public sealed class ScrollGridTests : IDisposable
{
    private readonly ScrollStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private UIScrollView View => _stage.View;

    private static RectangleF Window(float height) => new(-500f, -height / 2f, 1000f, height);

    [Theory]
    [InlineData(10, 150f, 10, 1, 10, 1, 1180f)] // one row of ten columns
    [InlineData(10, 250f, 5, 2, 5, 2, 580f)] // two rows per column
    [InlineData(5, 250f, 3, 1, 3, 2, 340f)] // the last column holds one cell
    public void Cells_fill_columns_down_the_window_of_a_horizontal_list(int cells, float windowHeight,
        int columns, int rowsOfLastColumn, int allColumns, int allRows, float width)
    {
        _stage.Build(cells, Window(windowHeight));

        Assert.Equal(new Vector2(columns, rowsOfLastColumn), View.GridSize);
        Assert.Equal(new Vector2(allColumns, allRows), View.GetGridSize());
        Assert.Equal(width, View.ScrollViewSize.Width);
    }

    [Fact]
    public void A_grid_coordinate_names_a_cell_and_one_outside_the_grid_none()
    {
        _stage.Build(5, Window(250f));

        Assert.Same(View.list_Items[3], View.GetItem(new Vector2(1, 1)));
        Assert.Same(View.list_Items[4], View.GetItem(new Vector2(2, 0)));
        Assert.Null(View.GetItem(new Vector2(2, 1)));
        Assert.Null(View.GetItem(new Vector2(5, 0)));
        Assert.Equal(Vector2.Zero, View.GetItemSize(new Vector2(0, 2)));
        Assert.Equal(new Vector2(100f, 100f), View.GetItemSize(new Vector2(0, 1)));
    }

    [Fact]
    public void A_page_holds_the_columns_and_rows_that_fit_in_the_window()
    {
        _stage.Build(20, Window(250f));

        // 100-unit cells 20 apart: eight columns fit in 1000 units, two rows in 250.
        Assert.Equal(new Vector2(8, 2), _stage.Controller.ItemsCountInPage);
    }

    [Theory]
    [InlineData(UIScrollDirection.horisontal)]
    [InlineData(UIScrollDirection.vertical)]
    public void Content_narrower_than_the_window_is_centred_in_it(UIScrollDirection direction)
    {
        _stage.Build(3, Window(400f), direction: direction);

        var left = View.list_Items.Min(cell => cell.Object.Position.X - 50f);
        var right = View.list_Items.Max(cell => cell.Object.Position.X + 50f);
        Assert.Equal(0f, (left + right) / 2f, 3);
    }

    [Fact]
    public void A_vertical_list_fills_rows_across_the_window_then_goes_down()
    {
        _stage.Build(10, new RectangleF(-500f, -300f, 1000f, 600f), direction: UIScrollDirection.vertical);

        var rows = View.list_Items.GroupBy(cell => cell.Object.Position.Y).Select(row => row.Count()).ToArray();
        Assert.Equal([8, 2], rows);
        Assert.Equal(220f, View.ScrollViewSize.Height);
    }

    [Fact]
    public void Laying_out_again_reports_back_once_the_cells_have_slid_in_or_at_once()
    {
        _stage.Build(10, ScrollStage.Row);
        View.Align(UIScrollAlign.none, -1f);
        Assert.Equal([UISCROLL_EVENT.removeComplete], _stage.Events);

        _stage.Events.Clear();
        var start = Engine.Time.Time;
        View.Align(UIScrollAlign.none, 0.5f);
        Assert.True(_stage.Host.StepUntil(() => _stage.Events.Count > 0, 2f));
        Assert.InRange(Engine.Time.Time - start, 0.6, 0.6 + 2.0 / 60.0);
    }

    // The content stands 600.5 units left of the window's left edge (-500): the cells' left edges
    // are at -1100.5 + 120 i, none on the edge.
    [Theory]
    [InlineData(1f, 0f, 119.5f)] // the next edge to the right of the window's edge
    [InlineData(1f, 250f, 359.5f)] // the next edge past where the fling takes the window
    [InlineData(1f, 5000f, 479.5f)] // past the last cell: its edge
    [InlineData(-1f, -100f, -120.5f)]
    [InlineData(-1f, -5000f, -600.5f)] // before the first cell: its edge
    [InlineData(0f, 300f, 0f)]
    public void A_hard_snap_takes_the_nearest_cell_edge_past_where_the_fling_reaches(float direction, float velocity, float distance)
    {
        _stage.Build(10, ScrollStage.Row);
        var content = View.Object;
        content.Position = content.Position with { X = ScrollStage.Row.X - 600.5f };

        Assert.Equal(new Vector2(distance, 0f), View.GetDistanceToScroll(direction, velocity));

        content.Position = content.Position with { X = ScrollStage.Row.X - 600f };
        Assert.Equal(Vector2.Zero, View.GetDistanceToScroll(direction, velocity)); // a cell's edge already on the window's
    }
}
