/*
 * Tests MovingObjectController, which picks an object from its list under the pointer and drags
 * it, and objectSizeGetter, which measures an object's box. The constructor links the controller's
 * three callbacks to one event log, so tests can check both what was reported and in which order.
 * A drag test picks the hit test with Use, adds objects with Draggable, steps the host once and
 * then sends pointer input; positions are compared in world units. The last two tests need no
 * input and only read sizes and centres.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Input;

[Collection("Engine")]
public sealed class DraggingTests : IDisposable
{
    private readonly TouchStage _stage = new();
    private readonly List<string> _events = new();
    private readonly MovingObjectController _drag;

    /// <summary>
    /// A press may find nothing, so its handler logs none in that case. The release handler takes a
    /// pick for granted, which holds because a release without one is not reported.
    /// </summary>
    public DraggingTests()
    {
        _drag = new SceneObject("drag").AddComponent<MovingObjectController>();
        _drag.OnMouseDown = () => _events.Add("down:" + (_drag.GetMoveObject()?.Name ?? "none"));
        _drag.OnMouseMove = () => _events.Add("move");
        _drag.OnMouseUp = () => _events.Add("up:" + _drag.GetMoveObject()!.Name);
    }

    public void Dispose() => _stage.Dispose();

    private HeadlessHost Host => _stage.Host;

    /// <summary>
    /// Objects join the list in the order of these calls, and the picking tests depend on that
    /// order.
    /// </summary>
    private SceneObject Draggable(touchType kind, string name, Vector3 position)
    {
        var obj = TouchStage.Target(kind, name, position);
        _drag.AddObjectToList(obj);
        return obj;
    }

    /// <summary>
    /// Converts by number, so members of the two enums that mean the same hit test must keep equal
    /// values.
    /// </summary>
    private void Use(touchType kind) => _drag.touchType = (MOVE_TOUCH_TYPE)(int)kind;

    /// <summary>
    /// The three objects overlap at the origin, with depths 0, -1 and 2. The lowest z is nearest
    /// the camera, so near wins although it is neither first nor last in the list.
    /// </summary>
    [Theory]
    [MemberData(nameof(TouchStage.HittingKinds), MemberType = typeof(TouchStage))]
    public void The_object_nearest_the_camera_is_picked_whatever_the_list_order(touchType kind)
    {
        Use(kind);
        Draggable(kind, "back", new Vector3(0f, 0f, 0f));
        Draggable(kind, "near", new Vector3(30f, 0f, -1f));
        Draggable(kind, "far", new Vector3(-30f, 0f, 2f));
        Host.Step();

        Host.Tap(new Vector3(0f, 0f, 0f));
        // Clears the pick of the first tap, so the second one has to choose afresh from the
        // reversed list.
        _drag.SetMovingObjectNull();
        _drag.SetListGO(_drag.GetListGO()!.AsEnumerable().Reverse().ToList());
        Host.Tap(new Vector3(0f, 0f, 0f));

        Assert.Equal(["down:near", "up:near", "down:near", "up:near"], _events);
        // Picking must leave each listed collider enabled, or the object could not be hit the next
        // time.
        if (kind == touchType.touchTestBy_collider)
            Assert.All(_drag.GetListGO()!, o => Assert.True(o.GetComponent<BoxCollider>()!.Enabled));
    }

    [Theory]
    // Distances from the finger of the first and the second object in the list, both at one depth.
    [InlineData(0.4f, 1.6f, "first")]  // the best distance becomes 0, and 1.6 is not below it
    [InlineData(1.6f, 0.4f, "second")] // 0.4 is below 1
    [InlineData(2.7f, 2.2f, "first")]  // nearer, but not nearer than the whole number 2
    [InlineData(2.7f, 1.9f, "second")]
    public void At_one_depth_a_later_object_must_beat_the_whole_number_part_of_the_best_distance(float first, float second, string picked)
    {
        Use(touchType.touchTestBy_mesh);
        // The objects stand on opposite sides of the finger, so each distance can be set on its
        // own while both still lie under it.
        Draggable(touchType.touchTestBy_mesh, "first", new Vector3(-first, 0f, 0f));
        Draggable(touchType.touchTestBy_mesh, "second", new Vector3(second, 0f, 0f));
        Host.Step();

        Host.Press(Vector3.Zero);

        Assert.Equal(["down:" + picked], _events);
    }

    [Fact]
    public void A_press_on_nothing_still_reports_the_press_and_the_release_reports_nothing()
    {
        Use(touchType.touchTestBy_collider);
        Draggable(touchType.touchTestBy_collider, "a", Vector3.Zero);
        Host.Step();

        // Starts well off the only object, so the moves and the release have nothing to act on and
        // add no events.
        Host.Drag(new Vector3(300f, 0f, 0f), new Vector3(350f, 50f, 0f), steps: 3);

        Assert.Equal(["down:none"], _events);
    }

    /// <summary>
    /// Without its own depth the object is drawn at z -10 while dragged; with the flag it stays at
    /// its authored 4.
    /// </summary>
    [Theory]
    [InlineData(false, -10f)]
    [InlineData(true, 4f)]
    public void A_dragged_object_follows_the_finger_and_keeps_its_depth_only_when_asked(bool useOwnDepth, float draggedZ)
    {
        Use(touchType.touchTestBy_mesh);
        _drag.isUseZorderItem = useOwnDepth;
        var obj = Draggable(touchType.touchTestBy_mesh, "a", new Vector3(0f, 0f, 4f));
        Host.Step();

        Host.Press(new Vector3(10f, 10f, 0f));
        Host.Move(new Vector3(11f, 10f, 0f));
        // The object keeps its offset from the finger: pressed at 10 and moved to 11, it goes from
        // 0 to 1 and does not jump to the finger.
        Assert.Equal(new Vector3(1f, 0f, draggedZ), obj.Position);
        Host.Move(new Vector3(11f, 10f, 0f)); // no movement, no report
        Host.Move(new Vector3(70f, -40f, 0f));
        Host.Release(new Vector3(70f, -40f, 0f));

        // The finger went from (10, 10) to (70, -40), so the object moved by (60, -50) from its
        // start.
        Assert.Equal(new Vector3(60f, -50f, draggedZ), obj.Position);
        // The start position is recorded with the authored depth, before dragging changes z.
        Assert.Equal(new Vector3(0f, 0f, 4f), _drag.GetMoveObjectStartPosition());
        Assert.Equal(["down:a", "move", "move", "up:a"], _events);
        // This is where the press happened, not where the finger is now, and it carries the drag
        // depth of -10.
        Assert.Equal(new Vector3(10f, 10f, -10f), _drag.GetTouchPosition());
    }

    [Fact]
    public void A_position_filter_replaces_the_move_and_clearing_the_pick_in_it_stops_the_move()
    {
        Use(touchType.touchTestBy_mesh);
        var obj = Draggable(touchType.touchTestBy_mesh, "a", Vector3.Zero);
        // The filter receives the proposed position, and what it returns is used: (20, 30) becomes
        // (20, 0).
        _drag.OnMovePosition = p => p with { Y = 0f };
        Host.Step();

        Host.Press(Vector3.Zero);
        Host.Move(new Vector3(20f, 30f, 0f));
        Assert.Equal(new Vector3(20f, 0f, -10f), obj.Position);

        _drag.OnMovePosition = p =>
        {
            // The pick disappears in the middle of a move. The controller has to notice that after
            // the filter returns, leaving the object where it was and reporting no second move.
            _drag.SetMovingObjectNull();
            return p;
        };
        Host.Move(new Vector3(80f, 30f, 0f));

        Assert.Equal(new Vector3(20f, 0f, -10f), obj.Position);
        Assert.Equal(["down:a", "move"], _events);
    }

    [Fact]
    public void Lifting_rises_by_a_tenth_of_the_finger_movement_until_the_bottom_edge_reaches_the_finger()
    {
        Use(touchType.touchTestBy_mesh);
        var obj = Draggable(touchType.touchTestBy_mesh, "a", Vector3.Zero);
        obj.AddComponent<objectSizeGetter>().spritesArray = [obj.GetComponent<AtlasSprite>()!];
        Host.Step();

        var bottom = -TouchStage.Side / 2f;
        Host.Press(new Vector3(0f, bottom + 1f, 0f)); // one unit above the bottom edge
        _drag.IsObjectUnderTap = true;
        // The finger rises by 2, so the object follows by 2 and gains a tenth of that on top,
        // ending at 2.2.
        Host.Move(new Vector3(0f, bottom + 3f, 0f));
        Assert.Equal(0.2f, obj.Position.Y - 2f, 4);
        Assert.Equal(0f, obj.Position.X);

        // Held up by the game's filter while the finger goes on down: past the bottom edge, the object hangs from the finger.
        _drag.OnMovePosition = p => p with { Y = MathF.Max(p.Y, 0f) };
        Host.Move(new Vector3(0f, bottom - 40f, 0f));
        // As bottom is -Side / 2, the expected height is simply -40. The object's lower edge meets
        // the finger there, even though the filter asked for no less than 0.
        Assert.Equal(bottom - 40f + TouchStage.Side / 2f, obj.Position.Y, 4);

        // With the rise cancelled, the object only follows.
        _drag.OnMovePosition = null;
        Host.Move(new Vector3(0f, bottom - 20f, 0f));
        Assert.Equal(bottom - 20f + TouchStage.Side / 2f, obj.Position.Y, 4);
    }

    [Fact]
    public void Waiting_freezes_the_drag_until_the_scheduled_release()
    {
        Use(touchType.touchTestBy_mesh);
        var obj = Draggable(touchType.touchTestBy_mesh, "a", Vector3.Zero);
        Host.Step();
        Host.Press(Vector3.Zero);

        _drag.SetIsWaitForMove(true);
        // The wait set above holds at once, while this call only schedules its end for half a
        // second later.
        _drag.SetIsWaitForMove(false, 0.5f);
        Host.Move(new Vector3(40f, 0f, 0f));
        Assert.Equal(0f, obj.Position.X);

        Host.StepSeconds(0.5f);
        Host.Move(new Vector3(50f, 0f, 0f));
        // After the wait the object takes the whole distance from the press, 50, not just the 10
        // moved since the ignored report.
        Assert.Equal(50f, obj.Position.X);
    }

    [Fact]
    public void An_open_popup_or_an_emptied_list_silences_the_controller()
    {
        Use(touchType.touchTestBy_mesh);
        var obj = Draggable(touchType.touchTestBy_mesh, "a", Vector3.Zero);
        Host.Step();

        PopUp_Controller.isPopUpOpen = true;
        Host.Tap(Vector3.Zero);
        // The flag is static, so it is reset here; left on, it would silence the second half for
        // the wrong reason and reach into other tests.
        PopUp_Controller.isPopUpOpen = false;
        // Even an object picked by hand must not move once the list is empty.
        _drag.SetMovingObject(obj);
        _drag.RemoveAllObjectFromList();
        Host.Drag(Vector3.Zero, new Vector3(50f, 0f, 0f), steps: 2);

        Assert.Empty(_events);
        Assert.Equal(Vector3.Zero, obj.Position);
        Assert.Equal(0, _drag.GetObjectGOCount());
    }

    [Fact]
    public void On_a_touch_device_the_first_touch_drags()
    {
        // Off the desktop the controller reads touches and ignores the mouse, so the press and
        // release below must leave no events.
        Engine.Input.IsDesktop = false;
        Use(touchType.touchTestBy_mesh);
        var obj = Draggable(touchType.touchTestBy_mesh, "a", Vector3.Zero);
        Host.Step();

        Host.PressScreen(HeadlessHost.WorldToScreen(Vector3.Zero)); // the mouse means nothing here
        Host.ReleaseScreen(HeadlessHost.WorldToScreen(Vector3.Zero));
        Engine.Input.SetTouch(HeadlessHost.WorldToScreen(Vector3.Zero), TouchPhase.Began);
        // One step per phase, so the controller sees began, moved and ended in separate frames.
        Host.Step();
        Engine.Input.SetTouch(HeadlessHost.WorldToScreen(new Vector3(30f, 0f, 0f)), TouchPhase.Moved);
        Host.Step();
        Engine.Input.SetTouch(HeadlessHost.WorldToScreen(new Vector3(30f, 0f, 0f)), TouchPhase.Ended);
        Host.Step();

        Assert.Equal(["down:a", "move", "up:a"], _events);
        Assert.Equal(30f, obj.Position.X);
    }

    [Fact]
    public void Moving_back_drops_the_pick_at_once_and_slides_in_local_space()
    {
        Use(touchType.touchTestBy_mesh);
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(100f, 0f, 0f) };
        // The position is local to the parent at x 100, so the object stands at world 0, under the
        // press.
        var obj = TouchStage.Target(touchType.touchTestBy_mesh, "a", new Vector3(-100f, 0f, 0f), parent);
        _drag.AddObjectToList(obj);
        Host.Step();
        Host.Press(Vector3.Zero);

        // The target is local as well: -50 under a parent at 100 ends at world 50.
        _drag.MoveObjectTo(new Vector3(-50f, 0f, 0f));
        // The pick is dropped before the slide has run, so the finger cannot pull against it.
        Assert.Null(_drag.GetMoveObject());
        Host.StepSeconds(0.2f);

        Assert.Equal(new Vector3(50f, 0f, 0f), obj.Position);
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void The_size_of_several_sprites_is_their_union_with_its_offset_from_the_object()
    {
        var root = new SceneObject("root") { LocalPosition = new Vector3(10f, 20f, 0f) };
        var body = new SceneObject("body", root).AddComponent<AtlasSprite>();
        body.Size = new Vector2(100f, 40f);
        body.PivotOffset = new Vector2(0f, -0.5f); // origin at the bottom middle: the box is centred 20 above it
        var head = new SceneObject("head", root) { LocalPosition = new Vector3(0f, 60f, 0f) }.AddComponent<AtlasSprite>();
        head.Size = new Vector2(30f, 30f);
        var size = root.AddComponent<objectSizeGetter>();

        // The body spans y 20 to 60 and the head, centred at 80, spans 65 to 95. The union is 75
        // high with its centre at 57.5, which is 37.5 above the root at 20.
        size.spritesArray = [body, head];
        Assert.Equal(new Vector2(100f, 75f), size.Size);
        Assert.Equal(new Vector2(10f, 57.5f), size.Center);
        Assert.Equal(new Vector2(0f, 37.5f), size.Offset);

        size.spritesArray = [head];
        Assert.Equal(new Vector2(30f, 30f), size.Size);
        Assert.Equal(new Vector2(0f, 37.5f), size.Offset); // one sprite leaves the offset as it was
    }

    [Fact]
    public void The_size_of_a_bone_animation_is_its_bounds_around_the_object()
    {
        // The scale of 2 doubles the measured size, so the test can tell scaled from unscaled
        // values in the two results.
        var obj = new SceneObject("anim") { LocalPosition = new Vector3(40f, -20f, 0f), LocalScale = new Vector3(2f, 2f, 1f) };
        var anim = obj.AddComponent<Playhouse.Platform.Animation.BoneAnimation>();
        anim.Rig = TouchStage.AsideRig;
        var size = obj.AddComponent<objectSizeGetter>();
        size.selfAnim = anim;

        Assert.Equal(new Vector2(2f * TouchStage.Side, 2f * TouchStage.Side), size.Size);
        // The centre adds the unscaled local box centre to the object's position.
        Assert.Equal(new Vector2(40f + TouchStage.AsideShift, -20f), size.Center);
    }
}
