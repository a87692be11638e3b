using System.Drawing;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Ui;

/// <summary>
/// A scroll list on a headless engine, one pixel per world unit: the controller, its content and
/// the real cell template, with every event it fires recorded.
/// </summary>
internal sealed class ScrollStage : IDisposable
{
    /// <summary>The window of a horizontal list: 1000 wide, 100 tall, centred on the origin.</summary>
    public static readonly RectangleF Row = new(-500f, -50f, 1000f, 100f);

    public ScrollStage()
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets);
        NewList();
    }

    public HeadlessHost Host { get; }
    public UIScrollController Controller { get; private set; } = null!;
    public UIScrollView View { get; private set; } = null!;
    public List<UIScrollController.UISCROLL_EVENT> Events { get; } = new();

    public float ContentX => View.Object.Position.X;

    /// <summary>Destroys the list there is and makes an empty one, as leaving a screen and coming back does.</summary>
    public void NewList()
    {
        if (Controller is not null)
        {
            SceneObject.Destroy(Controller.Object);
            Host.Step();
        }
        var list = new SceneObject("List");
        Controller = list.AddComponent<UIScrollController>();
        View = new SceneObject("Content", list).AddComponent<UIScrollView>();
        Controller.UIScrollView = View;
        Controller.template_ScrollItem = Engine.Scenes.Templates.Get("UIScrollItem");
        Controller.OnUIScrollEvent = Events.Add;
    }

    /// <summary>Fills the list with <paramref name="count"/> square cells of side <paramref name="side"/>.</summary>
    public ScrollStage Build(int count, RectangleF window, float side = 100f, float gap = 20f,
        UIScrollController.UIScrollDirection direction = UIScrollController.UIScrollDirection.horisontal,
        UIScrollController.UIScrollingType scrolling = UIScrollController.UIScrollingType.soft)
    {
        Controller.scrollDirectionType = direction;
        Controller.scrollingType = scrolling;
        Controller.distanceBetweenItems = new Vector2(gap, gap);
        Controller.borderScrollSize = new Vector2(100f, 100f);
        Controller.RectScrollConteiner = window;
        Controller.RectScrollTouch = window;
        Controller.AddItems(count, new Vector2(side, side));
        Host.Step();
        Events.Clear();
        return this;
    }

    /// <summary>
    /// Presses at x and moves on the row's middle line in steps of at most 20 units (one frame each)
    /// to <paramref name="toX"/>; with <paramref name="release"/> the last step is the release, a
    /// flick that lets go while still moving.
    /// </summary>
    public void DragTo(float fromX, float toX, bool release = true)
    {
        Host.Press(At(fromX));
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toX - fromX) / 20f));
        for (var i = 1; i < steps; i++) Host.Move(At(fromX + (toX - fromX) * i / steps));
        if (release) Host.Release(At(toX));
        else Host.Move(At(toX));
    }

    public static Vector3 At(float x) => new(x, 0f, 0f);

    /// <summary>Runs frames until the fling is over; the longest, of a capped swipe over small cells, creeps for some seconds.</summary>
    public void Settle() => Assert.True(Host.StepUntil(() => !Controller.IsScrolling, 15f), "the list never came to rest");

    public void Dispose() => Host.Dispose();
}
