/*
 * Exercises the full-screen cover that hides scene changes, on a headless host whose clock the
 * tests step by hand. The tests take the controller from its static Instance, start fades or load
 * scenes, step the host, and read the opacity or the drawn quads. An opacity of 1 hides the scene
 * and 0 shows it. FadeListener stands at the receiving end of the completion message, which is
 * addressed by object and method name.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.App;

/// <summary>Counts the completion messages a fade sends.</summary>
public sealed class FadeListener : Component
{
    public int Covered;

    public void OnCovered() => Covered++;
}

/// <summary>
/// The engine and the controller are reached through statics, so classes in this collection must
/// not run in parallel; xUnit runs them one after another.
/// </summary>
[Collection("Engine")]
public class CameraFadeTests
{
    [Fact]
    public void The_cover_is_made_opaque_and_lives_across_scene_loads_as_one_object()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var fade = CameraFadeController.Instance;

        Assert.Equal(1f, fade.Alpha);
        Assert.Equal(-49f, fade.Object.Position.Z);
        host.LoadScene("Loading");
        host.Step();
        host.Step(); // the loading screen's fade starts once its background is made, a frame after the last screen's went

        Assert.Same(fade, CameraFadeController.Instance);
        Assert.Single(HeadlessHost.FindAll<CameraFadeController>());
        Assert.Equal(Engine.Camera.Position.Z + 1f, fade.Object.Position.Z);
    }

    [Theory]
    [InlineData(GAME_LIST.Bedroom)]
    [InlineData(GAME_LIST.Orchard)]
    [InlineData(GAME_LIST.SelectGame)]
    public void The_frame_on_which_the_loading_scene_hands_over_is_covered_and_the_destination_uncovers_itself(GAME_LIST destination)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        new SceneObject("Audio").AddComponent<AudioController>();
        // Set before the load, because the loading scene hands over to the scene this static
        // names.
        Loading_General.GameToLoad = destination;
        host.LoadScene("Loading");
        var scene = ConfigMain.GetStringByGameList(destination);
        // Stops on the very step that makes the destination current, so the draw list built next
        // belongs to the handover frame.
        Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == scene, 3f));

        // What the window shows of that frame: the new scene's objects under a full cover.
        Engine.BuildDrawList();
        Assert.Equal(1f, CameraFadeController.Instance.Alpha);
        // The last quad in the list is drawn on top of the others.
        var nearest = HeadlessHost.Draw()[^1];
        Assert.Equal(1f, nearest.Tint.A);
        var half = ConfigMain.CameraSize / 2f;
        // C0 and C2 are opposite corners; taking the min and max keeps the check independent of
        // which one is left.
        Assert.True(MathF.Min(nearest.C0.X, nearest.C2.X) <= -half.X && MathF.Max(nearest.C0.X, nearest.C2.X) >= half.X, "the cover spans the view");

        host.StepSeconds(1f);
        Assert.Equal(0f, CameraFadeController.Instance.Alpha);
    }

    [Fact]
    public void A_fade_started_during_another_goes_on_from_the_current_opacity()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var fade = CameraFadeController.Instance;
        var listener = new SceneObject("Listener").AddComponent<FadeListener>();

        fade.CameraFadeOut();
        host.StepSeconds(0.3f);
        var halfway = fade.Alpha;
        Assert.InRange(halfway, 0.4f, 0.6f);

        fade.CameraFadeIn(listener.Object, nameof(FadeListener.OnCovered));
        var lowest = 1f;
        // Starts at the opacity before the reversal, so a fade that restarted from 0 would fail on
        // the first step.
        var previous = halfway;
        var rising = true;
        // The condition doubles as a probe: it records the opacity each time it is asked, until
        // the message arrives.
        host.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, fade.Alpha);
            rising &= fade.Alpha >= previous;
            previous = fade.Alpha;
            return listener.Covered > 0;
        }, 2f);

        Assert.True(lowest >= halfway - 1e-4f, $"the cover dropped to {lowest} from {halfway}");
        Assert.True(rising);
        Assert.Equal(1f, fade.Alpha);
        // A further second shows that the message is not sent again.
        host.StepSeconds(1f);
        Assert.Equal(1, listener.Covered);
    }

    [Fact]
    public void A_delayed_fade_waits_then_takes_the_fade_time()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var fade = CameraFadeController.Instance;

        fade.CameraFadeOut(0.5f);
        host.StepSeconds(0.45f);
        Assert.Equal(1f, fade.Alpha);
        host.StepSeconds(0.4f);
        // 0.85 s have passed, 0.35 s of them after the delay, so the fade is under way; at 1.15 s
        // it must be over.
        Assert.InRange(fade.Alpha, 0.2f, 0.8f);
        host.StepSeconds(0.3f);
        Assert.Equal(0f, fade.Alpha);
    }

    [Fact]
    public void Setting_the_opacity_covers_at_once_and_keeps_the_colour()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var fade = CameraFadeController.Instance;
        fade.CameraFadeOut();
        host.StepSeconds(1f);

        // No step follows, so the new opacity has to show in the drawing without waiting for a
        // frame.
        fade.OnColorUpadte(1f);

        var cover = HostDrawn.Topmost();
        Assert.Equal((0f, 0f, 0f, 1f), (cover.Tint.R, cover.Tint.G, cover.Tint.B, cover.Tint.A));
    }
}
