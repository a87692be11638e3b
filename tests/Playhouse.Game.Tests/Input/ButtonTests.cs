/*
 * Drives ButtonsMain with simulated pointer input and checks its scale and its clicks, then checks
 * where PopUp_Buttons places corner buttons on screens of several shapes. In the first class every
 * button is made by the Button helper, stands at the world origin and adds the clicked object to a
 * shared list. Input goes through the host, and time passes only when the host is stepped, so each
 * animation check first steps long enough for the movement to end. The corner tests start their
 * own host, because the screen size differs from case to case.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Input;

[Collection("Engine")]
public sealed class ButtonTests : IDisposable
{
    private readonly TouchStage _stage = new();
    private readonly List<SceneObject> _clicks = new();

    public void Dispose() => _stage.Dispose();

    private HeadlessHost Host => _stage.Host;

    /// <summary>
    /// The settings are made before the first step, so the button is already configured when it
    /// first runs.
    /// </summary>
    private ButtonsMain Button(bool breathing = false)
    {
        var button = TouchStage.Target(touchType.touchTestBy_mesh, "button", Vector3.Zero).AddComponent<ButtonsMain>();
        button.useTouchBy = touchType.touchTestBy_mesh;
        button.IsAnimation = breathing;
        button.OnButtonClick = _clicks.Add;
        Host.Step();
        return button;
    }

    [Fact]
    public void A_press_grows_the_button_and_only_a_release_on_it_clicks()
    {
        var button = Button();

        Host.Press(Vector3.Zero);
        // 0.2 seconds are enough for the growth to finish at 1.15 in x and y; z stays at 1.
        Host.StepSeconds(0.2f);
        Assert.Equal(new Vector3(1.15f, 1.15f, 1f), button.Object.LocalScale);
        // 300 units to the side is off the button, so the release there shrinks it without a
        // click.
        Host.Move(new Vector3(300f, 0f, 0f));
        Host.Release(new Vector3(300f, 0f, 0f));
        Host.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, button.Object.LocalScale);
        Assert.Empty(_clicks);

        Host.Tap(Vector3.Zero);
        Host.Tap(new Vector3(300f, 0f, 0f)); // a release elsewhere after a press elsewhere clicks nothing either
        Assert.Equal([button.Object], _clicks);
    }

    [Fact]
    public void A_release_on_a_button_pressed_elsewhere_does_not_click()
    {
        var button = Button();

        Host.Press(new Vector3(300f, 0f, 0f));
        // The pointer is over the button at the release, but the press began elsewhere, and a
        // click needs both on the button.
        Host.Release(Vector3.Zero);
        Host.StepSeconds(0.2f);

        Assert.Empty(_clicks);
        Assert.Equal(Vector3.One, button.Object.LocalScale);
    }

    [Fact]
    public void A_disabled_button_neither_grows_nor_clicks()
    {
        var button = Button();
        button.IsDisable = true;

        Host.Press(Vector3.Zero);
        Host.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, button.Object.LocalScale);
        Host.Release(Vector3.Zero);

        Assert.Empty(_clicks);
    }

    [Fact]
    public void The_press_animation_runs_in_real_time()
    {
        var button = Button();
        // Scaled game time now stands still, so the button can reach 1.15 only if its animation
        // uses unscaled time.
        Engine.Time.TimeScale = 0f;

        Host.Press(Vector3.Zero);
        Host.StepSeconds(0.2f);

        Assert.Equal(1.15f, button.Object.LocalScale.X, 4);
    }

    [Fact]
    public void A_release_shrinks_back_to_the_breathing_scale_not_to_one()
    {
        var button = Button();
        // These set the scale that breathing would have reached, different in x and y, so that a
        // release returning to 1 on either axis would show.
        button.UpdateScaleX(0.97f);
        button.UpdateScaleY(0.99f);

        Host.Press(Vector3.Zero);
        Host.StepSeconds(0.5f);
        Host.Release(Vector3.Zero);
        Host.StepSeconds(0.5f);

        Assert.Equal(new Vector3(0.97f, 0.99f, 1f), button.Object.LocalScale);
    }

    [Fact]
    public void A_breathing_button_swings_x_and_y_in_opposite_phase_and_breathes_on_after_a_press()
    {
        var button = Button(breathing: true);
        // Waits until x is well into its swing from 1 down to 0.95, so that a resumed swing can be
        // told from one started over.
        Assert.True(Host.StepUntil(() => button.Object.LocalScale.X <= 0.97f, maxSeconds: 2f));
        // Two samples one frame apart give the direction: x still falling, y rising.
        var before = button.Object.LocalScale;
        Host.Step();
        var pressedAt = button.Object.LocalScale;
        Assert.True(pressedAt.X < before.X && pressedAt.Y > before.Y, "x and y breathe in opposite phase");

        Host.Press(Vector3.Zero);
        Engine.Time.TimeScale = 0f; // breathing ignores the game's time scale by default
        Host.StepSeconds(0.5f);
        Assert.Equal(1.15f, button.Object.LocalScale.X, 4);
        Host.Release(Vector3.Zero);
        Host.StepSeconds(0.5f);

        // The swing goes on from the scale held at the press. Since pressedAt.X is below 0.97, the
        // upper limit is below 0.965, which a swing restarted at 1 would have to pass first.
        Assert.InRange(button.Object.LocalScale.X, 0.95f, pressedAt.X - 0.005f); // on down toward 0.95
        Host.StepSeconds(1f);
        Assert.InRange(button.Object.LocalScale.X, 0.95f, 1f);
        Assert.InRange(button.Object.LocalScale.Y, 0.95f, 1f);
    }
}

/// <summary>
/// Places one button of each tested type and measures the edges of its sprite, not its origin,
/// against the layout area.
/// </summary>
[Collection("Engine")]
public sealed class CornerButtonTests
{
    [Theory]
    [InlineData(1024, 768)] // 4:3: the view keeps 1366 across and grows taller
    [InlineData(1280, 1024)] // 5:4
    [InlineData(1440, 800)] // 1.8
    [InlineData(2000, 800)] // wider: the layout area stays at 1.8
    public void Corner_buttons_sit_25_units_inside_the_top_corners_of_the_layout_area(int width, int height)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets, width, height);
        // Read only after the host has started, as the camera size follows from the screen given
        // to it.
        var halfWidth = ConfigMain.CameraSize.X / 2f;
        var top = ConfigMain.CameraSize.Y / 2f;
        // 683 is half of the 1366 units of layout width; the half unit allows for rounding.
        Assert.True(halfWidth >= 683f - 0.5f, "the layout's width is always in view");
        var back = Corner(PopUp_Buttons.POPUP_BUTTONS_TYPE.back);
        var info = Corner(PopUp_Buttons.POPUP_BUTTONS_TYPE.info);
        var none = Corner(PopUp_Buttons.POPUP_BUTTONS_TYPE.none);
        // An arbitrary position that the step must leave alone, since this type belongs to no
        // corner.
        none.Object.LocalPosition = new Vector3(5f, 6f, 7f);

        host.Step();

        var backBox = back.Object.GetComponent<AtlasSprite>()!.WorldBounds;
        var infoBox = info.Object.GetComponent<AtlasSprite>()!.WorldBounds;
        // With a half width of 683, the left edge of back lies at -658 and the right edge of info
        // at 658.
        Assert.Equal(-halfWidth + 25f, backBox.Min.X, 3);
        Assert.Equal(top - 25f, backBox.Max.Y, 3);
        Assert.Equal(halfWidth - 25f, infoBox.Max.X, 3);
        Assert.Equal(top - 25f, infoBox.Max.Y, 3);
        Assert.Equal(Engine.Camera.Position.Z + 5f, back.Object.Position.Z);
        Assert.Equal(new Vector3(5f, 6f, 7f), none.Object.Position);
    }

    private static PopUp_Buttons Corner(PopUp_Buttons.POPUP_BUTTONS_TYPE type)
    {
        var obj = new SceneObject(type.ToString());
        var sprite = obj.AddComponent<AtlasSprite>();
        // Width and height differ, so mixing them up in the placement would move an edge.
        sprite.Size = new Vector2(90f, 70f);
        var button = obj.AddComponent<PopUp_Buttons>();
        // Set before the caller steps the host, so the type is known when the button is placed.
        button.buttonType = type;
        return button;
    }
}
