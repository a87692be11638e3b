/*
 * Plays touches in a headless window and checks which touchable items and watched objects report
 * them. A case builds its objects through TouchStage, runs a frame, then sends a press, release,
 * tap or raw touch phase and compares what was written down. RecordingItem notes the reports an
 * item receives, while Watcher hooks a TouchableObjectController so that its callbacks append the
 * touched names to a list. The order of the entries in those lists is part of what is asserted. A
 * few tests send no input and call the geometry helpers or build watch records directly.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Input;

/// <summary>
/// The cases change static state such as Engine.Input and PopUp_Controller. xUnit runs the classes
/// of one collection one after another, so they do not overlap with other classes marked "Engine".
/// </summary>
[Collection("Engine")]
public sealed class TouchDetectionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so a case starts on its own stage and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly TouchStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private HeadlessHost Host => _stage.Host;

    /// <summary>An item that writes down every report it gets.</summary>
    private sealed class RecordingItem : touchableItem
    {
        /// <summary>
        /// Kept in call order, so a test can tell a press inside followed by a release outside
        /// ("down", "up-outside") from the reverse.
        /// </summary>
        public readonly List<string> Heard = new();
        public override void touchDown() => Heard.Add("down");
        public override void touchUp() => Heard.Add("up");
        public override void touchDownOutside() => Heard.Add("down-outside");
        public override void touchUpOutside() => Heard.Add("up-outside");
    }

    /// <summary>
    /// The kind is used twice: the stage builds a target that suits it, and the item is told to
    /// test by it. A test that wants the two to differ has to change useTouchBy afterwards.
    /// </summary>
    private static RecordingItem Item(touchType kind, string name, Vector3 position)
    {
        var item = TouchStage.Target(kind, name, position).AddComponent<RecordingItem>();
        item.useTouchBy = kind;
        return item;
    }

    /// <summary>
    /// The callbacks read List_touched_objects at the moment they run, so an entry such as
    /// "down:back,near" holds the names in the list's order at that moment. Two watchers may share
    /// one fired list, which then also shows which of them reported first.
    /// </summary>
    private static TouchableObjectController Watcher(TouchableObjectController.TOUCH_OBJECT_RETURN mode, List<string> fired)
    {
        var watcher = new SceneObject("watcher").AddComponent<TouchableObjectController>();
        watcher.touchObjectReturn = mode;
        watcher.OnTouchDown = () => fired.Add("down:" + string.Join(",", watcher.List_touched_objects.Select(w => w.SelfObj.Name)));
        watcher.OnTouchUp = () => fired.Add("up:" + string.Join(",", watcher.List_touched_objects.Select(w => w.SelfObj.Name)));
        return watcher;
    }

    [Theory]
    // A ray stops at the first collider, so colliders behind the front one are never hit at all.
    [InlineData(touchType.touchTestBy_collider, "near")]
    [InlineData(touchType.touchTestBy_mesh, "back,near")]
    [InlineData(touchType.touchTestBy_skinnedmesh, "back,near")]
    public void The_watcher_reports_the_front_object_or_every_hit_in_watch_order(touchType kind, string everyHit)
    {
        var fired = new List<string>();
        // Created before the other watcher and expected to report before it in both phases;
        // swapping these two lines would break the expected sequence.
        var front = Watcher(TouchableObjectController.TOUCH_OBJECT_RETURN.z_order_front, fired);
        var all = Watcher(TouchableObjectController.TOUCH_OBJECT_RETURN.all, fired);
        // The tap at x 10 lies on both "back" and "near", and z -1 puts "near" in front. "aside"
        // has the foremost z of the three but stands far from the tap, so it would show up if
        // depth were compared without a hit test first.
        var back = TouchStage.Target(kind, "back", new Vector3(0f, 0f, 0f));
        var near = TouchStage.Target(kind, "near", new Vector3(20f, 0f, -1f));
        var aside = TouchStage.Target(kind, "aside", new Vector3(300f, 0f, -5f));
        foreach (var watcher in new[] { front, all })
        {
            watcher.AddWatchObject(back, kind);
            watcher.AddWatchObject(near, kind);
            watcher.AddWatchObject(aside, kind);
        }
        Host.Step();

        Host.Tap(new Vector3(10f, 0f, 0f));

        Assert.Equal(["down:near", "down:" + everyHit, "up:near", "up:" + everyHit], fired);
    }

    [Theory]
    [InlineData(touchType.touchTestBy_mesh)]
    [InlineData(touchType.touchTestBy_skinnedmesh)]
    public void The_nearest_centre_is_measured_in_world_units(touchType kind)
    {
        var fired = new List<string>();
        var watcher = Watcher(TouchableObjectController.TOUCH_OBJECT_RETURN.distance_min, fired);
        // Set before the targets are added, because the AddWatchObject calls below pass no kind of
        // their own.
        watcher.useTouchBy = kind;
        // Pixels against world centres would choose "middle": the window's origin is its bottom-left corner.
        watcher.AddWatchObject(TouchStage.Target(kind, "middle", Vector3.Zero));
        watcher.AddWatchObject(TouchStage.Target(kind, "left", new Vector3(-60f, 0f, 0f)));
        Host.Step();

        // This point lies on both targets: 40 units from the centre of "middle" and 20 from that
        // of "left", so "left" is reported.
        Host.Press(new Vector3(-40f, 0f, 0f));
        Host.Release(new Vector3(-30f, 0f, 0f)); // equally far from both: the earlier record wins

        Assert.Equal(["down:left", "up:middle"], fired);
    }

    [Fact]
    public void Centres_are_world_points_for_every_kind_and_zero_without_the_component()
    {
        var watcher = new SceneObject("watcher").AddComponent<TouchableObjectController>();
        // The offset parent separates world from local positions: a centre computed from the
        // child's local position alone would miss the 200 and 10 added here.
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(200f, 10f, 0f) };
        var boxed = TouchStage.Target(touchType.touchTestBy_collider, "boxed", new Vector3(-100f, 0f, 0f), parent);
        boxed.GetComponent<BoxCollider>()!.Center = new Vector3(-40f, 5f, 0f);
        var sprite = TouchStage.Target(touchType.touchTestBy_mesh, "sprite", new Vector3(30f, 0f, 0f), parent);

        // Parent 200, child -100 and collider centre -40 give x 60; parent 10 and collider centre
        // 5 give y 15. The sprite below has no such offset, so its centre is 200 + 30 and 10.
        Assert.Equal(new Vector2(60f, 15f), watcher.GetCenterObject(new WatchTouchableObjects(boxed, touchType.touchTestBy_collider)));
        Assert.Equal(new Vector2(230f, 10f), watcher.GetCenterObject(new WatchTouchableObjects(sprite, touchType.touchTestBy_mesh)));
        // The sprite carries no box collider, and the exSprite kind yields no centre even for an
        // object that has a collider. Both give zero rather than an exception.
        Assert.Equal(Vector2.Zero, watcher.GetCenterObject(new WatchTouchableObjects(sprite, touchType.touchTestBy_collider)));
        Assert.Equal(Vector2.Zero, watcher.GetCenterObject(new WatchTouchableObjects(boxed, touchType.touchTestBy_exSprite)));
    }

    [Theory]
    [MemberData(nameof(TouchStage.HittingKinds), MemberType = typeof(TouchStage))]
    public void Items_hear_their_own_touches_and_the_outside_forms_of_the_others(touchType kind)
    {
        var fired = new List<string>();
        var watcher = Watcher(TouchableObjectController.TOUCH_OBJECT_RETURN.all, fired);
        var a = Item(kind, "a", Vector3.Zero);
        var b = Item(kind, "b", new Vector3(300f, 0f, 0f));
        // The watcher is given a but not b, while both items listen for themselves. Items
        // therefore need no watcher in order to hear touches.
        watcher.AddWatchObject(a.Object, kind);
        Host.Step();

        Host.Tap(new Vector3(0f, 300f, 0f)); // empty space
        Assert.Equal(["down-outside", "up-outside"], a.Heard);
        Assert.Equal(["down-outside", "up-outside"], b.Heard);
        Assert.Empty(fired);

        // Emptied so that the second gesture is compared on its own.
        a.Heard.Clear();
        b.Heard.Clear();
        Host.Press(new Vector3(10f, 10f, 0f));
        Host.Release(new Vector3(300f, 0f, 0f)); // slid off onto b

        // Press and release are tested separately: b hears "up" although the press began
        // elsewhere, and a hears "up-outside" although it was the one pressed.
        Assert.Equal(["down", "up-outside"], a.Heard);
        Assert.Equal(["down-outside", "up"], b.Heard);
        // The position is in screen pixels with z 0, and it is still that of the press: the
        // release outside a has not overwritten it.
        Assert.Equal(new Vector3(HeadlessHost.WorldToScreen(new Vector3(10f, 10f, 0f)), 0f), a.TouchPosition);
    }

    [Fact]
    public void An_assigned_delegate_replaces_the_handler_and_gets_the_items_object()
    {
        var item = Item(touchType.touchTestBy_mesh, "item", Vector3.Zero);
        SceneObject? got = null;
        // Assigned for the press alone, so the release still goes to the overridden method. That
        // is why Heard ends up with "up" and no "down".
        item.OnTouchDown = obj => got = obj;
        Host.Step();

        Host.Tap(Vector3.Zero);

        Assert.Same(item.Object, got);
        Assert.Equal(["up"], item.Heard);
    }

    [Fact]
    public void A_collider_in_front_blocks_and_a_childs_collider_is_not_the_items_own()
    {
        var item = Item(touchType.touchTestBy_collider, "item", Vector3.Zero);
        // This item has no collider of its own, just a child with one at x 300. The release at x
        // 300 lands on that child and must not count as a touch of the parent.
        var parentOnly = new SceneObject("parent").AddComponent<RecordingItem>();
        parentOnly.useTouchBy = touchType.touchTestBy_collider;
        TouchStage.Target(touchType.touchTestBy_collider, "child", new Vector3(300f, 0f, 0f), parentOnly.Object);
        // Overlaps the left part of the item at z -1. The ray at x -30 stops here, so the item
        // hears the outside forms, while x 30 is clear of the cover.
        TouchStage.Target(touchType.touchTestBy_collider, "cover", new Vector3(-60f, 0f, -1f));
        Host.Step();

        Host.Tap(new Vector3(-30f, 0f, 0f)); // under the cover
        Host.Press(new Vector3(30f, 0f, 0f)); // the item's uncovered half
        Host.Release(new Vector3(300f, 0f, 0f));

        Assert.Equal(["down-outside", "up-outside", "down", "up-outside"], item.Heard);
        // Checks that the inside forms are missing; the outside forms the parent may hear do not
        // matter here.
        Assert.DoesNotContain("down", parentOnly.Heard);
        Assert.DoesNotContain("up", parentOnly.Heard);
    }

    [Fact]
    public void A_mesh_item_is_hit_through_its_first_active_childs_renderer()
    {
        // The item's object is created bare, so whatever is hit must come from its children.
        var item = new SceneObject("item").AddComponent<RecordingItem>();
        item.useTouchBy = touchType.touchTestBy_mesh;
        var hidden = TouchStage.Target(touchType.touchTestBy_mesh, "hidden", new Vector3(-300f, 0f, 0f), item.Object);
        // The hidden child comes first in child order. Skipping it is what makes the tap at x -300
        // count as outside and the one at x 300 as a hit on "shown".
        hidden.SetActive(false);
        TouchStage.Target(touchType.touchTestBy_mesh, "shown", new Vector3(300f, 0f, 0f), item.Object);
        Host.Step();

        Host.Tap(new Vector3(-300f, 0f, 0f));
        Host.Tap(new Vector3(300f, 0f, 0f));

        Assert.Equal(["down-outside", "up-outside", "down", "up"], item.Heard);
    }

    [Theory]
    [InlineData(touchType.touchTestBy_none)]
    [InlineData(touchType.touchTestBy_exSprite)]
    public void Kinds_without_a_test_never_hit(touchType kind)
    {
        // Built as a mesh target and then given a box collider around the same spot, so a mesh or
        // a collider test would hit at the origin. A miss can then be put down to the kind alone.
        var item = Item(touchType.touchTestBy_mesh, "item", Vector3.Zero);
        item.useTouchBy = kind;
        item.Object.AddComponent<BoxCollider>().Size = new Vector3(100f, 100f, 1f);
        Host.Step();

        Host.Tap(Vector3.Zero);

        Assert.Equal(["down-outside", "up-outside"], item.Heard);
    }

    [Fact]
    public void A_touch_device_reads_the_first_touch_only_and_a_cancelled_touch_reports_nothing()
    {
        // Switches from mouse to touch input before the first frame runs.
        Engine.Input.IsDesktop = false;
        var item = Item(touchType.touchTestBy_mesh, "item", Vector3.Zero);
        Host.Step();
        var centre = HeadlessHost.WorldToScreen(Vector3.Zero);

        Host.PressScreen(centre); // the mouse means nothing here
        Host.ReleaseScreen(centre);
        Assert.Empty(item.Heard);

        // One frame per phase: the first Began gives "down", Moved gives nothing and Ended gives
        // "up". The second Began gives "down" again, and Canceled ends that touch without "up" or
        // "up-outside".
        foreach (var phase in new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Canceled })
        {
            Engine.Input.SetTouch(centre, phase);
            Host.Step();
        }

        Assert.Equal(["down", "up", "down"], item.Heard);
    }

    [Fact]
    public void An_open_popup_silences_the_watcher_but_not_the_items()
    {
        var fired = new List<string>();
        var watcher = Watcher(TouchableObjectController.TOUCH_OBJECT_RETURN.all, fired);
        var item = Item(touchType.touchTestBy_mesh, "item", Vector3.Zero);
        // The same object is both a listening item and a watched one, so a single tap exercises
        // both paths while the popup flag is set.
        watcher.AddWatchObject(item.Object, touchType.touchTestBy_mesh);
        Host.Step();

        PopUp_Controller.isPopUpOpen = true;
        Host.Tap(Vector3.Zero);

        Assert.Empty(fired);
        Assert.Equal(["down", "up"], item.Heard);
    }

    [Fact]
    public void Watch_records_keep_only_the_component_of_their_kind_from_the_object_itself()
    {
        var obj = TouchStage.Target(touchType.touchTestBy_mesh, "obj", Vector3.Zero);
        obj.AddComponent<BoxCollider>();
        // Puts the skinned renderer on a child, where a record of obj must not find it. Mesh items
        // differ: they do look at their children.
        TouchStage.Target(touchType.touchTestBy_skinnedmesh, "child", Vector3.Zero, obj);

        var mesh = new WatchTouchableObjects(obj, touchType.touchTestBy_mesh);
        var skinned = new WatchTouchableObjects(obj, touchType.touchTestBy_skinnedmesh);

        // The sprite is stored as the mesh renderer, and the collider is left out although obj has
        // one, because the record's kind did not ask for it.
        Assert.Same(obj.GetComponent<AtlasSprite>(), mesh.SelfMeshRenderer);
        Assert.Null(mesh.SelfBoxCollider);
        Assert.Null(skinned.SelfSkinnedMeshRenderer);

        var watcher = new SceneObject("watcher").AddComponent<TouchableObjectController>();
        // The same object may be watched twice under different kinds. One removal takes the
        // earlier record, here the skinned one, and removing an object that was never added
        // changes nothing.
        watcher.AddWatchObject(obj, touchType.touchTestBy_skinnedmesh);
        watcher.AddWatchObject(obj, touchType.touchTestBy_mesh);
        watcher.RemoveWatchObject(obj);
        watcher.RemoveWatchObject(new SceneObject("stranger"));
        Assert.Equal(touchType.touchTestBy_mesh, Assert.Single(watcher.List_objects).SelfTouchType);
        // The point is on the visible sprite, but this record holds no skinned renderer to test,
        // so the answer is false rather than an exception.
        Assert.False(watcher.isTouched(new Vector3(HeadlessHost.WorldToScreen(Vector3.Zero), 0f), new WatchTouchableObjects(obj, touchType.touchTestBy_skinnedmesh)));
    }

    [Fact]
    public void Box_tests_ignore_depth_and_the_collider_rectangle_is_unscaled_at_the_world_position()
    {
        // The second argument is the full size, so the box reaches 5 to either side: the corner
        // (5, -5) still counts as inside and 5.1 does not. The z of -100 is far outside the flat
        // box and is ignored.
        var box = new Bounds(new Vector3(0f, 0f, 5f), new Vector3(10f, 10f, 0f));
        Assert.True(touchableItem.MeshContains(box, new Vector3(5f, -5f, -100f)));
        Assert.False(touchableItem.MeshContains(box, new Vector3(5.1f, 0f, 5f)));

        var parent = new SceneObject("parent") { LocalPosition = new Vector3(100f, 50f, 0f), LocalScale = new Vector3(3f, 3f, 1f) };
        var child = new SceneObject("child", parent) { LocalPosition = new Vector3(10f, 0f, 0f) };
        var collider = child.AddComponent<BoxCollider>();
        collider.Center = new Vector3(2f, 4f, 0f);
        collider.Size = new Vector3(20f, 8f, 1f);

        var rect = touchableItem.CalculateBoxColliderRect(collider);

        // The parent's scale moves the child to x 100 + 3 * 10 = 130 but leaves the collider's own
        // centre and size as they are. Taking off half the size gives a corner at (122, 50).
        Assert.Equal(new System.Drawing.RectangleF(130f + 2f - 10f, 50f + 4f - 4f, 20f, 8f), rect);
        Assert.Equal(System.Drawing.RectangleF.Empty, touchableItem.CalculateBoxColliderRect(null));
    }
}
