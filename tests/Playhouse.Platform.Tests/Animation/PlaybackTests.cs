using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Platform.Tests.Animation;

[Collection("Engine")]
public sealed class PlaybackTests : IDisposable
{
    private readonly PuppetStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) < tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Channels_blend_between_keys_and_step_for_pictures()
    {
        var anim = _stage.Spawn();
        var rig = anim.Data!;
        int arm = rig.IndexOfBone("arm"), body = rig.IndexOfBone("body"), head = rig.IndexOfBone("head");
        var atlas = rig.Atlases[0];
        anim.Play("Wave");

        _stage.Host.Step(3);
        Assert.Equal(atlas.IndexOfTexture("hand"), anim.GetPose(arm).Texture); // the picture changes at frame 4, not before

        _stage.Host.Step(2);
        var pose = anim.GetPose(arm);
        Near(45f, pose.Rotation);
        Assert.Equal(atlas.IndexOfTexture("hand_open"), pose.Texture);
        Near(new Vector2(1.5f, 1f), anim.GetPose(body).Scale);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.75f), anim.GetPose(body).Color);

        // Rotation takes the short way: 350 to 10 degrees passes through 0, not 180.
        anim.Play("Spin");
        _stage.Host.Step(2);
        Near(0f, anim.GetPose(head).Rotation % 360f);

        // The key's ease shapes the way to the next key; ping-pong comes back through the same curve.
        anim.Play("Bounce");
        _stage.Host.Step(1);
        Near(new Vector2(0, 8 * Ease.Evaluate(EaseType.OutBack, 0.25f)), anim.GetPose(body).Position);
        _stage.Host.Step(5); // up to frame 4 and back down to frame 2
        Near(new Vector2(0, 8 * Ease.Evaluate(EaseType.OutBack, 0.5f)), anim.GetPose(body).Position);
    }

    [Fact]
    public void Layer_zero_clip_sets_unkeyed_channels_to_rest_and_higher_layers_only_their_own()
    {
        var anim = _stage.Spawn();
        var rig = anim.Data!;
        int arm = rig.IndexOfBone("arm"), eye = rig.IndexOfBone("eye");
        anim.Play("Wave");
        _stage.Host.Step(5);
        anim.Play("Blink"); // another layer: the wave goes on under it
        _stage.Host.Step(1);
        Assert.True(anim.IsPlaying("Wave"));
        Assert.Equal(rig.Atlases[0].IndexOfTexture("eye_shut"), anim.GetPose(eye).Texture);
        Near(54f, anim.GetPose(arm).Rotation);

        anim.Play("Hold"); // same layer as the wave: it stops it, and the arm it does not key goes back to rest
        _stage.Host.Step(1);
        Assert.False(anim.IsPlaying("Wave"));
        Near(0f, anim.GetPose(arm).Rotation);
    }

    public static TheoryData<string, int, float, bool> WrapCases => new()
    {
        // clip, frames stepped, time shown, still playing
        { "Wave", 9, 9f, true },
        { "Wave", 10, 0f, false },   // a once clip stops at its end and rewinds...
        { "Spin", 5, 1f, true },     // a loop wraps
        { "Spin", 8, 4f, true },     // ...landing on the last frame keeps it until playback goes on
        { "Bounce", 5, 3f, true },   // ping-pong turns at the end
        { "Bounce", 9, 1f, true },   // and again at the start
        { "Hold", 7, 2f, true },     // clamp holds the last frame and keeps playing
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrap_modes_decide_what_happens_at_the_end(string clip, int frames, float time, bool playing)
    {
        var anim = _stage.Spawn();
        anim.Play(clip);
        _stage.Host.Step(frames);
        var state = anim[clip]!;
        Near(time, state.Time);
        Assert.Equal(playing, state.IsPlaying);
        Assert.Equal(playing, anim.IsPlaying());
    }

    [Fact]
    public void Once_clip_leaves_its_last_pose_when_it_stops()
    {
        var anim = _stage.Spawn();
        anim.Play("Wave");
        _stage.Host.Step(12);
        Assert.False(anim.IsPlaying());
        Near(90f, anim.GetPose(anim.GetBoneIndex("arm")).Rotation);
    }

    [Fact]
    public void Queued_clip_waits_for_every_playing_clip_then_stops_the_others()
    {
        var anim = _stage.Spawn();
        anim.Play("Hold");  // clamp: never completes on its own
        anim.Play("Wave");  // replaces Hold on layer 0
        anim.Play("Blink"); // layer 1, two frames
        Assert.True(anim.PlayQueued("Spin"));
        Assert.True(anim.PlayQueued("Spin")); // already waiting: not queued twice
        Assert.False(anim.PlayQueued("Nope"));

        _stage.Host.Step(9);
        Assert.False(anim.IsPlaying("Spin"));
        _stage.Host.Step(1); // the wave ends this frame
        Assert.False(anim.IsPlaying("Spin"));
        _stage.Host.Step(1);
        Assert.True(anim.IsPlaying("Spin"));
        Near(1f, anim["Spin"]!.Time);

        anim.Stop("Spin");
        _stage.Host.Step(1);
        Assert.False(anim.IsPlaying()); // it had been queued once only
        Assert.True(anim.PlayQueued("Blink")); // nothing playing: starts at once
        Assert.True(anim.IsPlaying("Blink"));
    }

    [Fact]
    public void State_speed_is_frames_per_second_and_the_time_scale_holds_clips()
    {
        var anim = _stage.Spawn();
        var state = anim["Wave"]!;
        Assert.Equal((10f, 10f), (state.Speed, state.Length));
        anim.Play("Wave");
        state.Speed = 20f;
        _stage.Host.Step(2);
        Near(4f, state.Time);

        Engine.Time.TimeScale = 0f;
        _stage.Host.Step(5);
        Near(4f, state.Time);
        Engine.Time.TimeScale = 1f;

        // A clip driven by hand: set its place and pose at once, with the clock stopped.
        state.NormalizedTime = 0.5f;
        anim.Sample();
        Near(45f, anim.GetPose(anim.GetBoneIndex("arm")).Rotation);
    }

    [Fact]
    public void Play_of_a_playing_clip_goes_on_and_stop_rewinds()
    {
        var anim = _stage.Spawn();
        anim.Play("Wave");
        _stage.Host.Step(3);
        anim.Play("Wave");
        _stage.Host.Step(1);
        Near(4f, anim["Wave"]!.Time);
        anim.Stop("Wave");
        Assert.Equal((false, 0f), (anim.IsPlaying("Wave"), anim["Wave"]!.Time));
        Assert.False(anim.Play("Nope"));
        Assert.False(anim.IsPlaying("Nope"));
    }

    [Fact]
    public void Scene_field_names_the_rig_and_the_clip_to_play_and_copies_play_on_their_own()
    {
        _stage.Assets.Scene("Stage", """
            objects:
              - name: Puppet
                position: [100, 0, 3]
                components:
                  - type: BoneAnimation
                    Rig: Puppet
                    AutoPlay: Spin
            """);
        _stage.Host.LoadScene("Stage");
        var anim = Playhouse.Platform.Headless.HeadlessHost.Find("Puppet")!.GetComponent<BoneAnimation>()!;
        Assert.True(anim.IsPlaying("Spin"));
        _stage.Host.Step(1);

        var copy = Playhouse.Platform.Objects.SceneObject.Instantiate(anim.Object).GetComponent<BoneAnimation>()!;
        Assert.Same(anim.Data, copy.Data); // the rig is loaded once and shared
        Assert.True(copy.IsPlaying("Spin"));
        anim.Stop();
        _stage.Host.Step(1);
        Assert.False(anim.IsPlaying());
        Assert.True(copy.IsPlaying("Spin"));
        Assert.NotSame(anim.Materials[0], copy.Materials[0]);
    }

    [Fact]
    public void Unknown_rig_fails_naming_the_file()
    {
        var anim = new Playhouse.Platform.Objects.SceneObject("x").AddComponent<BoneAnimation>();
        var e = Assert.Throws<RigFormatException>(() => anim.Rig = "Ghost");
        Assert.Equal("Rigs/Ghost.yaml", e.File);
    }
}
