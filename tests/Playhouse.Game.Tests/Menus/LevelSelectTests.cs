/*
 * Runs the level select scene in the headless window and checks its cards, stars, scrolling,
 * navigation and caption. A test first prepares saved state, such as star counts, the games loaded
 * before or the language, because the scene is expected to reflect it as soon as Open has loaded
 * it and run one frame. Tests that send input then wait with PastTheFade. The results are read
 * back from the live scene objects, from Loading_General and from the sounds the stage has
 * counted.
 */
using System.Numerics;
using Playhouse.Game.Tests.Ui;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Menus;

/// <summary>
/// The real level select in the headless window of 1366 x 768: its row is 1266 wide from x -633,
/// the ten 280-unit cards 40 apart make 3160, so the row ends at x -2527; card i stands at
/// x -493 + 320 i when the row is at its start.
/// </summary>
[Collection("Engine")]
public sealed class LevelSelectTests : IDisposable
{
    private const float RowStart = -633f;
    /// <summary>
    /// The cards overhang the row's width by 3160 - 1266 = 1894, and -633 - 1894 = -2527.
    /// </summary>
    private const float RowEnd = -2527f;

    private readonly PopUpStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private HeadlessHost Host => _stage.Host;

    /// <summary>
    /// Can be called again within a test to stand for a later visit. The single step lets the new
    /// scene run a frame before anything is read from it.
    /// </summary>
    private void Open()
    {
        Host.LoadScene("LevelSelect");
        Host.Step();
    }

    /// <summary>
    /// Taps and keys are ignored while the screen fades in, so input sent before this wait would be
    /// lost.
    /// </summary>
    private void PastTheFade() => Host.StepSeconds(0.8f);

    /// <summary>
    /// Single throws if a game has no card or more than one, so the lookup is a check in itself.
    /// </summary>
    private static LevelSelect_GameButton Card(GAME_LIST game) => HeadlessHost.FindAll<LevelSelect_GameButton>().Single(b => b.SelfGameType == game);

    /// <summary>
    /// Looks at direct children in child order, so the last entry is the star of the latest win.
    /// </summary>
    private static List<SceneObject> Stars(GAME_LIST game) =>
        Card(game).Object.Children.Where(c => c.GetComponent<AtlasSprite>()?.TextureName == "Star").ToList();

    private static float RowX => HeadlessHost.FindComponent<UIScrollView>()!.Object.Position.X;

    /// <summary>
    /// Writes the saved count directly. Unlike AddGameStar, this leaves no newly won star to pop
    /// in, so the stars stand at full size from the start.
    /// </summary>
    private static void SetStars(GAME_LIST game, int count) => ConfigMain.SetInt(ConfigMain.GetStringByGameList(game), count);

    [Fact]
    public void The_row_shows_every_game_in_play_order_with_its_picture()
    {
        Open();
        var cards = HeadlessHost.FindAll<LevelSelect_GameButton>().OrderBy(b => b.Object.Position.X).ToList();

        // Sorting by x makes this a check of the layout: the values 0 to 9 of GAME_LIST must run
        // from left to right.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (GAME_LIST)i), cards.Select(c => c.SelfGameType));
        Assert.Equal(-493f, cards[0].Object.Position.X);
        Assert.Equal(["game_fish", "game_puzzlebuilding", "game_bugs", "game_classroom", "game_puzzlecar", "game_butterfly",
            "game_bedroom", "game_orchard", "game_puzzledino", "game_cabinettoys"], cards.Select(c => c.selfSprite.TextureName));
        Assert.All(cards, c => Assert.NotNull(c.selfSprite.Region));
    }

    [Fact]
    public void Each_win_adds_a_star_under_the_card_up_to_five_and_from_the_sixth_on_the_medal()
    {
        // Covers no win, the five-star limit and both sides of the medal's threshold; entry i
        // belongs to the game with value i.
        int[] wins = [0, 1, 3, 5, 6, 7];
        for (var i = 0; i < wins.Length; i++) SetStars((GAME_LIST)i, wins[i]);
        Open();

        for (var i = 0; i < wins.Length; i++)
        {
            var game = (GAME_LIST)i;
            // With six or seven wins five star children are still expected, in addition to the
            // medal.
            var shown = Math.Min(wins[i], LevelSelect_GameButton.MAX_STARS);
            // Touching stars, 56 wide, centred under the card.
            var expected = Enumerable.Range(0, shown).Select(k => new Vector3((k - (shown - 1) / 2f) * 56f, -155f, -0.3f));
            // Three stars stand at x -56, 0 and 56, five from -112 to 112; without wins both lists
            // are empty.
            Assert.Equal(expected, Stars(game).Select(s => s.LocalPosition));
            Assert.Equal(wins[i] >= 6, Card(game).medalGO.ActiveSelf);
            Assert.All(Stars(game), s => Assert.Equal(Vector3.One, s.LocalScale));
        }
    }

    [Fact]
    public void A_star_won_since_the_last_visit_pops_in_once_with_one_chime_when_its_card_is_built_on_screen()
    {
        ConfigMain.AddGameStar(GAME_LIST.Bugs);
        ConfigMain.AddGameStar(GAME_LIST.Bugs);
        ConfigMain.AddGameStar(GAME_LIST.ClassRoom);
        // Card 9 stands at x -493 + 320 * 9 = 2387, far beyond the window's right edge at 683,
        // whereas Bugs and ClassRoom stand at 147 and 467.
        ConfigMain.AddGameStar(GAME_LIST.CabinetToys); // its card is built off screen
        for (var i = 0; i < 6; i++) ConfigMain.AddGameStar(GAME_LIST.Fishing); // the medal's: no star pops
        Open();

        // Of the two Bugs stars just the last starts at scale 0; the earlier one is already full
        // size.
        Assert.Equal((0f, 1f), (Stars(GAME_LIST.Bugs)[^1].LocalScale.X, Stars(GAME_LIST.Bugs)[0].LocalScale.X));
        Assert.Equal(0f, Stars(GAME_LIST.ClassRoom)[^1].LocalScale.X);
        Assert.Equal(1f, Stars(GAME_LIST.CabinetToys)[^1].LocalScale.X);
        Assert.All(Stars(GAME_LIST.Fishing), s => Assert.Equal(1f, s.LocalScale.X));
        // Building the cards has used up the entries of the other games, even the one off screen.
        // Fishing remains, as a single entry for its six wins.
        Assert.Equal([GAME_LIST.Fishing], ConfigMain.list_LevelAchievementReceive);
        Host.StepSeconds(0.9f);
        Assert.Equal(0, _stage.Played(SOUND_TYPE.StarLevelSelect));

        Host.StepSeconds(0.2f);
        // Two stars pop in, on Bugs and on ClassRoom, but they share one chime.
        Assert.Equal(1, _stage.Played(SOUND_TYPE.StarLevelSelect));
        Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, Stars(GAME_LIST.Bugs)[^1].LocalScale);

        // The entries were used up on the first visit, so the same stars are at full size at once.
        Open();
        Assert.Equal(1f, Stars(GAME_LIST.Bugs)[^1].LocalScale.X);
        Assert.Equal(1f, Stars(GAME_LIST.ClassRoom)[^1].LocalScale.X);
    }

    [Fact]
    public void New_stars_pop_where_the_row_shows_them_after_it_has_moved_to_the_last_game_played()
    {
        Loading_General.GameToLoad = GAME_LIST.Fishing;
        Loading_General.FirstLoadingGame = GAME_LIST.Fishing;
        foreach (var game in new[] { GAME_LIST.PuzzleBuilding, GAME_LIST.PuzzleDino, GAME_LIST.CabinetToys }) Loading_General.GameToLoad = game;
        // Returning to the select screen also goes through GameToLoad, yet the row must still go
        // to CabinetToys, the last real game set before it.
        Loading_General.GameToLoad = GAME_LIST.SelectGame;
        ConfigMain.AddGameStar(GAME_LIST.Fishing); // left behind off screen once the row has moved
        ConfigMain.AddGameStar(GAME_LIST.CabinetToys);
        Open();

        Assert.Equal(RowEnd, RowX);
        Assert.Equal(0f, Stars(GAME_LIST.CabinetToys)[^1].LocalScale.X);
        Assert.Equal(1f, Stars(GAME_LIST.Fishing)[^1].LocalScale.X);
    }

    /// <summary>
    /// A card's centre is the row's x + 140 + 320 i, so x -140 - 320 i centres card i. Bugs, with i
    /// = 2, gives -780. PuzzleDino, with i = 8, would need -2700 and is held at the row's end.
    /// </summary>
    [Theory]
    [InlineData(GAME_LIST.Bedroom, new[] { GAME_LIST.Orchard, GAME_LIST.PuzzleDino }, RowEnd)] // the end is as far as it goes
    [InlineData(GAME_LIST.Fishing, new[] { GAME_LIST.PuzzleBuilding, GAME_LIST.Bugs }, -140f - 320f * 2f)]
    [InlineData(GAME_LIST.Bedroom, new GAME_LIST[0], RowStart)] // straight back from the chosen game: the row stays
    public void After_playing_on_from_the_chosen_game_the_row_shows_the_last_game_played(GAME_LIST chosen, GAME_LIST[] playedOn, float rowX)
    {
        Loading_General.GameToLoad = chosen;
        Loading_General.FirstLoadingGame = chosen;
        foreach (var game in playedOn) Loading_General.GameToLoad = game;
        Loading_General.GameToLoad = GAME_LIST.SelectGame;

        Open();

        Assert.Equal(rowX, RowX);
    }

    [Fact]
    public void The_row_is_where_it_was_left_when_the_child_comes_back_from_the_main_menu()
    {
        Open();
        PastTheFade();
        Host.Drag(new Vector3(400f, 0f, 0f), new Vector3(-150f, 0f, 0f), 20);
        // The row can go on moving after the release, so its position is read once it has come to
        // rest.
        Assert.True(Host.StepUntil(() => !HeadlessHost.FindComponent<UIScrollController>()!.IsScrolling, 10f));
        var left = RowX;
        // Makes sure the drag really moved the row; otherwise the final comparison would also hold
        // for a row that had been reset.
        Assert.True(left < RowStart - 300f);

        Host.LoadScene("MainMenu");
        Host.StepSeconds(1f);
        Open();

        Assert.Equal(left, RowX);
    }

    [Fact]
    public void Back_is_ignored_until_the_screen_has_faded_in_then_returns_to_the_menu_once()
    {
        Open();
        Host.StepSeconds(0.3f);
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.35f); // past the input guard, but the screen is still uncovering
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.1f);
        // Neither early key press may take effect later, so the flag and the sound are checked
        // after a further wait.
        Assert.False(HeadlessHost.FindComponent<LevelSelect_General>()!.isSceneChange);
        Assert.Equal(0, _stage.Played(SOUND_TYPE.Button_Back));

        // The button and the key ask for the same thing in quick succession; one sound shows that
        // the second request was dropped.
        Host.Tap(HeadlessHost.Find("ButtonBack")!.Position);
        Host.PressKey(Key.Escape);
        Assert.Equal(1, _stage.Played(SOUND_TYPE.Button_Back));
        Assert.True(Host.StepUntil(() => Engine.Scenes.CurrentScene == "MainMenu", 1f));
    }

    [Fact]
    public void A_tap_on_a_card_goes_through_the_loading_screen_into_that_game()
    {
        Open();
        PastTheFade();
        // Card 0 ends at x -353 and card 1 begins at -313, so -333 is the middle of the gap.
        Host.Tap(new Vector3(-493f + 160f, 0f, 0f)); // between two cards: a miss
        Host.Tap(Card(GAME_LIST.Bugs).Object.Position);
        // Comes after a card has been chosen and must change nothing: Bugs stays the game to load
        // and the play sound is heard once.
        Host.Tap(Card(GAME_LIST.ClassRoom).Object.Position);

        Assert.Equal((GAME_LIST.Bugs, GAME_LIST.Bugs), (Loading_General.GameToLoad, Loading_General.FirstLoadingGame));
        Assert.Equal(1, _stage.Played(SOUND_TYPE.Button_Play));
        Assert.True(Host.StepUntil(() => Engine.Scenes.CurrentScene == "Loading", 1f));
        // By the time the loading scene is current, the textures of this screen must have left the
        // container.
        Assert.DoesNotContain(SpriteTexturesController.TexturesContainer, t => t.name.Contains("MainMenu_SelectLevel", StringComparison.Ordinal));
    }

    [Fact]
    public void A_touch_that_scrolls_the_row_or_leaves_the_card_opens_nothing()
    {
        Open();
        PastTheFade();
        var bugs = Card(GAME_LIST.Bugs).Object.Position;
        Host.Drag(bugs, bugs - new Vector3(60f, 0f, 0f), 6);
        Host.StepSeconds(1f);
        // The card's position is looked up again because the drag has moved the row, and the one
        // stored in bugs is out of date.
        Host.Press(Card(GAME_LIST.Bugs).Object.Position);
        Host.Release(Card(GAME_LIST.Bugs).Object.Position + new Vector3(0f, 200f, 0f));
        Host.Release(Card(GAME_LIST.Bugs).Object.Position); // a stray release on it later: not a tap either
        Host.StepSeconds(1f);
        // MainMenu is the value found when no game has been chosen.
        Assert.Equal(GAME_LIST.MainMenu, Loading_General.FirstLoadingGame);

        // A proper tap still works, so the refusals above were not caused by dead input.
        Host.Tap(Card(GAME_LIST.Bugs).Object.Position);
        Assert.Equal(1, _stage.Played(SOUND_TYPE.Button_Play));
    }

    [Fact]
    public void The_scroll_bar_follows_the_row_and_moves_it()
    {
        Open();
        PastTheFade();
        var bar = HeadlessHost.FindComponent<UIScrollBarController>()!;
        Assert.Equal(bar.minPos, bar.scrollTrailerGO.Position.X);

        // A tap at the far end of the bar takes the row straight to its end, which gives the
        // following drag to the right room to move back.
        Host.Tap(new Vector3(bar.maxPos, bar.Object.Position.Y, 0f));
        Assert.Equal(RowEnd, RowX, 2);

        Host.Drag(new Vector3(-300f, 0f, 0f), new Vector3(300f, 0f, 0f), 30);
        Assert.True(Host.StepUntil(() => !HeadlessHost.FindComponent<UIScrollController>()!.IsScrolling, 10f));
        // 0 at the row's start and 1 at its end: a row 600 units back from the end has 1294 /
        // 1894, about 0.68. The range check keeps the row away from both ends, where a wrong
        // mapping could still agree by chance.
        var share = (RowStart - RowX) / (RowStart - RowEnd);
        Assert.InRange(share, 0.1f, 0.9f);
        Assert.Equal(bar.minPos + (bar.maxPos - bar.minPos) * share, bar.scrollTrailerGO.Position.X, 2);
    }

    [Theory]
    [InlineData("en", 1f)]
    [InlineData("ja", 1f)]
    [InlineData("es", 0.7f)]
    [InlineData("de", 0.65f)]
    [InlineData("fr", 0.65f)]
    [InlineData("pt", 0.65f)]
    public void The_caption_shows_in_the_language_narrowed_where_its_words_are_long(string language, float factor)
    {
        // Set before the scene opens, since the caption is checked right after loading.
        PopUpStage.SetLanguage(language);
        Open();

        var caption = HeadlessHost.FindComponent<PlaneTextureController>()!;
        var picture = caption.UsesTexture!;
        Assert.Equal("LevelSelect_Caption-" + language, picture.Name);
        // The picture's width is divided by 10 and the sign is negative: a width of 500 with
        // factor 0.7 gives -35.
        Assert.Equal(-factor * picture.Width / 10f, caption.Object.LocalScale.X, 3);
    }
}
