/*
 * Checks the bugs game's pictures and rigs against the names its code uses, and its layout against
 * the edges of the view. The asset tests need only a running host, while the layout tests open the
 * whole game through BugsStage. One layout test fills the bed at a fixed window size; the other
 * changes the size of a running game and looks at what has to move with it.
 */
using Playhouse.Game.Tests.Support;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.Bugs;

/// <summary>The rigs have what the code plays, and the bed lays out whole on every window shape.</summary>
[Collection("Engine")]
public class BugsAssetsAndLayoutTests
{
    [Fact]
    public void The_rigs_have_every_clip_and_bone_the_game_plays_and_every_colour_has_its_pictures()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var bug = RigLoader.Load("Bugs_Bug", Engine.Resources);
        // Only names the code lists and the rig lacks are left over, so further clips in the rig
        // do no harm.
        Assert.Empty(Bugs_Bug.ClipNames.Except(bug.Clips.Select(c => c.Name)));
        Assert.All(Bugs_Bug.BoneNames, b => Assert.True(bug.IndexOfBone(b) >= 0, $"no bone {b}"));
        // The twitch has to sit on a layer above the base one, or playing it would interrupt the
        // clip that moves the wings.
        Assert.True(bug.Clips[bug.IndexOfClip(Bugs_Bug.CLIP_MUSTACHE_MOVE)].Layer > 0, "a twitch would stop the wings");
        Assert.Equal(ClipWrapMode.Loop, bug.Clips[bug.IndexOfClip(Bugs_Bug.CLIP_FLY)].WrapMode);

        var pictures = RigLoader.ReadAtlasFolder(Engine.Resources, "Bugs_Main")!.Select(p => p.Name).ToHashSet();
        // One letter per colour, the same letters that Bugs_Bug.GetColorString returns. Each needs
        // a back picture and a glitter picture.
        foreach (var letter in "rbwagpy")
        {
            Assert.Contains(Bugs_Bug.TEXTURE_TAIL + letter, pictures);
            Assert.Contains(Bugs_Bug.TEXTURE_TAIL_SHINE + letter, pictures);
        }
        var snail = RigLoader.Load("Bugs_Snail", Engine.Resources);
        Assert.Empty(Bugs_Snail.ClipNames.Except(snail.Clips.Select(c => c.Name)));
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void The_help_demonstration_opens_two_bugs_and_stays_on_the_popup_panel_above_its_text()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var demo = HelpDemonstration.AssertKeepsToThePanelAboveTheText("Bugs_Tutorial");
        // At the end the first and third bugs stand open and the others shut.
        float Cover(string bug) => demo.GetPose(demo.GetBoneIndex(bug + "_cover_l")).Rotation;
        // The rotation of the left cover stands for the whole bug: rounded, -62 is open and 0 is
        // shut.
        Assert.Equal([-62f, 0f, -62f, 0f], new[] { "bug_a", "bug_b", "bug_c", "bug_d" }.Select(b => MathF.Round(Cover(b))));
    }

    public static TheoryData<int, int> Windows => new() { { 1280, 1024 }, { 1024, 768 }, { 1280, 800 }, { 1366, 768 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Fourteen_open_bugs_the_boy_and_the_snail_lie_whole_in_view_and_clear_of_the_corner_buttons(int width, int height)
    {
        using var stage = new BugsStage(width, height);
        var game = stage.Game;
        // Cancels the game's own pending start, so that the bugs counted below are only those made
        // here.
        game.CancelInvoke();
        // Seven colours with two bugs each make the fourteen expected below, the fullest bed a set
        // can bring.
        game.GenerationBugs(7);
        game.CreateSnail();
        Assert.Equal(14, stage.Bugs().Count);
        // Bounds are taken only after every bug has landed, as bugs still flying in may be outside
        // the view.
        Assert.True(stage.Host.StepUntil(() => stage.Bugs().All(b => b.isCanTouch), 5f));
        stage.Host.StepSeconds(0.5f);

        Assert.Equal(2, ViewLayout.CornerButtons().Count);
        var things = stage.Bugs().Select(b => ("bug", b.SelfAnim!.WorldBounds)).Append(("boy", game.script_BoyController!.selfAnim!.WorldBounds));
        foreach (var (name, box) in things) ViewLayout.AssertWhole(name, box);
        var view = ViewLayout.View;
        // The snail crawls in from beyond the sides, always whole from top to bottom.
        var snail = HeadlessHost.FindComponent<Bugs_Snail>()!.self_Anim!.WorldBounds;
        Assert.True(snail.Min.Y >= view.Min.Y && snail.Max.Y <= view.Max.Y, $"the snail {snail} leaves the view {view}");
    }

    [Theory]
    [InlineData(2560, 1080)] // wider: the sides of the whole window move out
    [InlineData(1024, 768)] // narrower: taller, the top and bottom move out
    public void A_window_changing_shape_mid_game_moves_the_boy_to_its_corner_and_the_edge_points_out_of_sight(int width, int height)
    {
        using var stage = new BugsStage();
        var game = stage.Game;
        stage.Host.Graphics.ScreenWidth = width;
        stage.Host.Graphics.ScreenHeight = height;
        // A single frame has to be enough for the boy and the edge points to follow the new size.
        stage.Host.Step();

        var half = new System.Numerics.Vector2(Engine.Camera.HalfWidth, Engine.Camera.Size);
        var boy = game.script_BoyController!.selfAnim!.WorldBounds;
        // Measures from the left side of the camera area to the boy's left edge: 0 is flush with
        // the side, a negative value is cut off, and 60 is the furthest in he may stand.
        Assert.InRange(boy.Min.X + ConfigMain.CameraSize.X / 2f, 0f, 60f);
        // The points at the sides are judged by X alone and those at the top and bottom by Y
        // alone. The margins of 90 and 50 units keep them well past the edge, not just on it.
        Assert.All(game.pointSideLeftList.Concat(game.pointSideRightList), p => Assert.True(MathF.Abs(p.Position.X) > half.X + 90f, $"{p.Name} at {p.Position} is in view"));
        Assert.All(game.pointSideTopList.Concat(game.pointSideBottomList), p => Assert.True(MathF.Abs(p.Position.Y) > half.Y + 50f, $"{p.Name} at {p.Position} is in view"));
    }
}
