/*
 * Drives a headless host in fixed steps of 0.1 s and checks when scheduled calls, routines and
 * messages reach a component. Recorder writes the calls it gets into a static list as
 * "label.method", and the tests compare that list or count the pings in it. The constructor lets
 * the component wake and start first, then clears the list, so a test begins with no entries.
 * Engine and Recorder are reached through static members, which is why the class sits in the
 * "Engine" collection: xUnit runs the tests of one collection one after another.
 */
using Playhouse.Platform.Headless;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tests.Support;
using System.Collections;

namespace Playhouse.Platform.Tests.Core;

[Collection("Engine")]
public sealed class SchedulingTests : IDisposable
{
    private readonly TestAssets _assets = new();
    private readonly HeadlessHost _host;
    private readonly Recorder _r;

    public SchedulingTests()
    {
        _host = HeadlessHost.Start(_assets.Root);
        _host.FrameTime = 0.1f;
        Recorder.NextLabel = "r";
        _r = new SceneObject("r").AddComponent<Recorder>();
        // Uses up the component's first frame, so that its start is not mixed into what a test
        // records.
        _host.Step();
        Recorder.Calls.Clear();
        _r.Label = "r";
    }

    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// Matches the exact text, because frame updates land in the same list with each step.
    /// </summary>
    private int Pings => Recorder.Calls.Count(c => c == "r.Ping");

    [Fact]
    public void Scheduled_call_runs_once_in_game_time_and_can_be_cancelled()
    {
        _r.Invoke("Ping", 0.25f);
        Assert.True(_r.IsInvoking("Ping"));
        Assert.False(_r.IsInvoking("Echo"));
        // Two steps reach 0.2 s, short of the 0.25 s asked for; the third reaches 0.3 s and fires
        // the call.
        _host.Step(2);
        Assert.Equal(0, Pings);
        _host.Step();
        Assert.Equal(1, Pings);
        Assert.False(_r.IsInvoking());
        _host.Step(5);
        Assert.Equal(1, Pings);

        _r.Invoke("Ping", 0.1f);
        _r.CancelInvoke("Ping");
        _host.Step(3);
        Assert.Equal(1, Pings);
    }

    [Fact]
    public void Time_scale_zero_holds_scheduled_calls_and_game_waits_but_not_real_waits()
    {
        var gameDone = false;
        var realDone = false;
        IEnumerator Game() { yield return new WaitSeconds(0.2f); gameDone = true; }
        IEnumerator Real() { yield return new WaitRealSeconds(0.2f); realDone = true; }
        _r.Invoke("Ping", 0.1f);
        _r.StartRoutine(Game());
        _r.StartRoutine(Real());
        Engine.Time.TimeScale = 0f;
        // Five steps are 0.5 s of real time, past the 0.2 s real wait, while game time stands
        // still. The three steps after the scale is restored give 0.3 s, enough for both held
        // waits.
        _host.Step(5);
        Assert.Equal(0, Pings);
        Assert.False(gameDone);
        Assert.True(realDone);
        Engine.Time.TimeScale = 1f;
        _host.Step(3);
        Assert.Equal(1, Pings);
        Assert.True(gameDone);
    }

    [Fact]
    public void Repeating_call_repeats_until_cancelled()
    {
        _r.InvokeRepeating("Ping", 0f, 0.2f);
        _host.Step(10); // 1.0 s: at 0, 0.2, 0.4, 0.6, 0.8 and 1.0
        // The call due at 1.0 s falls right on the edge of the tenth step, so rounding may put it
        // on either side.
        Assert.InRange(Pings, 5, 6);
        _r.CancelInvoke();
        var before = Pings;
        _host.Step(5);
        Assert.Equal(before, Pings);
    }

    [Fact]
    public void Routine_waits_one_frame_per_null_and_runs_nested_routines_first()
    {
        var steps = new List<string>();
        IEnumerator Inner() { steps.Add("inner"); yield return null; steps.Add("inner-end"); }
        IEnumerator Outer() { steps.Add("a"); yield return null; steps.Add("b"); yield return Inner(); steps.Add("c"); }
        _r.StartRoutine(Outer());
        Assert.Equal(["a"], steps); // runs to its first wait at once
        _host.Step();
        Assert.Equal(["a", "b", "inner"], steps);
        // The inner routine ends in this step and the outer one goes on within it: a finished
        // nested routine costs no extra frame.
        _host.Step();
        Assert.Equal(["a", "b", "inner", "inner-end", "c"], steps);
    }

    [Fact]
    public void Messages_reach_every_component_with_or_without_argument()
    {
        Recorder.NextLabel = "o";
        var other = _r.Object.AddComponent<Recorder>();
        _r.SendMessage("Ping");
        _r.SendMessage("Echo", "hi");
        _r.SendMessage("Count", 7);
        _r.SendMessage("Ping", 42); // a method without parameters still receives the message
        _r.SendMessage("NoSuchMethod"); // no receiver is not an error
        // Adding the second component recorded its own Awake and OnEnable after the list was
        // cleared, so they are filtered out here.
        Assert.Equal(["r.Ping", "o.Ping", "r.Echo:hi", "o.Echo:hi", "r.Count:7", "o.Count:7", "r.Ping", "o.Ping"],
            Recorder.Calls.Where(c => !c.EndsWith("Awake") && !c.EndsWith("OnEnable")));
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void Scheduling_a_missing_method_logs_once()
    {
        _r.Invoke("Missing", 0f);
        _r.Invoke("Missing", 0f);
        _host.Step();
        Assert.Single(HeadlessHost.Errors, e => e.Contains("Missing"));
    }

    [Fact]
    public void Destroying_the_owner_drops_its_calls_and_routines()
    {
        var ran = false;
        IEnumerator Later() { yield return new WaitSeconds(0.1f); ran = true; }
        _r.Invoke("Ping", 0.2f);
        _r.StartRoutine(Later());
        SceneObject.Destroy(_r.Object);
        _host.Step(5);
        Assert.Equal(0, Pings);
        Assert.False(ran);
        // An empty scheduler shows that the entries were removed, not merely skipped when due.
        Assert.Equal(0, Engine.World.Scheduler.Count);
    }
}
