/*
 * Plays finger gestures on a scroll list in a headless engine and checks where the content comes
 * to rest and which events fire. ScrollStage builds the list, turns a drag into one pointer step
 * per frame and runs frames until scrolling stops. A test usually builds, notes the content's x,
 * drags, settles and compares. Cells are 100 wide with gaps of 20, so cell edges lie 120 apart,
 * and a list that overflows its window starts with its content at -500. Build clears the event
 * list, so the events seen come from the gesture alone.
 */
using System.Numerics;
using Playhouse.Platform.Headless;
using static Playhouse.Game.UIScrollController;

namespace Playhouse.Game.Tests.Ui;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because the engine and the
/// saved scroll positions are reached through static members.
/// </summary>
[Collection("Engine")]
public sealed class ScrollListTests : IDisposable
{
    private readonly ScrollStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private HeadlessHost Host => _stage.Host;

    /// <summary>
    /// A press that stays within the threshold counts as a tap and ends with touchEnd; one that
    /// passes it becomes a scroll and must not report touchEnd as well. The content is compared
    /// before the release, in the very frame that crosses the threshold.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(12f, true)]
    public void A_drag_scrolls_only_once_it_has_passed_ten_units_and_moves_nothing_in_the_frame_it_starts(float distance, bool scrolls)
    {
        _stage.Build(10, ScrollStage.Row);
        var start = _stage.ContentX;

        Host.Press(ScrollStage.At(0f));
        Host.Move(ScrollStage.At(-distance));
        Assert.Equal(scrolls, _stage.Controller.IsScrolling);
        Assert.Equal(start, _stage.ContentX);
        Host.Release(ScrollStage.At(-distance));

        if (scrolls)
        {
            // Distinct and Take look only at the order in which the first two kinds of event
            // appear, so repeated events and those that follow the release do not matter.
            Assert.Equal([UISCROLL_EVENT.touchBegin, UISCROLL_EVENT.scrollBegin], _stage.Events.Distinct().Take(2));
            Assert.DoesNotContain(UISCROLL_EVENT.touchEnd, _stage.Events);
        }
        else
        {
            Assert.Equal([UISCROLL_EVENT.touchBegin, UISCROLL_EVENT.touchEnd], _stage.Events);
        }
    }

    [Fact]
    public void A_press_outside_the_touch_area_neither_scrolls_nor_reports()
    {
        _stage.Build(10, ScrollStage.Row);
        // The touch area is the row itself, y -50 to 50, so y 200 misses it for the whole gesture.
        Host.Press(new Vector3(0f, 200f, 0f));
        Host.Move(new Vector3(-300f, 200f, 0f));
        Host.Release(new Vector3(-300f, 200f, 0f));

        Assert.Empty(_stage.Events);
        Assert.Equal(ScrollStage.Row.X, _stage.ContentX);
    }

    [Fact]
    public void Dragging_past_the_end_stops_a_border_beyond_it_and_the_release_springs_back_to_exactly_the_end()
    {
        _stage.Build(10, ScrollStage.Row); // 1180 wide in a 1000 wide window
        // The far end is where the content's right edge meets the window's: 500 - 1180 = -680.
        var end = MathF.Floor(ScrollStage.Row.Right - 1180f);
        Assert.Equal(end, _stage.Controller.CornerCoords().Y);

        // The finger travels 800 units though the list has only 180 to give, so the content is
        // held at -680 - 100 = -780 until the finger lifts.
        _stage.DragTo(300f, -500f, release: false);
        Assert.Equal(end - _stage.Controller.borderScrollSize.X, _stage.ContentX);
        Host.Release(ScrollStage.At(-500f));
        _stage.Settle();

        Assert.Equal(end, _stage.ContentX);
        Assert.Contains(UISCROLL_EVENT.scrollEnd, _stage.Events);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.2f, false)]
    public void A_finger_that_rested_before_lifting_gives_no_soft_fling(float restSeconds, bool flings)
    {
        _stage.Build(40, ScrollStage.Row);
        _stage.DragTo(300f, 0f, release: false);
        // Resting is creeping by less than a quarter unit a frame; the finger lets go still creeping.
        var x = 0f;
        // With no rest the loop is skipped, and the release below moves 20 units in its frame as a
        // real flick; after a rest it moves only 0.2.
        for (var t = 0f; t < restSeconds; t += Host.FrameTime) Host.Move(ScrollStage.At(x -= 0.2f));
        Host.Release(ScrollStage.At(restSeconds > 0f ? x - 0.2f : x - 20f));
        // Read after the release frame, so that the comparison below measures only what the fling
        // adds.
        var released = _stage.ContentX;
        _stage.Settle();

        Assert.Equal(flings, _stage.ContentX < released - 1f);
        if (!flings) Assert.Equal(released, _stage.ContentX);
    }

    /// <summary>
    /// The rows drag both ways, by 130 and 550 units to the left and by 330 and 600 to the right.
    /// With 40 cells the content stays clear of both ends, so the snap is not mistaken for a stop
    /// at the border.
    /// </summary>
    [Theory]
    [InlineData(300f, 170f)]
    [InlineData(300f, -250f)]
    [InlineData(-200f, 130f)]
    [InlineData(-300f, 300f)]
    public void A_hard_fling_ends_with_a_cell_edge_on_the_window_edge(float fromX, float toX)
    {
        _stage.Build(40, ScrollStage.Row, scrolling: UIScrollingType.hard);
        var content = _stage.View.Object;
        content.Position = content.Position with { X = -1537.5f }; // mid-list, between two edges
        _stage.DragTo(fromX, toX);
        _stage.Settle();

        // This is the content's whole travel less the finger's travel; the check below then looks
        // for a cell whose centre less half its width lies on the window's left edge.
        Assert.True(MathF.Abs(_stage.ContentX + 1537.5f - (toX - fromX)) > 1f, "the fling went on past the drag");
        var left = ScrollStage.Row.X;
        Assert.Contains(_stage.View.list_Items, cell => MathF.Abs(cell.Object.Position.X - cell.ItemSize.X / 2f - left) < 1e-3f);
    }

    /// <summary>
    /// Two release steps of very different length, 585 and 985 units, must give the same fling of
    /// 2000. Sixty cells are 7180 wide, so the end at -6680 is too far away to cut it short.
    /// </summary>
    [Theory]
    [InlineData(-200f)]
    [InlineData(-600f)]
    public void A_very_fast_swipe_flings_no_further_than_its_capped_speed(float toX)
    {
        _stage.Build(60, ScrollStage.Row);
        Host.Press(ScrollStage.At(400f));
        // These 15 units pass the drag threshold, so scrolling has begun before the swipe.
        Host.Move(ScrollStage.At(385f));
        Host.Release(ScrollStage.At(toX)); // a single frame's swipe
        var released = _stage.ContentX;
        _stage.Settle();

        Assert.Equal(released - 2000f, _stage.ContentX, 3);
    }

    [Fact]
    public void A_list_narrower_than_its_window_never_scrolls()
    {
        _stage.Build(3, ScrollStage.Row);
        var start = _stage.ContentX;
        Assert.Equal(-170f, start); // centred: three cells and two gaps make 340

        _stage.DragTo(300f, -300f);
        _stage.DragTo(-300f, 300f);
        Host.Step(30);

        Assert.Equal(start, _stage.ContentX);
        Assert.DoesNotContain(UISCROLL_EVENT.scrollBegin, _stage.Events);
        Assert.False(_stage.Controller.IsScrollEnable);
    }

    [Fact]
    public void Removing_a_cell_slides_the_rest_in_with_an_overshoot_and_allows_dragging_again_when_they_are_there()
    {
        _stage.Build(10, ScrollStage.Row);
        var second = _stage.View.list_Items[1].Object;
        // The cell moves left by one width and one gap, 100 + 20.
        var target = second.Position.X - 120f;

        _stage.Controller.RemoveItem(0, 0.5f);
        Assert.False(_stage.Controller.IsScrollEnable);
        var furthest = float.MaxValue;
        // The slide takes 0.5 seconds but completion is reported a little later, so at about 0.55
        // the overshoot has been seen and the event must still be missing.
        for (var t = 0f; t < 0.55f; t += Host.FrameTime)
        {
            Host.Step();
            furthest = MathF.Min(furthest, second.Position.X);
        }
        Assert.True(furthest < target - 1f, "easeOutBack overshoots the place");
        Assert.DoesNotContain(UISCROLL_EVENT.removeComplete, _stage.Events);
        Host.StepSeconds(0.1f);

        Assert.Equal(target, second.Position.X, 3);
        Assert.Contains(UISCROLL_EVENT.removeComplete, _stage.Events);
        // Nine cells are 1060 wide, still more than the window's 1000, so dragging can be allowed
        // again.
        Assert.True(_stage.Controller.IsScrollEnable);
        Assert.Equal(9, _stage.Controller.GetItemsList().Count);
        // Indices now run from 0 to 8. Had this call begun a removal, scrolling would be disabled,
        // as it was after the first one.
        _stage.Controller.RemoveItem(9, 0.5f); // past the end: nothing happens
        Assert.True(_stage.Controller.IsScrollEnable);
    }

    [Fact]
    public void A_named_list_that_remembers_its_place_gets_it_back_when_it_is_built_again_in_the_same_run()
    {
        // Called before Build, so that the name and the flag are set when the cells are added.
        void Remembering(UIScrollController controller, string name)
        {
            controller.isSavePosition = true;
            controller.scrollName = name;
        }
        Remembering(_stage.Controller, "row");
        _stage.Build(40, ScrollStage.Row);
        _stage.DragTo(300f, -300f);
        _stage.Settle();
        var left = _stage.ContentX;

        // The old list is destroyed and a frame runs before the new one exists, so the place can
        // only come from what was saved under the name.
        _stage.NewList();
        Remembering(_stage.Controller, "row");
        _stage.Build(40, ScrollStage.Row);
        Assert.Equal(left, _stage.ContentX);

        _stage.NewList();
        Remembering(_stage.Controller, "another row");
        _stage.Build(40, ScrollStage.Row);
        Assert.Equal(ScrollStage.Row.X, _stage.ContentX);

        // Starting the engine again empties the static list of saved positions, so a place lasts
        // for one run only.
        using var restarted = HeadlessHost.Start(RepositoryFolder.Assets);
        Assert.Empty(UIScrollController.list_ScrollControllerSavePosition);
    }
}
