using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Menus;

/// <summary>The ways a child takes through the menus, by taps where the screens draw their buttons.</summary>
internal static class MenuRoute
{
    /// <summary>From the main menu: play, the row to its end by the scroll bar, and the bedroom's card.</summary>
    public static void ToBedroom(HeadlessHost host)
    {
        Assert.Equal("MainMenu", Engine.Scenes.CurrentScene);
        host.StepSeconds(CameraFadeController.timeCameraFade + 0.1f);
        host.Tap(HeadlessHost.Find("ButtonPlay")!.Position);
        Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == "LevelSelect", 2f), "the play button did not open the level select");
        host.StepSeconds(0.8f);
        var bar = HeadlessHost.FindComponent<UIScrollBarController>()!;
        host.Tap(new Vector3(bar.maxPos, bar.Object.Position.Y, 0f));
        var bedroom = HeadlessHost.FindAll<LevelSelect_GameButton>().Single(b => b.SelfGameType == GAME_LIST.Bedroom);
        host.Tap(bedroom.Object.Position);
        Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == "Loading", 2f), "the bedroom's card did not start the loading screen");
        Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == "Bedroom", 3f), "the loading screen did not open the bedroom");
    }
}
