/*
 * Checks which triggers a playing clip delivers, how often and when within a frame. Run spawns a
 * puppet, sets the frame time and steps the host, and the stage's own handler collects the results
 * in Delivered. The same clip is run with small and large steps, because the triggers passed must
 * not depend on the frame rate.
 */
using Playhouse.Platform.Animation;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tests.Support;

namespace Playhouse.Platform.Tests.Animation;

[Collection("Engine")]
public sealed class TriggerTests : IDisposable
{
    private readonly PuppetStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private void Run(string clip, float frameTime, int steps)
    {
        var anim = _stage.Spawn();
        _stage.Host.FrameTime = frameTime;
        anim.Play(clip);
        _stage.Host.Step(steps);
    }

    [Theory]
    [InlineData(0.1f, 20)]    // one frame per step
    [InlineData(1.0f, 2)]     // ten frames per step: two and a half loops each
    [InlineData(0.037f, 54)]  // steps that never land on a key frame
    public void Loop_passes_each_trigger_once_per_cycle_across_the_wrap(float frameTime, int steps)
    {
        Run("Spin", frameTime, steps);
        // 20 frames of a 4-frame loop: the last frame's trigger "c" at frame 20 is not passed yet.
        string[] cycle = ["Spin:a", "Spin:b", "Spin:c"];
        // Five cycles hold 15 triggers; the last "c" falls where playback stands, which leaves 14.
        // The 0.037 s case ends just short of it, at frame 19.98.
        var expected = Enumerable.Repeat(cycle, 5).SelectMany(c => c).Take(14);
        Assert.Equal(expected, _stage.Delivered);
    }

    [Theory]
    [InlineData(0.1f, 12)]
    [InlineData(0.3f, 4)]
    [InlineData(1.2f, 1)]
    public void Ping_pong_passes_frames_both_ways_and_its_turning_frames_once(float frameTime, int steps)
    {
        // Each case covers 12 frames of a 4-frame clip: p0 at 0, p2 at 2, p4 at 4, p2 at 6, p0 at
        // 8, p2 at 10. The p4 at frame 12 is not passed yet.
        Run("Bounce", frameTime, steps);
        Assert.Equal(["Bounce:p0", "Bounce:p2", "Bounce:p4", "Bounce:p2", "Bounce:p0", "Bounce:p2"], _stage.Delivered);
    }

    [Theory]
    [InlineData(0.1f, 15)]
    [InlineData(0.3f, 6)]
    [InlineData(1.0f, 3)]     // a step that jumps past the end
    public void Once_clip_passes_every_trigger_once_up_to_its_last_frame(float frameTime, int steps)
    {
        // Each case runs beyond the clip's 10 frames, so "end" is delivered, and the stopped clip
        // adds nothing after it.
        Run("Wave", frameTime, steps);
        Assert.Equal(["Wave:start", "Wave:mid", "Wave:end"], _stage.Delivered);
    }

    [Fact]
    public void Clamp_passes_its_last_frame_once_and_then_holds()
    {
        Run("Hold", 0.1f, 10);
        Assert.Equal(["Hold:held"], _stage.Delivered);
    }

    [Fact]
    public void Triggers_arrive_after_the_pose_between_updates_and_late_updates()
    {
        var anim = _stage.Spawn();
        var recorder = anim.Object.AddComponent<Recorder>();
        // Calls is static, so entries from earlier tests must go first.
        Recorder.Calls.Clear();
        _stage.Host.Step(); // the recorder's first frame
        Recorder.Calls.Clear();
        _stage.Host.FrameTime = 1f;
        var armAtEnd = 0f;
        var playingAtEnd = true;
        anim.RegisterUserTriggerHandler(e =>
        {
            Recorder.Calls.Add("trigger:" + e.tag);
            if (e.tag != "end") return;
            armAtEnd = anim.GetPose(anim.GetBoneIndex("arm")).Rotation;
            playingAtEnd = anim.IsPlaying("Wave");
        });
        anim.Play("Wave");
        _stage.Host.Step(1);
        Assert.Equal(["r.Update", "trigger:start", "trigger:mid", "trigger:end", "r.LateUpdate"], Recorder.Calls);
        // At "end" the arm is already at 90 and the clip has stopped: handlers see the state after
        // the whole step.
        Assert.Equal((90f, false), (armAtEnd, playingAtEnd));
    }

    [Fact]
    public void Only_the_last_registered_handler_hears_and_a_destroyed_rig_stops_delivering()
    {
        var anim = _stage.Spawn();
        var first = new List<string>();
        var second = new List<string>();
        anim.RegisterUserTriggerHandler(e => first.Add(e.tag));
        anim.RegisterUserTriggerHandler(e =>
        {
            second.Add(e.tag);
            // The one-second step would pass "mid" and "end" too, but destroying the object during
            // "start" drops them.
            SceneObject.Destroy(anim.Object);
        });
        _stage.Host.FrameTime = 1f;
        anim.Play("Wave");
        _stage.Host.Step(1);
        Assert.Empty(first);
        Assert.Equal(["start"], second);
    }
}
