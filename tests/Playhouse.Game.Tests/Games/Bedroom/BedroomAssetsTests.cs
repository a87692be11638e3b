using Playhouse.Game.Tests.Support;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.Bedroom;

/// <summary>
/// The animals' clips carry the tags the game tweens the hops by, at frames that fit the tweens'
/// lengths; the help demonstration has its clip.
/// </summary>
[Collection("Engine")]
public sealed class BedroomAssetsTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(RepositoryFolder.Assets);

    public void Dispose() => _host.Dispose();

    private static int FrameOf(RigData rig, string clip, string tag) =>
        rig.TriggerFrames.Single(f => f.ClipIndex == rig.IndexOfClip(clip) && f.Bones.Any(b => b.Tag == tag)).Frame;

    private static RigClip Clip(RigData rig, string name) => rig.Clips[rig.IndexOfClip(name)];

    // The walk's hop, in the frames its tweens take: (tag, frames of its tween), in order.
    public static TheoryData<string, Bedroom_Animal.ANIMAL_TYPE, int[]> Animals => new()
    {
        { "Bedroom_Sheep", Bedroom_Animal.ANIMAL_TYPE.sheep, [12, 12] },
        { "Bedroom_Goat", Bedroom_Animal.ANIMAL_TYPE.goat, [15, 13] },
        { "Bedroom_Pig", Bedroom_Animal.ANIMAL_TYPE.pig, [1, 12, 15] },
    };

    [Theory]
    [MemberData(nameof(Animals))]
    public void Each_animal_template_has_its_kind_and_a_rig_with_every_clip_and_tag_timed_to_the_tweens(string template, Bedroom_Animal.ANIMAL_TYPE kind, int[] hopFrames)
    {
        var animal = Engine.Scenes.Templates.Get(template).GetComponent<Bedroom_Animal>()!;
        Assert.Equal(kind, animal.SelfType);
        Assert.NotNull(animal.shadowSprite);
        Assert.NotNull(animal.template_Number?.GetComponent<Bedroom_Number>()?.numberText);
        var body = animal.selfAnim!;
        Assert.Equal(Bedroom_Animal.CLIP_MOVE, body.AutoPlay);
        var rig = RigLoader.Load(body.Rig, Engine.Resources);

        Assert.Empty(Bedroom_Animal.ClipNames.Except(rig.Clips.Select(c => c.Name)));
        var move = Clip(rig, Bedroom_Animal.CLIP_MOVE);
        var apply = Clip(rig, Bedroom_Animal.CLIP_APPLY);
        var jump = Clip(rig, Bedroom_Animal.CLIP_JUMP);
        Assert.Equal(Bedroom_Animal.MoveTags(kind), move.Tags);
        Assert.Equal(Bedroom_Animal.JumpTags, jump.Tags);
        Assert.Equal(Bedroom_Animal.ApplyTags, apply.Tags);
        Assert.Equal(ClipWrapMode.Loop, move.WrapMode);
        Assert.True(Clip(rig, Bedroom_Animal.CLIP_EYE).Layer > move.Layer, "a blink would stop the walk");

        // The tweens count in clip length over playing speed: one clip frame when a clip is a second long.
        Assert.Equal((move.Fps, apply.Fps), ((float)move.Length, (float)apply.Length));
        var tags = Bedroom_Animal.MoveTags(kind);
        for (var i = 0; i < tags.Count; i++)
        {
            var lands = FrameOf(rig, move.Name, tags[i]) + hopFrames[i];
            var next = i + 1 < tags.Count ? FrameOf(rig, move.Name, tags[i + 1]) : move.Length;
            Assert.True(lands <= next, $"{tags[i]} runs into the next step of the hop");
        }
        // The hop in place rises for 5/11 of the clip and falls as long; the leap rises 13 frames, falls 8 and fades 7.
        Assert.Equal(MathF.Round(jump.Length * 5f / 11f), FrameOf(rig, jump.Name, Bedroom_Animal.TAG_TOUCH_MIDDLE));
        Assert.Equal(jump.Length, FrameOf(rig, jump.Name, Bedroom_Animal.TAG_TOUCH_COMPLETE));
        Assert.Equal(13, FrameOf(rig, apply.Name, Bedroom_Animal.TAG_APPLY_MIDDLE));
        Assert.InRange(FrameOf(rig, apply.Name, Bedroom_Animal.TAG_APPLY_END), 13 + 8, apply.Length);
    }

    [Fact]
    public void The_help_demonstration_stays_on_the_popup_panel_all_through_its_example()
    {
        HelpDemonstration.AssertKeepsToThePanelAboveTheText("Bedroom_Tutorial");
    }
}
