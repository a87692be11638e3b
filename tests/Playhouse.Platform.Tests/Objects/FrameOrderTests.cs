using System.Collections;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tests.Animation;
using Playhouse.Platform.Tweens;

namespace Playhouse.Platform.Tests.Objects;

/// <summary>
/// One frame of a host, every kind of work armed before it, written down call by call: the order
/// is the one <see cref="World"/> promises, so a game can count on a tween having moved what its
/// update placed, and on the picture showing the frame's last word.
/// </summary>
[Collection("Engine")]
public sealed class FrameOrderTests : IDisposable
{
    private static readonly List<string> Calls = new();
    private readonly PuppetStage _stage = new();

    public FrameOrderTests() => Calls.Clear();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void One_frame_runs_input_first_frames_scheduled_calls_routines_updates_tweens_bones_late_updates_destroys_then_the_draw()
    {
        var doomed = new SceneObject("doomed").AddComponent<DestroyProbe>();
        var probe = new SceneObject("probe").AddComponent<FrameProbe>();
        probe.Doomed = doomed.Object;
        probe.Object.AddComponent<DrawProbe>();
        probe.Invoke(nameof(FrameProbe.Scheduled), 0f);
        probe.StartRoutine(probe.Routine());
        Tween.Value(probe.Object, 0f, 1f, 10f).OnUpdate(nameof(FrameProbe.Tweened));
        var puppet = _stage.Spawn();
        puppet.RegisterUserTriggerHandler(_ => Calls.Add("bones"));
        puppet.Play("Wave");
        Calls.Clear();

        Engine.Input.SetMouseButton(true);
        _stage.Host.Step();
        HeadlessHost.Draw();

        Assert.Equal(["start", "scheduled", "routine", "update sees the press", "tween", "bones", "late update", "destroy", "draw"], Calls);
    }

    /// <summary>Writes down the calls it gets, and destroys <see cref="Doomed"/> in its late update.</summary>
    private sealed class FrameProbe : Component
    {
        public SceneObject? Doomed;

        protected internal override void Start() => Calls.Add("start");

        protected internal override void Update() => Calls.Add(Engine.Input.GetMouseButtonDown(0) ? "update sees the press" : "update");

        protected internal override void LateUpdate()
        {
            Calls.Add("late update");
            SceneObject.Destroy(Doomed);
        }

        public void Scheduled() => Calls.Add("scheduled");

        public void Tweened(float value) => Calls.Add("tween");

        public IEnumerator Routine()
        {
            yield return null;
            Calls.Add("routine");
        }
    }

    private sealed class DestroyProbe : Component
    {
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    /// <summary>A renderer that draws nothing and says when it is asked to.</summary>
    private sealed class DrawProbe : Renderer
    {
        public override Bounds WorldBounds => default;

        protected internal override void Emit(DrawList list) => Calls.Add("draw");
    }
}
