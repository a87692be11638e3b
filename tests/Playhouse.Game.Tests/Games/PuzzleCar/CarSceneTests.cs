/*
 * Measures where things stand in the running car scene: at several window shapes, during every
 * fetch of the hand, and in the help popup. Each test opens a PuzzleStage without voices and names
 * its vehicle, so the layout under test does not depend on chance. Boxes in world units are
 * compared with the corner buttons or with the camera's half width. The fetch test also uses
 * DrawnCentre, which follows a bone through its parents to find where the hand draws a toy.
 */
using Playhouse.Game.Tests.Support;
using System.Numerics;
using Playhouse.Game.Tests.Games.Puzzles;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.PuzzleCar;

[Collection("Engine")]
public class CarSceneTests
{
    public static TheoryData<int, int, string> Windows => new()
    {
        // The widest vehicle, the tallest, the one with the most parts, at the five window shapes.
        { 1000, 800, "Jeep" },      // 5:4
        { 1024, 768, "Crane" },     // 4:3
        { 1280, 800, "FireTruck" }, // 16:10
        { 1366, 768, "Jeep" },      // 16:9
        { 1792, 768, "Crane" },     // 21:9
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_vehicle_in_the_bubble_its_parts_the_boy_the_hand_and_its_toys_lie_whole_on_screen_clear_of_the_corner_buttons(
        int width, int height, string vehicle)
    {
        using var stage = new PuzzleStage(voices: false, objects: [vehicle], width: width, height: height, game: GAME_LIST.PuzzleCar);
        stage.WaitForRound(1);
        var buttons = HeadlessHost.FindAll<PopUp_Buttons>().Select(b => b.Object.GetComponent<AtlasSprite>()!.WorldBounds).ToList();
        Assert.Equal(2, buttons.Count);
        // The sizes below mean something only if the vehicle asked for is the one in the bubble.
        Assert.Equal("PuzzleCar_" + vehicle, stage.Puzzle.Object.Name);

        var boxes = new List<(string What, Bounds Box)>
        {
            ("silhouette", stage.Puzzle.shadowSprite!.WorldBounds),
        };
        boxes.AddRange(stage.PartsInStripWindow($"{width}x{height}"));
        boxes.AddRange(stage.Game.decorationToys.Select(t => (t.Name, t.GetComponent<BoxCollider>()!.Bounds)));
        var hand = HeadlessHost.FindComponent<Puzzle_CarHand>()!;
        boxes.Add(("hand", hand.selfAnim!.WorldBounds));
        foreach (var (what, box) in boxes) ViewLayout.AssertWholeAndApart(what, box, buttons, $"{width}x{height}");
        Assert.Empty(HeadlessHost.Errors);
    }

    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1000, 800)]
    public void Each_fetch_takes_its_toy_from_where_it_stands_and_keeps_the_arm_on_screen(int width, int height)
    {
        using var stage = new PuzzleStage(voices: false, objects: ["Truck"], width: width, height: height, game: GAME_LIST.PuzzleCar);
        var hand = HeadlessHost.FindComponent<Puzzle_CarHand>()!;
        var anim = hand.selfAnim!;
        // The view reaches equally far to both sides of x = 0, so with a half width of 500 the arm
        // must stay between -500 and 500.
        var halfWidth = Engine.Camera.HalfWidth;
        foreach (var toy in HeadlessHost.FindAll<Puzzle_CarToys>())
        {
            // The place is read before the tap, while the toy still stands on the table; once
            // taken, it is inactive.
            var standing = toy.selfSprite!.WorldBounds.Center;
            var bone = anim.GetBoneIndex(toy.SelfBone);
            toy.OnTap();
            Assert.True(stage.Host.StepUntil(() => !toy.Object.ActiveSelf, 5f), $"the {toy.SelfBone} was not taken");
            // The poses are sampled again so that DrawnCentre reads them as they are at the moment
            // the toy goes.
            anim.Sample();
            // Where the hand draws the toy as it takes it: over the loose toy, within a few units.
            var held = DrawnCentre(anim, bone);
            // The distance is straight-line: 3 units across and 4 up count as 5, which is within
            // the limit of 12.
            Assert.True(Vector2.Distance(held, new Vector2(standing.X, standing.Y)) < 12f, $"the {toy.SelfBone} is taken at {held}, it stands at {standing}");
            // Running the fetch to its end checks the arm in each frame and also frees the hand,
            // since a busy hand would ignore the tap on the next toy.
            while (hand.IsBusy)
            {
                stage.Host.Step();
                var box = anim.WorldBounds;
                Assert.True(box.Min.X >= -halfWidth && box.Max.X <= halfWidth, $"the arm leaves the screen fetching the {toy.SelfBone}: {box.Min}..{box.Max}");
            }
            Assert.True(toy.Object.ActiveSelf);
        }
    }

    /// <summary>Where the bone's pivot (a toy picture's middle) is in the world, through its parents' poses.</summary>
    private static Vector2 DrawnCentre(BoneAnimation anim, int bone)
    {
        var bones = anim.Data!.Bones;
        var chain = new List<int>();
        // The chain runs from the bone up to its root, where a negative parent index ends the
        // walk.
        for (var b = bone; b >= 0; b = bones[b].Parent) chain.Add(b);
        var toRig = Matrix3x2.Identity;
        // The walk goes from the root down and puts each bone's matrix on the left. Vectors are
        // multiplied from the left, so a point passes through its own bone first and the root
        // last. With the root at (100, 0) turned 90 degrees and a child at (10, 0), the child's
        // pivot comes out at (100, 10).
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var pose = anim.GetPose(chain[i]);
            // Poses hold degrees, while CreateRotation takes radians. Scale and rotation come
            // before the translation, so a bone's own scale does not stretch its own position.
            toRig = Matrix3x2.CreateScale(pose.Scale) * Matrix3x2.CreateRotation(pose.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pose.Position) * toRig;
        }
        // The pivot is the bone's origin, so the bone's own scale and rotation leave it in place
        // and only its position and its parents move it.
        var inRig = Vector2.Transform(Vector2.Zero, toRig);
        // Rig coordinates become world coordinates through the transform of the object that
        // carries the animation.
        var world = Vector3.Transform(new Vector3(inRig, 0f), anim.Object.LocalToWorld);
        return new Vector2(world.X, world.Y);
    }

    [Fact]
    public void The_help_shows_the_car_demonstration_which_stays_on_the_popup_panel_above_its_text()
    {
        using var stage = new PuzzleStage(voices: false, objects: ["Truck"], game: GAME_LIST.PuzzleCar);
        stage.Host.StepSeconds(1f);
        stage.Game.OnButtonInfoClick();
        // The rig is confirmed first, because the check below looks for the demonstration by this
        // same name.
        Assert.Equal("PuzzleCar_Example", stage.Game.popupTutorialScript!.tutorialAnimation!.Rig);

        HelpDemonstration.AssertKeepsToThePanelAboveTheText("PuzzleCar_Example");
    }
}
