/*
 * Opens the popups through the main menu's own buttons and keys and checks how they answer, close
 * and shut off what lies behind. Each test has its own stage with the menu loaded, waits out the
 * fade, opens a popup and usually steps PopUpStage.SlideTime so that it has settled before its
 * buttons are tapped. Outcomes are read from the engine: which popups exist, the time scale, and
 * the quit requests and opened addresses that the headless device records.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Ui;

/// <summary>The popups as the main menu opens them: its buttons, its back key and what lies behind.</summary>
[Collection("Engine")]
public sealed class MenuPopupsTests : IDisposable
{
    private readonly PopUpStage _stage = new();

    public MenuPopupsTests() => _stage.Host.LoadScene("MainMenu");

    public void Dispose() => _stage.Dispose();

    private HeadlessHost Host => _stage.Host;

    /// <summary>
    /// Inactive objects are included, so a popup that exists but is hidden still counts, and an
    /// empty list means that there is none at all.
    /// </summary>
    private static List<T> All<T>() where T : class => HeadlessHost.FindAll<T>(includeInactive: true);

    private static Vector3 At(string path) => HeadlessHost.Find(path)!.Position;

    private void PastTheFade() => Host.StepSeconds(CameraFadeController.timeCameraFade + 0.1f);

    [Fact]
    public void The_back_key_asks_once_even_when_pressed_twice_quickly_and_not_while_the_screen_fades_in()
    {
        // Pressed while the fade still covers the screen, so no question may appear, not even a
        // frame later.
        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.Empty(All<PopUp_Exit>());

        PastTheFade();
        Host.PressKey(Key.Escape);
        Host.PressKey(Key.Menu);
        Assert.Single(All<PopUp_Exit>());

        Host.StepSeconds(PopUpStage.SlideTime);
        Assert.Empty(All<PopUp_Exit>()); // the second press found it open, and closed it
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.False(Engine.Device.QuitRequested);
    }

    [Fact]
    public void Yes_quits_once_the_question_has_hidden_and_the_first_answer_is_the_one_that_counts()
    {
        PastTheFade();
        Host.PressKey(Key.Escape);
        Host.StepSeconds(PopUpStage.SlideTime);
        var exit = Assert.Single(All<PopUp_Exit>());
        Assert.Equal("DO YOU REALLY WANT\nTO QUIT THE GAME?", exit.descriptionTxt.Text);
        Assert.Equal("Yes", exit.yesBtnTxt.Text);
        Assert.Equal("No", exit.noBtnTxt.Text);

        _stage.Tap(exit, "yesBtn");
        _stage.Tap(exit, "noBtn");
        // The answer takes effect only after the popup has slid away, so nothing may be requested
        // yet.
        Assert.False(Engine.Device.QuitRequested);
        Host.StepSeconds(PopUpStage.SlideTime);
        Assert.True(Engine.Device.QuitRequested);
    }

    [Fact]
    public void No_only_closes_the_question()
    {
        PastTheFade();
        Host.PressKey(Key.Escape);
        Host.StepSeconds(PopUpStage.SlideTime);
        var exit = Assert.Single(All<PopUp_Exit>());

        _stage.Tap(exit, "noBtn");
        // The same two taps as in the test above but in the other order: the late yes must not
        // turn the no into a quit.
        _stage.Tap(exit, "yesBtn");
        Host.StepSeconds(PopUpStage.SlideTime);

        Assert.True(exit.Object.IsDestroyedOrPending);
        Assert.False(Engine.Device.QuitRequested);
    }

    [Fact]
    public void An_open_popup_stops_game_time_drops_in_in_real_time_and_blocks_everything_behind_it_but_its_own_buttons()
    {
        var toggle = new Vector3(262f, 42f, 0f); // where the settings draw their music switch
        // A sprite is placed exactly behind the music switch and watched by two separate touch
        // controllers, so a tap that leaks through the popup shows up in either counter.
        var watched = new SceneObject("Watched") { LocalPosition = toggle };
        watched.AddComponent<AtlasSprite>().Size = new Vector2(100f, 100f);
        var watcher = new SceneObject("Watcher").AddComponent<TouchableObjectController>();
        watcher.AddWatchObject(watched, touchType.touchTestBy_mesh);
        var watcherTouches = 0;
        watcher.OnTouchDown = () => watcherTouches++;
        var drag = new SceneObject("Drag").AddComponent<MovingObjectController>();
        drag.touchType = MOVE_TOUCH_TYPE.touchTestBy_mesh;
        drag.AddObjectToList(watched);
        var dragPresses = 0;
        drag.OnMouseDown = () => dragPresses++;
        PastTheFade();

        Host.Tap(At("ButtonSettings"));
        var settings = Assert.Single(All<PopUp_Settings>());
        // The tap alone is not taken to have stopped the clock; two frames are run before the time
        // scale is read.
        Host.Step(2);
        Assert.Equal(0f, Engine.Time.TimeScale);
        var gameTime = Engine.Time.Time;
        var start = settings.Object.Position.Y;
        Host.StepSeconds(0.1f);
        var early = settings.Object.Position.Y;
        Host.StepSeconds(0.1f);
        // Y must fall across both tenths of a second, which shows that the slide runs on real time
        // while the time scale is zero.
        Assert.True(start > early && early > settings.Object.Position.Y, "the panel drops in while game time stands still");
        Assert.Equal(gameTime, Engine.Time.Time);
        Host.StepSeconds(0.4f);
        Assert.Equal(0f, settings.Object.Position.Y, 2);
        // Guards the position written in by hand above: if the switch moves sideways in the
        // layout, the test fails here and not at a tap that misses.
        Assert.Equal(settings.Object.Find("buttonMusic")!.Position.X, toggle.X);
        dragPresses = 0; // the drag controller hears every press, the menu button's too

        Host.Tap(toggle);
        Host.Tap(At("ButtonRate")); // under the panel
        Assert.False(ConfigMain.IsPlayMusic);
        Assert.Equal(0, watcherTouches);
        Assert.Equal(0, dragPresses);
        // The rate button asks with its own popup first, so that is the one that must not appear.
        Assert.Empty(All<PopUp_RateApp>());
        Assert.Empty(All<PopUp_ParentLock>());

        _stage.Tap(settings, "buttonClose");
        Host.StepSeconds(PopUpStage.SlideTime);
        Assert.Equal(1f, Engine.Time.TimeScale);
        // The same tap now reaches both controllers, which proves that the zeros above came from
        // the open popup and not from probes that were wired wrongly.
        Host.Tap(toggle);
        Assert.Equal(1, watcherTouches);
        Assert.Equal(1, dragPresses);
    }

    [Fact]
    public void The_rate_button_asks_first_and_rate_opens_the_gate_whose_right_answer_opens_the_software_centre_page()
    {
        PastTheFade();
        Host.Tap(At("ButtonRate"));
        Host.StepSeconds(PopUpStage.SlideTime);
        var rate = Assert.Single(All<PopUp_RateApp>());
        Assert.Empty(All<PopUp_ParentLock>());

        _stage.Tap(rate, "rateBtn");
        // Two slide times leave room for the rate popup to go and for the gate to come in.
        Host.StepSeconds(PopUpStage.SlideTime * 2f);
        var gate = Assert.Single(All<PopUp_ParentLock>());

        // The sum is typed digit by digit from the left: 7 and 8 make 15, so the keys 1 and 5 are
        // tapped.
        foreach (var digit in (gate.num1 + gate.num2).ToString()) _stage.Tap(gate, "numPad/" + digit);
        _stage.Tap(gate, "buttonApply");
        // As with quitting, the page must not open until the gate has slid away.
        Assert.Empty(Engine.Device.OpenedAddresses);
        Host.StepSeconds(PopUpStage.SlideTime);

        Assert.Equal(["appstream://" + ConfigMain.DesktopAppId], Engine.Device.OpenedAddresses);
    }
}
