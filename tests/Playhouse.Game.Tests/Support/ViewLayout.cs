using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Support;

/// <summary>What a child sees of a scene in a window of a given shape: the view and the corner buttons.</summary>
internal static class ViewLayout
{
    private const float CornerMargin = 25f;

    /// <summary>5:4, 4:3, 16:10, 16:9 and 21:9.</summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 1024 },
        { 1024, 768 },
        { 1280, 800 },
        { 1366, 768 },
        { 2560, 1080 },
    };

    /// <summary>The whole window in world units.</summary>
    public static Bounds View
    {
        get
        {
            var camera = Engine.Camera;
            return new Bounds(camera.Position with { Z = 0f }, new System.Numerics.Vector3(2f * camera.HalfWidth, 2f * camera.Size, 1f));
        }
    }

    public static List<Bounds> CornerButtons() =>
        HeadlessHost.FindAll<PopUp_Buttons>().Select(b => Flat(b.Object.GetComponent<AtlasSprite>()!.WorldBounds)).ToList();

    /// <summary>The box lies whole in the window and under no corner button.</summary>
    public static void AssertWhole(string what, Bounds box)
    {
        var view = View;
        box = Flat(box);
        Assert.True(box.Min.X >= view.Min.X && box.Max.X <= view.Max.X && box.Min.Y >= view.Min.Y && box.Max.Y <= view.Max.Y,
            $"{what} {box} leaves the view {view}");
        foreach (var button in CornerButtons()) Assert.False(button.Intersects(box), $"{what} {box} lies under a corner button {button}");
    }

    /// <summary>The box lies whole in the window and overlaps none of <paramref name="buttons"/> (touching is fine); <paramref name="where"/> names the window in the message.</summary>
    public static void AssertWholeAndApart(string what, Bounds box, IReadOnlyList<Bounds> buttons, string where)
    {
        var view = View;
        Assert.True(box.Min.X >= view.Min.X && box.Max.X <= view.Max.X && box.Min.Y >= view.Min.Y && box.Max.Y <= view.Max.Y,
            $"{what} {box.Min}..{box.Max} is not whole on screen at {where}");
        foreach (var button in buttons)
        {
            var apart = box.Max.X <= button.Min.X || box.Min.X >= button.Max.X || box.Max.Y <= button.Min.Y || box.Min.Y >= button.Max.Y;
            Assert.True(apart, $"{what} {box.Min}..{box.Max} runs under a corner button {button.Min}..{button.Max} at {where}");
        }
    }

    /// <summary>Back at the top left and help at the top right, each 25 units inside the corners of the layout area.</summary>
    public static void AssertCornerButtonsInPlace(int expected)
    {
        var half = ConfigMain.CameraSize / 2f;
        var buttons = HeadlessHost.FindAll<PopUp_Buttons>();
        Assert.Equal(expected, buttons.Count);
        foreach (var button in buttons)
        {
            var box = Flat(button.Object.GetComponent<AtlasSprite>()!.WorldBounds);
            var side = button.buttonType == PopUp_Buttons.POPUP_BUTTONS_TYPE.back ? box.Min.X + half.X : half.X - box.Max.X;
            Assert.Equal(CornerMargin, side, 0.5f);
            Assert.Equal(CornerMargin, half.Y - box.Max.Y, 0.5f);
        }
    }

    private static Bounds Flat(Bounds b) => b with { Center = b.Center with { Z = 0f }, Size = b.Size with { Z = 1f } };
}
