/*
 * Follows the real scenes from start-up through the menu, the level select and the loading scene
 * into a game. Along the way it checks which textures SpriteTexturesController holds, how far the
 * camera cover is up and what is drawn. The order under test is that a screen goes under cover,
 * its pictures are freed, the next screen's pictures are made while nothing can be seen, and only
 * then does the cover lift. The last tests look at Loading_General, which turns a chosen
 * destination into a scene name.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.App;

[Collection("Engine")]
public class SceneRouteTests
{
    private const string FirstScene = "FirstLoader";

    /// <summary>
    /// Sorted by ordinal value, so the expected lists depend neither on the order of loading nor on
    /// the culture of the machine.
    /// </summary>
    private static string[] Cached() => SpriteTexturesController.TexturesContainer.Select(e => e.name).Order(StringComparer.Ordinal).ToArray();

    private static float CoverAlpha => CameraFadeController.Instance.Alpha;

    [Fact]
    public void Start_up_shows_the_splash_from_black_preloads_the_menu_and_opens_it_under_the_cover()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        host.LoadScene(FirstScene);

        host.Step();
        // The cover has to be the last thing drawn, opaque and wider than the view, or the splash
        // would flash up before the fade.
        var cover = HostDrawn.Topmost();
        Assert.Equal((0f, 1f), (cover.Tint.R, cover.Tint.A));
        Assert.True(HostDrawn.CoversView(cover));
        Assert.NotNull(HostDrawn.Find("SplashScreen_Bg"));
        // The count starts at 1 when nothing is stored, and this start adds one.
        Assert.Equal(2, PopUp_RateApp.CurUsesUntilPrompt);
        Assert.False(ConfigMain.currentLanguage.Length == 0, "the settings were not loaded");
        Assert.NotNull(Localization.list_currentLangDictionary);

        // The splash is almost uncovered, and its background is still the only texture held:
        // preloading waits so that it cannot make the fade stutter.
        host.StepSeconds(0.55f);
        Assert.InRange(CoverAlpha, 0f, 0.15f);
        Assert.Equal(["Images/Bg/SplashScreen_Bg"], Cached());

        host.StepSeconds(0.1f);
        Assert.Equal(new[]
        {
            "Images/Atlas/ButterflyFlowers_Butterfly", "Images/Atlas/MainMenu_Main", "Images/Atlas/MainMenu_SelectLevel", "Images/Atlas/PopUp_Main",
            "Images/Bg/SplashScreen_Bg",
        }, Cached());

        Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == "MainMenu", 1f));
        // Leaves room for one fade off and one fade on with a few frames between them.
        Assert.InRange(Engine.Time.Time, 1.15, 1.3);
        Assert.Equal(1f, CoverAlpha);
        // the menu's backgrounds were made under the cover, once the splash background had gone
        Assert.Equal(new[]
        {
            "Images/Atlas/ButterflyFlowers_Butterfly", "Images/Atlas/MainMenu_Main", "Images/Atlas/MainMenu_SelectLevel", "Images/Atlas/PopUp_Main",
            "Images/Bg/MainMenu_Bg", "Images/Bg/MainMenu_SelectLevel_Bg",
        }, Cached().Where(n => !n.Contains("Boy", StringComparison.Ordinal)));

        host.StepSeconds(0.7f);
        Assert.Equal(0f, CoverAlpha);
        var background = HostDrawn.Find("MainMenu_Bg");
        Assert.NotNull(background);
        Assert.True(HostDrawn.CoversView(background.Value));
        Assert.NotNull(HostDrawn.Find("Boy"));
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void A_stored_start_count_goes_up_by_one_per_start()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        // Stored before the first scene loads, because the counters are read from the settings
        // only once, on first use.
        Engine.Settings.SetInt("UsesUntilPrompt", 4);
        host.LoadScene(FirstScene);
        host.Step();

        // A new store on the same folder shows that the count has reached the disk.
        Assert.Equal(5, new Platform.Settings.SettingsStore(host.SettingsFolder, new Log(null, false)).GetInt("UsesUntilPrompt", 0));
    }

    [Fact]
    public void A_game_is_reached_through_the_loading_scene_which_empties_the_cache_but_for_the_popups_and_the_boy_and_preloads_the_game()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        host.LoadScene(FirstScene);
        Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == "MainMenu", 2f));
        host.StepSeconds(0.7f);

        var audio = AudioController.instance;
        Assert.NotNull(audio);
        // Turns the sounds off and raises the cover by hand, as leaving a screen does, so the
        // loading scene has something to undo.
        audio.SetSxfAllow(false, 0f);
        audio.SetVoiceAllow(false, 0f);
        Loading_General.GameToLoad = GAME_LIST.Fishing;
        CameraFadeController.Instance.CameraFadeIn();
        host.StepSeconds(0.6f);
        // Taken while the cache still lists it; after the scene change the reference is the only
        // way to ask whether the texture was unloaded.
        var menuBackground = SpriteTexturesController.GetLoadedTexture("Images/Bg/MainMenu_Bg");
        host.LoadScene("Loading");

        // every screen shows the popups' atlas and most the boy: those are kept from pass to pass
        Assert.Equal(["Images/Atlas/Boy", "Images/Atlas/PopUp_Main"], Cached());
        // Dropping the entry from the cache is not enough: the texture itself must be released.
        Assert.True(menuBackground!.IsUnloaded);
        host.Step();
        Assert.True(AudioController.isCanPlaySfx && AudioController.isCanPlayVoice, "the loading scene did not allow sounds again");
        // The audio controller is carried across the scene change, not built again.
        Assert.Same(audio, AudioController.instance);
        Assert.Equal(["Images/Atlas/Boy", "Images/Atlas/PopUp_Main"], Cached()); // its own background comes a frame after the last screen's went
        host.Step();
        Assert.Equal(["Images/Atlas/Boy", "Images/Atlas/PopUp_Main", "Images/Bg/Loading_Bg"], Cached());
        Assert.NotNull(HostDrawn.Find("Loading_Bg"));
        Assert.True(CoverAlpha > 0.9f, "the loading screen starts covered");
        host.StepSeconds(0.5f);
        Assert.Equal("Loading", Engine.Scenes.CurrentScene);

        // the game's background is made under the cover, once the loading background is gone
        Assert.True(host.StepUntil(() => Cached().Contains("Images/Bg/Fishing_Bg"), 0.2f));
        // The game's pictures are ready while the loading scene is still current and the cover is
        // full, so the work of making them is hidden.
        Assert.Equal("Loading", Engine.Scenes.CurrentScene);
        Assert.DoesNotContain("Images/Bg/Loading_Bg", Cached());
        Assert.Contains("Images/Atlas/Fishing_Main", Cached());
        Assert.Equal(1f, CoverAlpha);
        Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene != "Loading", 0.2f));
        Assert.Equal("Fishing", Engine.Scenes.CurrentScene);
        host.Step();
        // Looks only for messages about something that does not exist; other errors would not fail
        // this test.
        Assert.DoesNotContain(HeadlessHost.Errors, e => e.Contains("does not exist", StringComparison.Ordinal));
        var cached = Cached();
        Assert.Contains("Images/Atlas/Fishing_Main", cached);
        Assert.Contains("Images/Bg/Fishing_Bg", cached);
        Assert.DoesNotContain("Images/Bg/MainMenu_Bg", cached); // the menu's pictures went with the cache
        Assert.DoesNotContain("Images/Bg/Loading_Bg", cached); // and the loading screen's with its scene
    }

    [Fact]
    public void Each_menu_frees_its_own_pictures_on_the_way_to_the_other_which_shows_its_own()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        host.LoadScene(FirstScene);
        Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == "MainMenu", 2f));
        host.StepSeconds(CameraFadeController.timeCameraFade + 0.1f);
        // Keeps the texture of the first visit, to be checked at the end against the ones made on
        // later visits.
        var menuAtlas = SpriteTexturesController.GetLoadedTexture("Images/Atlas/MainMenu_Main");
        string[] menuOwn = ["Images/Atlas/ButterflyFlowers_Butterfly", "Images/Atlas/MainMenu_Main", "Images/Bg/MainMenu_Bg"];
        string[] levelSelectOwn = ["Images/Atlas/MainMenu_SelectLevel", "Images/Bg/MainMenu_SelectLevel_Bg"];

        // The second round shows that pictures which were freed once can be loaded and freed
        // again.
        for (var round = 0; round < 2; round++)
        {
            host.Tap(HeadlessHost.Find("ButtonPlay")!.Position);
            Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == "LevelSelect", 2f));
            host.Step();
            Assert.Empty(menuOwn.Intersect(Cached()));
            // Intersect keeps the order of its first list, so the two are equal only when every
            // one of these pictures is cached.
            Assert.Equal(levelSelectOwn, levelSelectOwn.Intersect(Cached()));
            Assert.NotNull(HostDrawn.Find("MainMenu_SelectLevel_Bg"));

            // The back button answers only once the cover is off.
            host.StepSeconds(CameraFadeController.timeCameraFade + 0.1f);
            host.Tap(HeadlessHost.Find("ButtonBack")!.Position);
            Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == "MainMenu", 2f));
            host.StepSeconds(CameraFadeController.timeCameraFade + 0.1f);
            Assert.Empty(levelSelectOwn.Intersect(Cached()));
            Assert.Equal(menuOwn, menuOwn.Intersect(Cached()));
            Assert.NotNull(HostDrawn.Find("MainMenu_Bg"));
            Assert.NotNull(HostDrawn.Find("Boy"));
        }
        // The menu is showing again with its atlas cached, yet this first texture is unloaded, so
        // the return visits made a new one.
        Assert.True(menuAtlas!.IsUnloaded);
        Assert.Contains("Images/Atlas/PopUp_Main", Cached());
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void With_no_destination_set_the_loading_scene_opens_the_menu()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        // Nothing has set GameToLoad, so sceneToLoad is still empty, and the loading scene has to
        // fall back to the menu by itself.
        host.LoadScene("Loading");

        Assert.True(host.StepUntil(() => Engine.Scenes.CurrentScene == "MainMenu", 1f));
        Assert.Empty(HeadlessHost.Errors);
        Assert.Equal("MainMenu", Loading_General.sceneToLoad);
    }

    [Theory]
    [InlineData(GAME_LIST.Orchard, "Orchard", GAME_LIST.Orchard)]
    [InlineData(GAME_LIST.Fishing, "Fishing", GAME_LIST.Fishing)]
    [InlineData(GAME_LIST.CabinetToys, "CabinetToys", GAME_LIST.CabinetToys)]
    [InlineData(GAME_LIST.SelectGame, "LevelSelect", GAME_LIST.Bugs)]
    [InlineData(GAME_LIST.MainMenu, "MainMenu", GAME_LIST.Bugs)]
    [InlineData(GAME_LIST.COUNT, "MainMenu", GAME_LIST.Bugs)]
    public void Routing_remembers_only_mini_games_as_the_last_one(GAME_LIST destination, string scene, GAME_LIST last)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        // Before any choice GameToLoad already reads Fishing while sceneToLoad is empty, so the
        // first value alone does not show that a destination was set.
        Assert.Equal((GAME_LIST.Fishing, "", GAME_LIST.MainMenu, GAME_LIST.MainMenu),
            (Loading_General.GameToLoad, Loading_General.sceneToLoad, Loading_General.FirstLoadingGame, Loading_General.LastLoadingGame));
        // Puts a mini game in first, so a destination that is not one must leave Bugs as the last
        // game: SelectGame opens LevelSelect and keeps Bugs, while Orchard replaces it.
        Loading_General.GameToLoad = GAME_LIST.Bugs;

        Loading_General.GameToLoad = destination;

        Assert.Equal((destination, scene, last), (Loading_General.GameToLoad, Loading_General.sceneToLoad, Loading_General.LastLoadingGame));
    }
}
