/*
 * Exercises the frame that games inherit from GamesMainClass, mostly through FrameTest_General on
 * a GameFrameStage. The stage has already run its first frame, so each test moves the clock on
 * with StepSeconds, taps, and then reads the camera cover, the audio list, the static sound and
 * popup flags and the current scene. The waits add up and are chosen to land just before or just
 * after a fade ends, so changing one shifts the checks after it. The last tests cover the static
 * helpers for scene points and path length, and the frame rate label.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.App;

/// <summary>
/// The engine, the audio flags and the routing are static. xUnit runs the classes of one collection
/// one after another, so none of them can change that state in the middle of a test here.
/// </summary>
[Collection("Engine")]
public sealed class GameFrameTests
{
    /// <summary>
    /// Gives the first entry of that type, or null when no such sound is in the list, which is how
    /// the tests show that a tap was ignored.
    /// </summary>
    private static PlaySoundClass? Entry(AudioController audio, SOUND_TYPE type) => audio.listPlaySound.Find(s => s.selfSoundType == type);

    [Fact]
    public void The_first_frame_speaks_the_introduction_fades_the_tracks_in_and_uncovers_the_screen()
    {
        using var stage = new GameFrameStage(GAME_LIST.Fishing);
        Assert.Equal(1, stage.Game.starts);
        Assert.Equal(GAME_LIST.Fishing, stage.Game.currentGame);
        Assert.Equal(1f, GameFrameStage.Cover);

        // Long enough for the introduction to start, yet so early in the music's fade that the
        // sources are at no more than a tenth of their target volume.
        stage.Host.StepSeconds(0.12f);
        Assert.Equal(1, stage.Playing(VOICE_TYPE.START_FISHING));
        var tracks = stage.Audio.listPlaySound.Where(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.music).ToArray();
        Assert.Equal([MUSIC_TYPE.FISHINGS, MUSIC_TYPE.OCEAN], tracks.Select(s => s.selfMusicType));
        Assert.All(tracks, t => Assert.InRange(t.audioSource.Volume, 0f, 0.1f * t.volume));

        // 0.77 s after the first frame both the tracks' fade and the uncovering are over.
        stage.Host.StepSeconds(0.65f);
        Assert.All(tracks, t => Assert.Equal(t.volume, t.audioSource.Volume, 3));
        Assert.Equal(0f, GameFrameStage.Cover);

        // The introduction is worked out once, whatever the game field says later.
        stage.Game.currentGame = GAME_LIST.Bugs;
        Assert.Equal(VOICE_TYPE.START_FISHING, stage.Game.CurrentGameStartVoice);
    }

    [Fact]
    public void Back_is_ignored_while_the_scene_uncovers_and_taken_only_once_after()
    {
        using var stage = new GameFrameStage(GAME_LIST.Bedroom);
        // The stage has run a single frame, so the cover is still up; the tap must leave neither
        // the flag nor a sound behind.
        stage.TapBack();
        Assert.False(stage.Game.isButtonBackClick);
        Assert.Null(Entry(stage.Audio, SOUND_TYPE.Button_Back));

        stage.Host.StepSeconds(0.6f);
        stage.TapBack();
        Assert.True(stage.Game.isButtonBackClick);
        Assert.NotNull(Entry(stage.Audio, SOUND_TYPE.Button_Back));
        Assert.False(AudioController.isCanPlaySfx);
        Assert.False(AudioController.isCanPlayVoice);

        // A second press half way through the cover must not start the cover over.
        stage.Host.StepSeconds(0.3f);
        stage.TapBack();
        // 0.3 s and 0.28 s together make about one whole cover. Had the second tap started it
        // over, it would be only about half done and Loading would not be open yet.
        stage.Host.StepSeconds(0.28f);
        Assert.Equal("Loading", Engine.Scenes.CurrentScene);
        Assert.Equal(GAME_LIST.SelectGame, Loading_General.GameToLoad);
    }

    [Fact]
    public void A_won_game_stores_its_star_celebrates_without_help_and_after_five_seconds_fades_out_and_routes_on()
    {
        using var stage = new GameFrameStage(GAME_LIST.Bedroom);
        stage.Host.StepSeconds(0.7f);
        stage.Game.OnGameComplete();
        // Read before another frame runs, so the star has to be stored within OnGameComplete
        // itself and not when the celebration ends.
        Assert.Equal(1, ConfigMain.GetGameStar(GAME_LIST.Bedroom));
        Assert.Contains(GAME_LIST.Bedroom, ConfigMain.list_LevelAchievementReceive);

        stage.Host.Step();
        var celebration = stage.Game.megaWinGO!;
        Assert.True(celebration.ActiveInHierarchy);
        // The celebration grows from almost nothing and must have reached full size a second
        // later.
        Assert.InRange(celebration.LocalScale.X, 0f, 0.2f);
        var burst = celebration.GetComponent<MegaWinController>()!.selfAnim!;
        string[] clips = [MegaWinController.ClipRotate, MegaWinController.ClipShow, .. MegaWinController.StarFallClips];
        // The rotate and show clips make two, so ten star falls must be listed; all twelve play at
        // the same time.
        Assert.Equal(12, clips.Length);
        Assert.All(clips, clip => Assert.True(burst.IsPlaying(clip), clip + " is not playing"));
        Assert.NotNull(Entry(stage.Audio, SOUND_TYPE.MegaWin));

        // The tutorial popup exists during the celebration, but help must not open it or set the
        // shared popup flag.
        stage.TapHelp();
        Assert.False(stage.Game.popupTutorialScript!.Object.ActiveSelf);
        Assert.False(PopUp_Controller.isPopUpOpen);

        stage.Host.StepSeconds(1f);
        Assert.Equal(1f, celebration.LocalScale.X, 3);
        stage.Host.StepSeconds(3.8f); // 4.85 s after the win
        Assert.Equal(0f, GameFrameStage.Cover);
        Assert.True(AudioController.isCanPlaySfx);

        // About 5.3 s after the win, a fade that began at 5 s has run for 0.3 s, so the cover is
        // near its middle and the sounds are already shut off.
        stage.Host.StepSeconds(0.45f);
        Assert.InRange(GameFrameStage.Cover, 0.3f, 0.8f);
        Assert.False(AudioController.isCanPlaySfx);
        Assert.False(AudioController.isCanPlayVoice);

        stage.Host.StepSeconds(0.25f); // 5.55 s
        Assert.NotEqual("Loading", Engine.Scenes.CurrentScene);
        // The change of scene has to fall between 5.55 s and 5.65 s, when the fade begun at 5 s is
        // complete.
        stage.Host.StepSeconds(0.1f);
        Assert.Equal("Loading", Engine.Scenes.CurrentScene);
        Assert.Equal(GAME_LIST.Orchard, Loading_General.GameToLoad);
    }

    /// <summary>
    /// CabinetToys is the last game in play order, so its row checks the wrap back to Fishing.
    /// </summary>
    [Theory]
    [InlineData(GAME_LIST.CabinetToys, GAME_LIST.Fishing)]
    [InlineData(GAME_LIST.Fishing, GAME_LIST.PuzzleBuilding)]
    [InlineData(GAME_LIST.PuzzleDino, GAME_LIST.CabinetToys)]
    public void Winning_goes_through_loading_to_the_next_game_in_play_order(GAME_LIST won, GAME_LIST next)
    {
        using var stage = new GameFrameStage(won);
        stage.Host.StepSeconds(0.7f);
        stage.Game.OnGameComplete();
        // Covers the five seconds and the fade, but stops before the loading scene opens the next
        // game.
        stage.Host.StepSeconds(5.7f);

        Assert.Equal("Loading", Engine.Scenes.CurrentScene);
        Assert.Equal(next, Loading_General.GameToLoad);
        Assert.Equal(ConfigMain.GetStringByGameList(next), Loading_General.sceneToLoad);
        Assert.Equal(1, ConfigMain.GetGameStar(won));
    }

    [Fact]
    public void Scene_points_are_listed_depth_first_without_the_switched_off_ones()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var points = new SceneObject("Points");
        var a = new SceneObject("a", points);
        new SceneObject("a1", a);
        var off = new SceneObject("a2", a);
        new SceneObject("a2x", off);
        // a2x is not switched off itself; it must drop out because its parent is, so a
        // switched-off point hides its whole branch.
        off.SetActive(false);
        new SceneObject("b", points).SetActive(false);
        new SceneObject("c", points);

        Assert.Equal(["a", "a1", "c"], GamesMainClass.GetChildrenListGO(points).Select(p => p.Name));
    }

    [Fact]
    public void A_path_through_points_on_one_line_is_as_long_as_the_line()
    {
        // The gaps are uneven, 100 and then 200, so a path that overshoots a point between them
        // would measure more than 300.
        Vector3[] path = [new(0f, 0f, 0f), new(100f, 0f, 0f), new(300f, 0f, 0f)];
        Assert.Equal(300f, GamesMainClass.CalculatePathDistance(path), 1);
    }

    [Fact]
    public void The_frame_rate_label_is_shown_only_in_a_development_build()
    {
        // The variable belongs to the whole process, so the finally block puts the old value back
        // even when a check fails.
        var before = Environment.GetEnvironmentVariable(DevelopmentBuild.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DevelopmentBuild.EnvironmentVariable, null);
            // This stage is closed before the variable changes, so the second one starts afresh
            // with it set.
            using (new GameFrameStage(GAME_LIST.Bedroom))
            {
                Assert.Null(HeadlessHost.FindComponent<FrameRateLabel>());
            }

            Environment.SetEnvironmentVariable(DevelopmentBuild.EnvironmentVariable, "1");
            using var stage = new GameFrameStage(GAME_LIST.Bedroom);
            stage.Host.Step();
            var label = HeadlessHost.FindComponent<FrameRateLabel>()!;
            Assert.Equal(60, label.Shown);
            var text = label.GetComponent<TextMesh>()!;
            Assert.Equal("60", text.Text);
            var bounds = text.WorldBounds;
            // The label sits within 10 units of the left and top edges; the camera's position is
            // left out, so this holds for a camera at the origin.
            Assert.InRange(bounds.Min.X, -Engine.Camera.HalfWidth, -Engine.Camera.HalfWidth + 10f);
            Assert.InRange(bounds.Max.Y, Engine.Camera.Size - 10f, Engine.Camera.Size);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DevelopmentBuild.EnvironmentVariable, before);
        }
    }
}
