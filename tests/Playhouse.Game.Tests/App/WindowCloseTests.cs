/*
 * Runs the window-close handling inside a headless engine. OpenGame brings the game into a chosen
 * scene by way of Loading, then a test sends close requests or back-key presses, steps frames, and
 * checks which popups exist and whether quitting was requested. Engine state is static, so the
 * class sits in the "Engine" collection, whose tests run one after another, and the tests dispose
 * the host they open.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.App;

[Collection("Engine")]
public sealed class WindowCloseTests
{
    /// <summary>
    /// The caller owns the returned host. The child lock is set before the scene loads, and after
    /// the scene name matches (3 s at most) one more second passes so that tests start from a
    /// settled scene.
    /// </summary>
    private static HeadlessHost OpenGame(GAME_LIST game, bool childLock = false)
    {
        var host = HeadlessHost.Start(RepositoryFolder.Assets);
        new SceneObject("Audio").AddComponent<AudioController>();
        ConfigMain.isKioskRun = childLock;
        WindowCloseController.Ensure();
        Loading_General.GameToLoad = game;
        host.LoadScene("Loading");
        Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == ConfigMain.GetStringByGameList(game), 3f));
        host.StepSeconds(1f);
        return host;
    }

    private static void Close(HeadlessHost host)
    {
        // The request only takes effect when a frame runs, hence the step before the caller
        // asserts.
        Engine.Input.RequestClose();
        host.Step();
    }

    [Theory]
    [InlineData(GAME_LIST.Bedroom)]
    [InlineData(GAME_LIST.Fishing)]
    [InlineData(GAME_LIST.MainMenu)]
    public void A_close_request_asks_the_exit_question_in_every_scene_and_a_second_one_quits(GAME_LIST scene)
    {
        using var host = OpenGame(scene);
        Close(host);
        Assert.Single(HeadlessHost.FindAll<PopUp_Exit>());
        // A whole second passes to show that the open question alone does not quit.
        host.StepSeconds(1f);
        Assert.False(Engine.Device.QuitRequested);

        Close(host);
        Assert.True(Engine.Device.QuitRequested);
    }

    [Fact]
    public void Yes_once_the_question_has_begun_to_hide_does_nothing()
    {
        using var host = OpenGame(GAME_LIST.Bedroom);
        Close(host);
        host.StepSeconds(1f);
        var question = Assert.Single(HeadlessHost.FindAll<PopUp_Exit>());

        host.PressKey(Key.Escape); // the back key starts the slide-out
        // Three frames leave the popup sliding out but not yet gone, so the reference taken above
        // can still receive a late Yes.
        host.Step(3);
        question.OnYes(question.yesBtn.Object);
        host.StepSeconds(1.5f);

        Assert.False(Engine.Device.QuitRequested);
        Assert.Empty(HeadlessHost.FindAll<PopUp_Exit>());
    }

    [Fact]
    public void With_the_child_lock_close_requests_reach_only_the_parental_gate()
    {
        using var host = OpenGame(GAME_LIST.Bedroom, childLock: true);
        // Without the lock the second request would already quit; here three of them, half a
        // second apart, must still leave a single gate.
        for (var i = 0; i < 3; i++)
        {
            Close(host);
            host.StepSeconds(0.5f);
        }

        Assert.Single(HeadlessHost.FindAll<PopUp_ParentLock>());
        Assert.Empty(HeadlessHost.FindAll<PopUp_Exit>());
        Assert.False(Engine.Device.QuitRequested);

        var gate = HeadlessHost.FindComponent<PopUp_ParentLock>()!;
        gate.OnApplyBtnClick(gate.applyBtn.Object); // as a grown-up who solved the sum
        host.StepSeconds(1.5f);
        Assert.Single(HeadlessHost.FindAll<PopUp_Exit>());
    }

    [Fact]
    public void With_the_child_lock_escape_and_the_settings_button_on_the_menu_open_the_gate_first()
    {
        using var host = OpenGame(GAME_LIST.MainMenu, childLock: true);
        var menu = HeadlessHost.FindComponent<MainMenu_General>()!;

        host.PressKey(Key.Escape);
        host.Step();
        Assert.Single(HeadlessHost.FindAll<PopUp_ParentLock>());
        Assert.Empty(HeadlessHost.FindAll<PopUp_Exit>());

        host.PressKey(Key.Escape); // leaves the gate
        host.StepSeconds(1.5f);
        // The handler is called directly, once the first gate has had 1.5 s to leave, so the gate
        // found next is a new one.
        menu.OnButtonSettingsClick(null);
        host.Step();
        Assert.Single(HeadlessHost.FindAll<PopUp_ParentLock>());
        Assert.Empty(HeadlessHost.FindAll<PopUp_Settings>());
    }
}
