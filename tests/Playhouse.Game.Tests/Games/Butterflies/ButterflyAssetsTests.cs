/*
 * Loads the butterfly game's atlases, rigs and templates on a headless host and checks them
 * against the names that the game's classes put together or list. No level is played: the tests
 * compare constants such as the clip names with what RigLoader reads, so a renamed picture, clip
 * or tag fails here and not in the middle of play. The crow test also checks frame order, because
 * its walk depends on where the tags sit in the clips. The host starts with the test object and is
 * disposed with it.
 */
using Playhouse.Game.Tests.Support;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.Butterflies;

/// <summary>
/// Every name the game builds exists: the flower's and the butterfly's pictures in each colour, the
/// crow's clips and tags; the help demonstration keeps to its panel.
/// </summary>
[Collection("Engine")]
public sealed class ButterflyAssetsTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(RepositoryFolder.Assets);

    public void Dispose() => _host.Dispose();

    private static IReadOnlyList<string> Pictures(string atlas) => RigLoader.ReadAtlasFolder(Engine.Resources, atlas)!.Select(p => p.Name).ToList();

    [Fact]
    public void Every_colour_has_its_flower_face_petal_and_butterfly_pictures_and_the_rig_the_bones_that_change()
    {
        var meadow = Pictures("ButterflyFlowers_Main");
        var butterfly = RigLoader.Load("ButterflyFlowers_Butterfly", Engine.Resources);
        // Single demands that the rig has one atlas, which lets a bone's texture number index this
        // one list.
        var butterflyPictures = butterfly.Atlases.Single().TextureNames;
        // Going through the enum brings a newly added colour under the check without a change
        // here.
        foreach (var color in Enum.GetValues<ButterflyFlowers_General.COLORS>())
        {
            var letter = ButterflyFlowers_Flower.GetStringByColor(color);
            Assert.Contains(ButterflyFlowers_Flower.SMILE_PREFIX + letter, meadow);
            Assert.Contains(ButterflyFlowers_Flower.PETAL_PREFIX + letter, meadow);
            // The game swaps colours by name: the last character of the white picture's name is
            // cut off and the colour's letter put in its place. The white names must therefore end
            // in exactly one colour character.
            foreach (var (_, white) in ButterflyFlowers_Butterfly.ColorBones) Assert.Contains(white[..^1] + letter, butterflyPictures);
        }
        foreach (var (bone, white) in ButterflyFlowers_Butterfly.ColorBones)
        {
            var rigBone = butterfly.Bones.Single(b => b.Name == bone);
            // The rig is authored in white, so each bone that changes colour must start out on the
            // white picture named beside it.
            Assert.Equal(white, butterflyPictures[rigBone.Texture]);
        }
        // Except leaves the names that the rig lacks, so a failure lists the missing clips.
        Assert.Empty(new[] { ButterflyFlowers_Butterfly.CLIP_NORMAL, ButterflyFlowers_Butterfly.CLIP_FLY, ButterflyFlowers_Butterfly.CLIP_FLOWER_SIT }
            .Except(butterfly.Clips.Select(c => c.Name)));

        var flower = Engine.Scenes.Templates.Get("ButterflyFlowers_Flower").GetComponent<ButterflyFlowers_Flower>()!;
        Assert.NotNull(flower.stalkGO);
        Assert.NotEmpty(flower.petalSpriteArr);
        Assert.NotNull(flower.smileSprite!.Object.GetComponent<touchableItem>());
    }

    [Fact]
    public void The_crow_rig_has_every_clip_and_tag_and_its_walk_moves_only_between_its_feet_leaving_and_landing()
    {
        var rig = RigLoader.Load("ButterflyFlowers_Crow", Engine.Resources);
        Assert.Empty(ButterflyFlowers_Crow.ClipNames.Except(rig.Clips.Select(c => c.Name)));
        Assert.Empty(ButterflyFlowers_Crow.TriggerTags.Except(rig.Clips.SelectMany(c => c.Tags)));
        // Finds the frame of a clip at which some bone carries the tag. Single throws when there
        // is no such frame or more than one, so each call also proves that the tag falls on one
        // frame of that clip.
        int FrameOf(string clip, string tag) => rig.TriggerFrames.Single(f => f.ClipIndex == rig.IndexOfClip(clip) && f.Bones.Any(b => b.Tag == tag)).Frame;
        var move = rig.Clips[rig.IndexOfClip(ButterflyFlowers_Crow.CLIP_MOVE)];
        Assert.Equal(ClipWrapMode.Loop, move.WrapMode);
        // The start tag has to come before the stop tag, or the crow would have no stretch of the
        // clip to move in.
        Assert.True(FrameOf(move.Name, ButterflyFlowers_Crow.TAG_START_MOVE) < FrameOf(move.Name, ButterflyFlowers_Crow.TAG_STOP_MOVE));
        // The step is complete on the clip's last frame, just as the loop starts over.
        Assert.Equal(move.Length, FrameOf(move.Name, ButterflyFlowers_Crow.TAG_MOVE_COMPLETE));
        // Each clip that hands over to the next says so at its end.
        Assert.Equal(rig.Clips[rig.IndexOfClip(ButterflyFlowers_Crow.CLIP_CARR)].Length, FrameOf(ButterflyFlowers_Crow.CLIP_CARR, ButterflyFlowers_Crow.TAG_CARR_COMPLETE));
        Assert.Equal(rig.Clips[rig.IndexOfClip(ButterflyFlowers_Crow.CLIP_EAT)].Length, FrameOf(ButterflyFlowers_Crow.CLIP_EAT, ButterflyFlowers_Crow.TAG_EAT_COMPLETE));
        Assert.True(rig.Clips[rig.IndexOfClip(ButterflyFlowers_Crow.CLIP_EYE)].Layer > move.Layer, "a blink would stop the walk");
    }

    [Fact]
    public void The_help_demonstration_stays_on_the_popup_panel_all_through_its_example()
    {
        HelpDemonstration.AssertKeepsToThePanelAboveTheText("ButterflyFlowers_Tutorial");
    }
}
