/*
 * Tests the base popup: how it shows, dims the screen, stops game time, blocks input beneath it
 * and hides again. The main class uses Popup, which builds one by hand from a root, a panel, a
 * close button and a fade controller, then steps the headless host and compares positions, alpha,
 * sounds and the list of hide callbacks. Stepping comes after building, since the popup shows or
 * parks itself in its first frame. Two further classes check the dimming layer in a wide window
 * and a popup read from a YAML template.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Ui;

[Collection("Engine")]
public sealed class PopUpTests : IDisposable
{
    /// <summary>
    /// The layout is 768 high with its middle at 0, so this height puts the panel at 384 + 200 =
    /// 584 before it drops in and at -384 - 200 - 30 = -614 once hidden.
    /// </summary>
    private const float PanelHeight = 400f;
    /// <summary>
    /// Serves as the button's offset in the popup and as the point to tap, which agree because the
    /// panel comes to rest at the origin.
    /// </summary>
    private static readonly Vector3 ClosePoint = new(250f, 150f, 0f);

    private readonly HeadlessHost _host = HeadlessHost.Start(RepositoryFolder.Assets);
    private readonly AudioController _audio;
    private readonly List<PopUp_Controller> _hidden = new();

    /// <summary>
    /// Field initialisers run before this body, so the host is already started when the audio
    /// object is created.
    /// </summary>
    public PopUpTests() => _audio = new SceneObject("Audio").AddComponent<AudioController>();

    public void Dispose() => _host.Dispose();

    /// <summary>A popup as the templates make it: a panel "bg", a close button "buttonClose" and the dimming layer.</summary>
    private PopUp_Controller Popup(PopUp_Controller.POPUP_HIDE_ACTION action, float showDelay = 0f)
    {
        // Fields and children are set after AddComponent but before a frame is stepped, so the
        // popup's first frame finds a complete object.
        var root = new SceneObject("PopUp");
        var fade = root.AddComponent<PopUp_FadeController>();
        var popup = root.AddComponent<PopUp_Controller>();
        popup.popupHideAction = action;
        popup.showDelay = showDelay;
        popup.script_PopUp_FadeController = fade;
        popup.OnPopUpHide = _hidden.Add;
        new SceneObject("bg", root).AddComponent<AtlasSprite>().Size = new Vector2(600f, PanelHeight);
        var close = new SceneObject("buttonClose", root) { LocalPosition = ClosePoint };
        close.AddComponent<AtlasSprite>().Size = new Vector2(80f, 80f);
        close.AddComponent<ButtonsMain>().useTouchBy = touchType.touchTestBy_mesh;
        return popup;
    }

    private static PopUp_FadeController Fade(PopUp_Controller popup) => popup.script_PopUp_FadeController!;

    /// <summary>
    /// Needs a popup that has begun to show: until the layer is made, plane is null and this
    /// throws.
    /// </summary>
    private static float Dim(PopUp_Controller popup) => Fade(popup).plane!.GetComponent<TexturedPlane>()!.SharedMaterial!.Color.A;

    /// <summary>
    /// Finds the player's record of a sound, or null if it has none; a record can exist before its
    /// sound is heard, as the test with the show delay proves.
    /// </summary>
    private PlaySoundClass? Effect(SOUND_TYPE type) => _audio.listPlaySound.Find(s => s.selfSoundType == type);

    [Fact]
    public void A_shown_popup_stops_time_dims_and_drops_in_in_real_time_and_its_close_button_hides_it()
    {
        // A sound started beforehand, to see the popup turn it down to 0 and bring it back to its
        // own volume afterwards.
        _audio.PlaySoundEffect(true, SOUND_TYPE.Button_Tap);
        var loop = Effect(SOUND_TYPE.Button_Tap)!;
        var popup = Popup(PopUp_Controller.POPUP_HIDE_ACTION.Destroy);
        _host.Step(); // the first frame shows it, and with no delay the show starts in that frame
        Assert.True(PopUp_Controller.isPopUpOpen);
        var z = Engine.Camera.Position.Z + 3f;
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal(new Vector3(0f, 384f + PanelHeight / 2f, z), popup.Object.Position);
        Assert.Equal(z + 0.1f, Fade(popup).plane!.Position.Z, 4);
        Assert.NotNull(Effect(SOUND_TYPE.PopUp_Show));
        // Game time is compared again after the drop; equal values prove that slide and fade run
        // although the time scale is 0.
        var gameTime = Engine.Time.Time;

        _host.StepSeconds(0.55f);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 0f, z), popup.Object.Position), 3);
        Assert.Equal(200f / 255f, Dim(popup), 4);
        Assert.Equal(gameTime, Engine.Time.Time);
        Assert.Equal(0f, loop.audioSource.Volume, 3);
        var plane = Fade(popup).plane!;

        _host.Tap(ClosePoint);
        Assert.NotNull(Effect(SOUND_TYPE.Button_Close));
        Assert.True(PopUp_Controller.isPopUpOpen);
        _host.StepSeconds(0.6f);

        Assert.Equal([popup], _hidden);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(popup.Object.IsDestroyedOrPending);
        Assert.True(plane.IsDestroyedOrPending);
        Assert.Equal(loop.volume, loop.audioSource.Volume, 3);
    }

    [Fact]
    public void It_hides_below_the_screen_before_telling_its_owner()
    {
        var popup = Popup(PopUp_Controller.POPUP_HIDE_ACTION.Destroy);
        float? yWhenTold = null;
        popup.OnPopUpHide = p => yWhenTold = p.Object.Position.Y;
        _host.StepSeconds(0.6f);

        popup.Hide();
        _host.StepSeconds(0.25f);
        // Full dimming is 200/255, about 0.78, so the midpoint is near 0.39.
        Assert.InRange(Dim(popup), 0.2f, 0.6f); // half way back

        _host.StepSeconds(0.3f);
        Assert.Equal(-384f - PanelHeight / 2f - 30f, yWhenTold!.Value, 3);
    }

    [Fact]
    public void The_back_and_menu_keys_hide_it_once_without_the_close_sound()
    {
        Popup(PopUp_Controller.POPUP_HIDE_ACTION.Destroy);
        _host.StepSeconds(0.6f);

        _host.PressKey(Key.Escape);
        _host.StepSeconds(0.3f);
        _host.PressKey(Key.Menu); // while hiding: must not start the hide over
        // The two waits add up to 0.55 s, enough for one hide; had Menu restarted it, only 0.25 s
        // of the new one would have passed and the callback would still be due.
        _host.StepSeconds(0.25f);

        Assert.Single(_hidden);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Null(Effect(SOUND_TYPE.Button_Close));
    }

    [Fact]
    public void A_parked_popup_waits_for_show_and_loses_its_dimming_layer_each_time_it_hides()
    {
        var popup = Popup(PopUp_Controller.POPUP_HIDE_ACTION.SetInactive);
        // With SetInactive the first frame switches the popup off instead of showing it, and no
        // dimming layer is made.
        _host.Step();
        Assert.False(popup.Object.ActiveSelf);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Null(Fade(popup).plane);

        popup.Show();
        _host.StepSeconds(0.6f);
        Assert.True(popup.Object.ActiveSelf);
        var first = Fade(popup).plane!;
        popup.Hide();
        _host.StepSeconds(0.6f);

        Assert.False(popup.Object.ActiveSelf);
        Assert.False(popup.Object.IsDestroyedOrPending);
        Assert.True(first.IsDestroyedOrPending);
        Assert.False(Fade(popup).isInit);

        popup.Show();
        // The hide cleared isInit, so this show builds a new layer instead of reusing the
        // destroyed one.
        _host.Step(2);
        Assert.NotSame(first, Fade(popup).plane);
        Assert.False(Fade(popup).plane!.IsDestroyedOrPending);
        // One entry only: parking in the first frame is not reported as a hide.
        Assert.Equal([popup], _hidden);
    }

    [Fact]
    public void With_a_show_delay_the_panel_moves_after_it_and_the_show_sound_plays_after_it_again()
    {
        var popup = Popup(PopUp_Controller.POPUP_HIDE_ACTION.Destroy, showDelay: 0.5f);
        _host.Step();

        _host.StepSeconds(0.4f);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(Vector3.Zero, popup.Object.Position);
        Assert.Null(Effect(SOUND_TYPE.PopUp_Show));

        _host.StepSeconds(0.15f);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(popup.Object.Position.Y > 0f, "the panel is on its way down");
        // The sound's record is there once the panel moves, about 0.5 s in, but the sound waits
        // the same delay again: it is silent at 0.95 s and heard by 1.1 s.
        var show = Effect(SOUND_TYPE.PopUp_Show)!;
        Assert.False(show.audioSource.IsPlaying);

        _host.StepSeconds(0.4f);
        Assert.False(show.audioSource.IsPlaying);
        _host.StepSeconds(0.15f);
        Assert.True(show.audioSource.IsPlaying);
    }

    [Fact]
    public void An_open_popup_blocks_the_watcher_the_drag_and_the_screens_buttons_but_not_its_own()
    {
        var screenClicks = new List<SceneObject>();
        // The screen button, and the object that is both watched and draggable, lie under the
        // popup's close button, so one press could reach them all.
        var screenButton = new SceneObject("screenButton") { LocalPosition = ClosePoint };
        screenButton.AddComponent<AtlasSprite>().Size = new Vector2(80f, 80f);
        var button = screenButton.AddComponent<ButtonsMain>();
        button.useTouchBy = touchType.touchTestBy_mesh;
        button.OnButtonClick = screenClicks.Add;

        var watched = new SceneObject("watched") { LocalPosition = ClosePoint };
        watched.AddComponent<AtlasSprite>().Size = new Vector2(80f, 80f);
        var watcher = new SceneObject("watcher").AddComponent<TouchableObjectController>();
        watcher.AddWatchObject(watched, touchType.touchTestBy_mesh);
        var watcherFired = 0;
        watcher.OnTouchDown = () => watcherFired++;

        var drag = new SceneObject("drag").AddComponent<MovingObjectController>();
        drag.touchType = MOVE_TOUCH_TYPE.touchTestBy_mesh;
        drag.AddObjectToList(watched);
        var dragPresses = 0;
        drag.OnMouseDown = () => dragPresses++;

        Popup(PopUp_Controller.POPUP_HIDE_ACTION.Destroy);
        _host.StepSeconds(0.6f);

        _host.Press(ClosePoint);
        // Holding for a moment gives a press animation time to show; a scale still at one means
        // the button did not react to the press.
        _host.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, screenButton.LocalScale);
        _host.Release(ClosePoint);

        Assert.Empty(screenClicks);
        Assert.Equal(0, watcherFired);
        Assert.Equal(0, dragPresses);
        Assert.NotNull(Effect(SOUND_TYPE.Button_Close));

        _host.StepSeconds(0.6f); // hidden and gone: the screen hears again
        _host.Tap(ClosePoint);
        Assert.Equal([screenButton], screenClicks);
        Assert.Equal(1, watcherFired);
        Assert.Equal(1, dragPresses);
    }
}

[Collection("Engine")]
public sealed class PopUpDimTests
{
    [Fact]
    public void The_dimming_layer_covers_a_window_wider_than_the_layout_area()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets, width: 2000, height: 800);
        var fade = new SceneObject("PopUp").AddComponent<PopUp_FadeController>();
        fade.FadeIn(-96.9f);
        host.StepSeconds(0.6f);

        // The layer has no texture and keeps the depth given to FadeIn unchanged, so these two
        // traits pick it out exactly.
        var dim = Assert.Single(HeadlessHost.Draw().ToArray(), c => c.Texture is null && c.Depth == -96.9f);

        // The height stays at 768 units and the width follows the window: 384 * 2000 / 800 = 960
        // to either side.
        var halfWidth = 384f * 2000f / 800f;
        var xs = new[] { dim.C0.X, dim.C1.X, dim.C2.X, dim.C3.X };
        var ys = new[] { dim.C0.Y, dim.C1.Y, dim.C2.Y, dim.C3.Y };
        Assert.Equal(-halfWidth, xs.Min(), 2);
        Assert.Equal(halfWidth, xs.Max(), 2);
        Assert.Equal(-384f, ys.Min(), 2);
        Assert.Equal(384f, ys.Max(), 2);
        Assert.Equal(Color.Black.WithAlpha(200f / 255f), dim.Tint);
        Assert.Equal(200f / 255f, fade.plane!.GetComponent<TexturedPlane>()!.SharedMaterial!.GetFloat("_Opacity"), 5);
    }
}

[Collection("Engine")]
public sealed class PopUpTemplateTests
{
    [Fact]
    public void A_popup_template_names_its_parts_and_is_parked_until_shown()
    {
        // The entry {ref: PopUp_Test} names an object, and the field ends up with the
        // PopUp_FadeController on it.
        using var assets = new TemporaryAssets().Write("Templates/PopUp_Test.yaml", """
            objects:
              - name: PopUp_Test
                components:
                  - type: PopUp_FadeController
                    timeToFullBlack: 0.25
                  - type: PopUp_Controller
                    popupHideAction: SetInactive
                    script_PopUp_FadeController: {ref: PopUp_Test}
                children:
                  - name: bg
                    components:
                      - {type: AtlasSprite, Width: 600, Height: 400}
                  - name: buttonClose
                    position: [250, 150, 0]
                    components:
                      - {type: AtlasSprite, Width: 80, Height: 80}
                      - {type: ButtonsMain, useTouchBy: touchTestBy_mesh, IsAnimation: true}
            """);
        using var host = HeadlessHost.Start(assets.Root);
        var popup = Engine.Scenes.Templates.Instantiate("PopUp_Test").GetComponent<PopUp_Controller>()!;
        host.Step();
        Assert.False(popup.Object.ActiveSelf);

        popup.Show();
        // Longer than the 0.25 s of timeToFullBlack, so the layer has reached its full 200/255.
        host.StepSeconds(0.3f);
        Assert.Equal(200f / 255f, popup.script_PopUp_FadeController!.plane!.GetComponent<TexturedPlane>()!.SharedMaterial!.Color.A, 4);
        host.StepSeconds(0.3f);
        Assert.Equal(200f, popup.selfBgSprite!.Size.Y / 2f);
        host.Tap(new Vector3(250f, 150f, 0f));
        host.StepSeconds(0.6f);

        Assert.False(popup.Object.ActiveSelf);
        Assert.False(PopUp_Controller.isPopUpOpen);
    }
}
