/*
 * Pins down the order in which a component gets its lifecycle calls, and in which frame each one
 * comes. A Recorder writes its calls into a static list, and the tests compare the whole list
 * after each host step, so an extra or missing call fails as well. Awake and OnEnable come at once
 * when a component is added to an active object; Start waits for the next step, ahead of the
 * updates. The constructor clears the list after starting the host, because it outlives a single
 * test.
 */
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tests.Support;

namespace Playhouse.Platform.Tests.Objects;

[Collection("Engine")]
public sealed class LifecycleTests : IDisposable
{
    private readonly TestAssets _assets = new();
    private readonly HeadlessHost _host;

    public LifecycleTests()
    {
        _host = HeadlessHost.Start(_assets.Root);
        Recorder.Calls.Clear();
        Recorder.NextLabel = "r";
    }

    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void Frame_runs_wake_first_frame_updates_and_destroy_in_order()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Calls);

        _host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Calls);

        Recorder.Calls.Clear();
        // Destroy is asked for in the middle of the frame, from inside the component's own update.
        r.OnUpdate = self => SceneObject.Destroy(self.Object);
        _host.Step();
        // Destroyed at the end of the frame: its late update still runs.
        Assert.Equal(["r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"], Recorder.Calls);
        Assert.Empty(Engine.World.Roots);

        Recorder.Calls.Clear();
        _host.Step();
        Assert.Empty(Recorder.Calls);
    }

    [Fact]
    public void Object_created_during_a_frame_starts_in_the_next_one()
    {
        Recorder.NextLabel = "s";
        var spawner = new SceneObject("spawner").AddComponent<Recorder>();
        Recorder? child = null;
        spawner.OnUpdate = self =>
        {
            // The hook runs on each update, so without this check the second step would create
            // another child.
            if (child is not null) return;
            // The label has to be set before AddComponent, since Awake is recorded inside that
            // call.
            Recorder.NextLabel = "c";
            child = new SceneObject("child").AddComponent<Recorder>();
        };
        _host.Step();
        // The child wakes in the middle of the spawner's update but gets no Start, Update or
        // LateUpdate in this frame.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update", "c.Awake", "c.OnEnable", "s.LateUpdate"], Recorder.Calls);
        Recorder.Calls.Clear();
        _host.Step();
        // The child's Start comes before the spawner's Update, because pending starts run ahead of
        // the updates of the frame.
        Assert.Equal(["c.Start", "s.Update", "c.Update", "s.LateUpdate", "c.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Inactive_objects_do_not_update_and_wake_when_first_active()
    {
        var parent = new SceneObject("parent");
        // The parent is switched off before the child gets its component, so even Awake is held
        // back until the parent becomes active.
        parent.SetActive(false);
        var child = new SceneObject("child", parent);
        child.AddComponent<Recorder>();
        _host.Step(3);
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Calls);
        _host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Calls);

        Recorder.Calls.Clear();
        parent.SetActive(false);
        _host.Step();
        // OnDisable is the only entry: the step that follows brings no updates.
        Assert.Equal(["r.OnDisable"], Recorder.Calls);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag, which its parent's state does not change.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Disabled_component_skips_updates_and_starts_when_enabled()
    {
        var r = new SceneObject("a").AddComponent<Recorder>();
        // Disabled before its first step, the component has woken but not started. Enabling it
        // brings a second OnEnable and the Start still owed, but no second Awake.
        r.Enabled = false;
        _host.Step(2);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], Recorder.Calls);
        Recorder.Calls.Clear();
        r.Enabled = true;
        _host.Step();
        Assert.Equal(["r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Find_all_of_a_type_includes_inactive_objects_only_when_asked()
    {
        var root = new SceneObject("root");
        root.AddComponent<Recorder>().Label = "a";
        var hidden = new SceneObject("hidden", root);
        hidden.AddComponent<Recorder>().Label = "b";
        hidden.SetActive(false);

        var active = HeadlessHost.FindAll<Recorder>();
        var all = HeadlessHost.FindAll<Recorder>(includeInactive: true);
        Assert.Equal(["a"], active.Select(r => r.Label));
        Assert.Equal(["a", "b"], all.Select(r => r.Label));
    }
}
