/*
 * Drives a scroll bar through a headless engine and checks the link between handle place, reported
 * share and pointer. The constructor builds a track with a movable handle and wires the update
 * callback to a list. The tests then either set a share directly or send press, move and release,
 * and read back the handle's position and the list. xUnit makes a new instance per test, so a test
 * starts with its own host, a handle at the left end and no reports.
 */
using System.Numerics;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Ui;

[Collection("Engine")]
public sealed class ScrollBarTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(RepositoryFolder.Assets);
    private readonly UIScrollBarController _bar;
    private readonly SceneObject _handle;
    private readonly List<float> _reports = new();

    /// <summary>A track 500 wide at y 100 whose 80-wide handle slides between x -200 and 200.</summary>
    public ScrollBarTests()
    {
        var track = new SceneObject("Bar") { LocalPosition = new Vector3(0f, 100f, 0f) };
        track.AddComponent<AtlasSprite>().Size = new Vector2(500f, 40f);
        _handle = new SceneObject("Handle", track) { LocalPosition = new Vector3(-200f, 0f, -0.1f) };
        var handleSprite = _handle.AddComponent<AtlasSprite>();
        handleSprite.Size = new Vector2(80f, 60f);
        track.AddComponent<MovingObjectController>().touchType = MOVE_TOUCH_TYPE.touchTestBy_mesh;
        _bar = track.AddComponent<UIScrollBarController>();
        _bar.useTouchBy = touchType.touchTestBy_mesh;
        _bar.minPos = -200f;
        _bar.maxPos = 200f;
        _bar.scrollTrailerGO = _handle;
        _bar.scrollTraileMesh = handleSprite;
        // The callback's own argument is ignored; the list keeps what GetPosition returns at that
        // moment, so it holds shares from 0 to 1 and not coordinates.
        _bar.OnScrollUpdatePos = _ => _reports.Add(_bar.GetPosition());
        track.GetComponent<MovingObjectController>()!.isUseZorderItem = true;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_position_is_the_handles_share_of_the_track()
    {
        // The share is (x - minPos) / (maxPos - minPos): x 0 gives 200 / 400 = 0.5.
        _bar.SetPosition(0.5f);
        Assert.Equal(0f, _handle.Position.X);
        Assert.Equal(0.5f, _bar.GetPosition());

        _bar.SetPosition(1f);
        Assert.Equal(200f, _handle.Position.X);
        Assert.Equal(1f, _bar.GetPosition());
    }

    [Fact]
    public void A_press_on_the_track_jumps_the_handle_there_and_the_drag_goes_on_along_the_track_only()
    {
        // The press is 5 units below the track's middle, yet the handle keeps y 100 and z -0.1;
        // only x follows, giving (100 + 200) / 400 = 0.75.
        _host.Press(new Vector3(100f, 95f, 0f));
        Assert.Equal(new Vector3(100f, 100f, -0.1f), _handle.Position);
        Assert.Equal([0.75f], _reports);

        _host.Move(new Vector3(150f, 160f, 0f));
        Assert.Equal(new Vector3(150f, 100f, -0.1f), _handle.Position);
        // The pointer is far past maxPos, so the handle stops at 200 and the share at 1.
        _host.Move(new Vector3(900f, 40f, 0f));
        Assert.Equal(new Vector3(200f, 100f, -0.1f), _handle.Position);
        Assert.Equal(1f, _reports[^1]);
        _host.Release(new Vector3(900f, 40f, 0f));

        _host.Move(new Vector3(-900f, 100f, 0f)); // released: the handle stays
        Assert.Equal(200f, _handle.Position.X);
    }

    [Fact]
    public void The_handle_itself_is_dragged_from_where_it_was_taken()
    {
        _host.Press(new Vector3(-180f, 110f, 0f)); // on the handle, 20 right of its middle
        Assert.Equal(-200f, _handle.Position.X);
        Assert.Empty(_reports);

        // The 20 unit grip offset is kept: -80 - 20 = -100, a share of 0.25. At -500 the result
        // would be -520, which is held at minPos.
        _host.Move(new Vector3(-80f, 110f, 0f));
        Assert.Equal(-100f, _handle.Position.X);
        Assert.Equal(0.25f, _reports[^1]);
        _host.Move(new Vector3(-500f, 110f, 0f));
        Assert.Equal(-200f, _handle.Position.X);
        _host.Release(new Vector3(-500f, 110f, 0f));
    }
}
