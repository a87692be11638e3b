/*
 * Drives a RigPreview component through the headless stage and reads its caption, to check that it
 * plays the rig's clips in order and shows a load error as text.
 */
using Playhouse.Platform.Animation;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Tests.Animation;

[Collection("Engine")]
public sealed class RigPreviewTests : IDisposable
{
    private readonly PuppetStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static string Caption(RigPreview preview) => preview.Object.Find("Caption")!.GetComponent<TextMesh>()!.Text;

    [Fact]
    public void Plays_each_clip_in_turn_with_its_name_and_the_atlas_loaded()
    {
        var preview = new SceneObject("preview").AddComponent<RigPreview>();
        preview.RigName = "Puppet";
        preview.Pause = 0.5f;
        _stage.Host.Step(1);
        Assert.Equal("Wave  (1/6)", Caption(preview));
        Assert.True(preview.Animation!.IsPlaying("Wave"));
        Assert.Contains(HeadlessHost.Draw().ToArray(), d => d.Texture?.Atlas is not null);

        // At 0.1 s a step, Wave's 10 frames take 10 steps and the 0.5 s pause 5 more, so Spin must
        // be playing by the sixteenth step overall.
        _stage.Host.Step(10 + 5); // the clip's second, then the pause
        Assert.Equal("Spin  (2/6)", Caption(preview));
        Assert.True(preview.Animation.IsPlaying("Spin"));
        Assert.False(preview.Animation.IsPlaying("Wave"));
    }

    [Fact]
    public void A_rig_that_does_not_load_shows_its_error()
    {
        var preview = new SceneObject("preview").AddComponent<RigPreview>();
        preview.RigName = "Ghost";
        _stage.Host.Step(1);
        // The failure reaches the caption instead of being thrown out of Step, and no animation is
        // left behind.
        Assert.Contains("Rigs/Ghost.yaml", Caption(preview));
        Assert.Null(preview.Animation);
    }
}
