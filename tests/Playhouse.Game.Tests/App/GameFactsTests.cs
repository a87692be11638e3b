/*
 * Checks the GameFacts table against the asset folder and against its own play order, without
 * starting a headless host. One theory runs once per mini game and looks up what its row names,
 * one fact follows Next from row to row, and one theory feeds in values that are not mini games.
 */
namespace Playhouse.Game.Tests.App;

/// <summary>A row added for another game must point at things that exist and keep the play order one loop.</summary>
public class GameFactsTests
{
    private static readonly string Atlases = Path.Combine(RepositoryFolder.Assets, "Images", "Atlas");

    public static TheoryData<GAME_LIST> MiniGames()
    {
        var games = new TheoryData<GAME_LIST>();
        // COUNT is an exclusive bound and ++ steps the numeric value, so the mini games must be
        // numbered without gaps from Fishing up.
        for (var game = GAME_LIST.Fishing; game < GAME_LIST.COUNT; game++) games.Add(game);
        return games;
    }

    [Theory]
    [MemberData(nameof(MiniGames))]
    public void Every_game_row_names_images_a_picture_a_voice_and_music_that_exist(GAME_LIST game)
    {
        var facts = GameFacts.Of(game);

        Assert.NotEmpty(LoadingSceneController.GetTextureToLoad("Images/Atlas", facts.ResourcePrefix));
        Assert.True(File.Exists(Path.Combine(Atlases, "MainMenu_SelectLevel", facts.LevelSelectPicture + ".svg")), facts.LevelSelectPicture);
        Assert.NotEqual(VOICE_TYPE.NONE, facts.StartVoice);
        Assert.NotEmpty(facts.Music);
        Assert.True(GameFacts.IsMiniGame(facts.Next));
    }

    [Fact]
    public void Playing_on_from_the_first_game_visits_every_game_once_and_comes_back()
    {
        var seen = new List<GAME_LIST>();
        var game = GAME_LIST.Fishing;
        do
        {
            seen.Add(game);
            // A chain that loops without meeting Fishing again would never end; the count bound
            // stops it at COUNT + 1 entries, which the comparison below rejects.
            game = GameFacts.Of(game).Next;
        } while (game != GAME_LIST.Fishing && seen.Count <= (int)GAME_LIST.COUNT);

        // The order is compared too, so Fishing must be 0 and Next must follow the enum's
        // numbering.
        Assert.Equal(Enumerable.Range(0, (int)GAME_LIST.COUNT).Select(i => (GAME_LIST)i), seen);
    }

    [Theory]
    [InlineData(GAME_LIST.COUNT)]
    [InlineData(GAME_LIST.MainMenu)]
    [InlineData(GAME_LIST.SelectGame)]
    [InlineData((GAME_LIST)13)]
    [InlineData((GAME_LIST)(-1))]
    public void Screens_and_stray_values_say_and_play_nothing_and_play_on_from_the_first_game(GAME_LIST screen)
    {
        var facts = GameFacts.Of(screen);

        Assert.Equal(VOICE_TYPE.NONE, facts.StartVoice);
        Assert.Empty(facts.Music);
        Assert.Equal("", facts.LevelSelectPicture);
        Assert.Equal(GAME_LIST.Fishing, facts.Next);
        Assert.False(GameFacts.IsMiniGame(screen));
    }
}
