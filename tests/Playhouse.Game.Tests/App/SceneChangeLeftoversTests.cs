/*
 * Drives the real Loading, Bedroom and LevelSelect scenes and checks the popup flag and the time
 * scale after the bedroom has gone. Both are static and outlive a scene, so a leftover would leave
 * the next screen deaf to taps or standing still. One test taps help at each point of the back
 * button's fade; the other changes scene while the popup is open.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.App;

/// <summary>A scene change never hands on a popup's open flag or its stopped game time.</summary>
[Collection("Engine")]
public sealed class SceneChangeLeftoversTests
{
    /// <summary>
    /// First throws when the current scene has no such button, so the caller must be sure that the
    /// scene is a game.
    /// </summary>
    private static SceneObject Button(PopUp_Buttons.POPUP_BUTTONS_TYPE type) =>
        HeadlessHost.FindAll<PopUp_Buttons>().First(b => b.buttonType == type).Object;

    private static void OpenBedroom(HeadlessHost host)
    {
        Loading_General.GameToLoad = GAME_LIST.Bedroom;
        host.LoadScene("Loading");
        Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == "Bedroom", 3f), "the bedroom did not open");
        // Taps are ignored until the cover is off, so this waits for the fade and a little more.
        host.StepSeconds(CameraFadeController.timeCameraFade + 0.1f);
    }

    [Fact]
    public void Help_tapped_on_any_frame_of_the_back_fade_leaves_the_level_select_answering()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        new SceneObject("Audio").AddComponent<AudioController>();
        // Rounded up with two frames to spare, so the last rounds reach the moment when the scene
        // changes.
        var fadeFrames = (int)MathF.Ceiling(CameraFadeController.timeCameraFade / host.FrameTime) + 2;
        for (var frame = 0; frame <= fadeFrames; frame++)
        {
            OpenBedroom(host);
            host.Tap(Button(PopUp_Buttons.POPUP_BUTTONS_TYPE.back).Position);
            host.Step(frame);
            // In the late rounds the bedroom may already be gone, and with it the button to look
            // for.
            if (Engine.Scenes.CurrentScene == "Bedroom") host.Tap(Button(PopUp_Buttons.POPUP_BUTTONS_TYPE.info).Position);

            Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == "LevelSelect", 5f), $"help {frame} frames after back: stuck in {Engine.Scenes.CurrentScene}");
            host.Step();
            Assert.False(PopUp_Controller.isPopUpOpen, $"help {frame} frames after back left the popup flag set");
            Assert.Equal(1f, Engine.Time.TimeScale);
        }
    }

    [Fact]
    public void A_popup_open_when_its_scene_goes_takes_its_flag_and_stopped_time_with_it()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        new SceneObject("Audio").AddComponent<AudioController>();
        OpenBedroom(host);
        host.Tap(Button(PopUp_Buttons.POPUP_BUTTONS_TYPE.info).Position);
        // Gives the popup a few frames to open and stop the game time.
        host.Step(3);
        Assert.True(PopUp_Controller.isPopUpOpen);
        Assert.Equal(0f, Engine.Time.TimeScale);

        // Whatever route the scene takes away, even one that skips the game's own guards.
        Loading_General.GameToLoad = GAME_LIST.SelectGame;
        host.LoadScene("Loading");
        host.Step();
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == "LevelSelect", 3f), "the loading pass did not go on");
    }
}
