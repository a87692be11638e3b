using System.Numerics;
using Playhouse.Platform.Audio;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Platform.Tests.Tweens;

[Collection("Engine")]
public sealed class TweenControlTests : TweenFixture
{
    [Fact]
    public void Stop_by_name_stops_only_that_objects_tweens_of_that_name_without_completing_them()
    {
        var controller = Probe("controller");
        var other = Probe("other");
        var fade = Tween.Value(controller.Object, 0f, 1f, 1f).Named("Sounds/Music/theme").OnComplete("Ended");
        var keep = Tween.Value(controller.Object, 0f, 1f, 0.25f).Named("Sounds/Effects/tap").OnComplete("Ended");
        var elsewhere = Tween.Value(other.Object, 0f, 1f, 0.25f).Named("Sounds/Music/theme").OnComplete("Ended");

        Host.Step();
        Assert.Equal(1, Tween.Stop(controller.Object, "Sounds/Music/theme"));
        Assert.Equal(0, Tween.Stop(controller.Object, "Sounds/Music/theme"));
        Host.Step(8);

        Assert.False(fade.IsAlive);
        Assert.Equal(["complete"], controller.Calls);
        Assert.Equal(["complete"], other.Calls);
        Assert.False(keep.IsAlive || elsewhere.IsAlive);
    }

    [Fact]
    public void Stop_all_of_an_object_and_stop_all_leave_values_where_they_are()
    {
        var magnet = new SceneObject("magnet");
        var bubble = new SceneObject("bubble");
        Tween.ScaleTo(magnet, new Vector3(2, 2, 2), 0.5f);
        Tween.MoveTo(magnet, new Vector3(80, 0, 0), 0.5f);
        Tween.MoveTo(bubble, new Vector3(0, 80, 0), 0.5f);

        Host.Step();
        Tween.Stop(magnet);
        Host.Step();
        Assert.Equal(new Vector3(1.25f, 1.25f, 1.25f), magnet.LocalScale);
        Assert.Equal(new Vector3(20, 0, 0), magnet.Position);
        Assert.Equal(0, Tween.Count(magnet));
        Assert.Equal(1, Tween.Count(bubble));

        Tween.StopAll();
        Host.Step();
        Assert.Equal(new Vector3(0, 40, 0), bubble.Position);
        Assert.Equal(0, Tween.Count(bubble));
    }

    [Fact]
    public void Pause_holds_an_objects_tweens_and_their_delays_and_resume_goes_on_from_there()
    {
        var snail = new SceneObject("snail");
        var crow = new SceneObject("crow");
        Tween.MoveAlong(snail, [new Vector3(0, 0, 0), new Vector3(100, 0, 0)], 1f);
        Tween.ScaleTo(snail, new Vector3(3, 3, 3), 0.5f).Delay(0.25f);
        Tween.MoveTo(crow, new Vector3(0, 100, 0), 1f);
        Tween.Pause(snail);

        Host.Step(4);
        Assert.Equal(Vector3.Zero, snail.Position);
        Assert.Equal(Vector3.One, snail.LocalScale);
        Assert.Equal(new Vector3(0, 50, 0), crow.Position);

        Tween.Resume(snail);
        Host.Step(4);
        Assert.Equal(50f, snail.Position.X, 1e-3f);
        Assert.Equal(new Vector3(2, 2, 2), snail.LocalScale);
    }

    [Fact]
    public void A_handle_pauses_resumes_and_stops_its_own_tween_only()
    {
        var obj = new SceneObject("button");
        var grow = Tween.ScaleTo(obj, new Vector3(2, 2, 1), 0.5f, Axes.XY);
        var breathe = Tween.Value(obj, 0f, 1f, 2f);

        grow.Pause();
        Host.Step(2);
        Assert.True(grow.IsPaused);
        Assert.Equal(Vector3.One, obj.LocalScale);
        grow.Resume();
        Host.Step(2);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), obj.LocalScale);
        grow.Stop();
        Assert.False(grow.IsAlive);
        Assert.True(breathe.IsAlive);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_quietly()
    {
        var target = Probe("target");
        var fruit = new SceneObject("fruit");
        var tween = Tween.MoveTo(fruit, new Vector3(0, 100, 0), 0.5f).OnUpdate("Stepped", target.Object).OnComplete("Ended", target.Object);

        Host.Step();
        SceneObject.Destroy(fruit);
        Host.Step(6);

        Assert.False(tween.IsAlive);
        Assert.Equal(["update"], target.Calls);
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void A_completion_for_a_destroyed_target_is_dropped_quietly()
    {
        var bucket = Probe("bucket");
        var fruit = new SceneObject("fruit");
        Tween.MoveTo(fruit, new Vector3(0, 100, 0), 0.25f).OnComplete("Ended", bucket.Object);
        SceneObject.Destroy(bucket.Object);

        Host.Step(3);
        Assert.Equal(new Vector3(0, 100, 0), fruit.Position);
        Assert.Empty(bucket.Calls);
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void A_volume_tween_fades_its_source_in_real_time_and_ends_when_the_source_goes()
    {
        Engine.Time.TimeScale = 0f;
        var controller = Probe("audio");
        var music = controller.Object.AddComponent<AudioSource>();
        var effect = controller.Object.AddComponent<AudioSource>();
        Tween.VolumeTo(controller.Object, music, 0f, 0.5f).RealTime().OnComplete("Ended");
        var fading = Tween.VolumeTo(controller.Object, effect, 0.2f, 1f).RealTime();

        Host.Step(2);
        Assert.Equal(0.5f, music.Volume);
        Component.Destroy(effect);
        Host.Step(2);
        Assert.Equal(0f, music.Volume);
        Assert.Equal(["complete"], controller.Calls);
        Assert.False(fading.IsAlive);
    }

    [Fact]
    public void Tweens_hold_while_their_object_is_inactive()
    {
        var popup = new SceneObject("popup");
        Tween.MoveTo(popup, new Vector3(0, 100, 0), 0.5f);
        popup.SetActive(false);
        Host.Step(2);
        Assert.Equal(Vector3.Zero, popup.Position);
        popup.SetActive(true);
        Host.Step(2);
        Assert.Equal(new Vector3(0, 50, 0), popup.Position);
    }

    [Fact]
    public void A_scene_change_ends_the_scenes_tweens_and_keeps_those_of_kept_alive_objects()
    {
        Assets.Scene("Next", "objects: []");
        var audio = Probe("AudioController");
        SceneObject.KeepAlive(audio.Object);
        var fish = new SceneObject("fish");
        var fade = Tween.Value(audio.Object, 1f, 0f, 0.5f).RealTime().OnUpdate("OnValue");
        var swim = Tween.MoveTo(fish, new Vector3(100, 0, 0), 0.5f);

        Host.Step();
        Host.LoadScene("Next");
        Host.Step(3);

        Assert.False(swim.IsAlive);
        Assert.False(fade.IsAlive);
        Assert.Equal([0.75f, 0.5f, 0.25f, 0f], audio.Values);
    }
}
