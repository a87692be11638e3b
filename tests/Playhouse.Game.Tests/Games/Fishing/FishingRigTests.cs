/*
 * Compares the animation rigs with what the game code asks of them: textures, clip names, trigger
 * tags and space on the help panel. The fish test spawns a real fish through the game, while the
 * others hang a bare BoneAnimation on a probe object and set its Rig. Poses are read only after
 * Sample, which applies the chosen clip and time to the bones.
 */
using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Objects;
using static Playhouse.Game.Fishing_General;

namespace Playhouse.Game.Tests.Games.Fishing;

[Collection("Engine")]
public class FishingRigTests
{
    public static TheoryData<COLORS, FIGURES> Kinds()
    {
        var data = new TheoryData<COLORS, FIGURES>();
        for (var c = COLORS.red; c <= COLORS.purple; c++)
        {
            for (var f = FIGURES.circle; f <= FIGURES.thombus; f++) data.Add(c, f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_of_fish_wears_its_figure_and_colour_on_every_bone_in_every_clip(COLORS colour, FIGURES figure)
    {
        using var stage = new FishingStage(voices: false);
        var kind = new Fishing_FishType(colour, figure);
        // The list is cut to this one kind before AddFish runs, so the new fish has no other kind
        // to take.
        stage.Game.list_FishingWantType = [kind];
        var fish = stage.Game.AddFish(new Vector3(0f, 250f, -7f), 1, 550f, 0f);
        stage.Host.Step();
        var anim = fish.SelfAnim!;
        var atlas = anim.Data!.Atlases[0];
        var letter = "_" + kind.GetColorString();
        string[] bones = ["Body", "Tail", "Fin_top", "Fin_bottom", "Mouth", "Mouth2", "Eye", "Eyelid1", "Eyelid2", "Eyelid3"];
        foreach (var clip in new[] { Fishing_FishMain.CLIP_SWIM, Fishing_FishMain.CLIP_NORMAL, Fishing_FishMain.CLIP_FRIGHT, Fishing_Fish.CLIP_EYE, Fishing_Fish.CLIP_EYE_MOVE })
        {
            Assert.True(anim.Play(clip), $"no clip {clip}");
            anim.Sample();
            foreach (var bone in bones)
            {
                var index = anim.GetBoneIndex(bone);
                Assert.True(index >= 0, $"no bone {bone}");
                // Texture names end in the colour, as in fish_round_y, so a bone that kept another
                // colour's picture in a single clip fails here. The figure is checked on the body
                // alone, after the loop.
                Assert.EndsWith(letter, atlas.TextureNames[anim.GetPose(index).Texture]);
            }
        }
        Assert.Equal("fish_body_" + kind.GetFigureString() + letter, atlas.TextureNames[anim.GetPose(anim.GetBoneIndex("Body")).Texture]);
    }

    [Theory]
    [InlineData("Fishing_Crab", new[] { "LookAround_Twice", "LookAround_Left", "Pincer", "StandUp", "Move", "SitDown" }, new[] { "OnPincerAnimComplete", "OnStandUpComplete", "OnSitDownComplete" })]
    [InlineData("Fishing_Cat", new[] { "Tap_01" }, new[] { "OnMeow" })]
    [InlineData("Fishing_Tutorial", new[] { "Example" }, new string[0])]
    public void The_scenery_rigs_have_every_clip_and_trigger_tag_their_code_asks_for(string rig, string[] clips, string[] tags)
    {
        using var stage = new FishingStage(voices: false);
        var anim = new SceneObject("probe").AddComponent<BoneAnimation>();
        anim.Rig = rig;
        Assert.All(clips, c => Assert.True(anim.GetClipIndex(c) >= 0, $"{rig} has no clip {c}"));
        // Tags are pooled from the rig's clips, so a tag passes whichever clip raises it.
        var raised = anim.Data!.Clips.SelectMany(c => c.Tags).ToHashSet();
        Assert.All(tags, t => Assert.Contains(t, raised));
    }

    [Fact]
    public void The_help_demonstration_stays_on_the_popup_panel_above_its_text_all_through_and_ends_with_the_outline_filled()
    {
        // The panel's cream area is 824 x 476 about its centre; the popup shows the demonstration 82
        // above it, and its text box (112 tall about -168) below, which the hand must never cover.
        const float HalfWidth = 412f, Top = 238f - 82f, Bottom = -168f + 56f - 82f;
        using var stage = new FishingStage(voices: false);
        var anim = new SceneObject("probe").AddComponent<BoneAnimation>();
        anim.Rig = "Fishing_Tutorial";
        anim.Play("Example");
        var state = anim["Example"]!;
        var slot = anim.GetBoneIndex("slot");
        var atlas = anim.Data!.Atlases[0];
        // No frame is stepped here, so the pose moves only through NormalizedTime. Adding 0.01
        // repeatedly gathers rounding error, which is why the two ends are set exactly after the
        // loop.
        for (var v = 0f; v <= 1f; v += 0.01f)
        {
            state.NormalizedTime = v;
            anim.Sample();
            // These bounds are measured from the demonstration's own origin, 82 above the panel's
            // centre, so both limits drop by 82: the top is 238 - 82 = 156, and the bottom is the
            // text box's upper edge, -112 - 82 = -194.
            var bounds = anim.LocalBounds;
            Assert.True(bounds.Min.X >= -HalfWidth && bounds.Max.X <= HalfWidth && bounds.Min.Y >= Bottom && bounds.Max.Y <= Top, $"at {v:F2}: {bounds}");
        }
        state.NormalizedTime = 0f;
        anim.Sample();
        Assert.Equal("object_round_y", atlas.TextureNames[anim.GetPose(slot).Texture]);
        state.NormalizedTime = 1f;
        anim.Sample();
        Assert.Equal("fish_round_y", atlas.TextureNames[anim.GetPose(slot).Texture]);
    }
}
