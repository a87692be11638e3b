/*
 * Plays long runs of random input against the headless game and then looks for logged errors and
 * for popup flags or stopped time carried into a new scene. Monkey makes the input and gathers
 * scenes, popups and leftovers as it goes; the tests judge them afterwards. Fixed seeds for both
 * host and monkey let a failing run be repeated.
 */
using Playhouse.Platform.Headless;
using Xunit.Abstractions;

namespace Playhouse.Game.Tests.Menus;

[Collection("Engine")]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int Width = 1366;
    private const int Height = 768;

    [Fact]
    public void Forty_thousand_random_presses_moves_releases_and_back_presses_break_nothing_and_the_bedroom_is_still_reached()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets, Width, Height, seed: 4242);
        host.LoadScene("FirstLoader");
        var monkey = new Monkey(host, 2024, Width, Height);
        monkey.Play(40000);

        output.WriteLine("scenes: " + string.Join(", ", monkey.Scenes.Order()));
        output.WriteLine("popups: " + string.Join(", ", monkey.Popups.Order()));
        // The first argument is the required subset: a run that got stuck on an early screen would
        // log no errors, yet fails here.
        Assert.Superset(new HashSet<string> { "MainMenu", "LevelSelect", "Loading", "Bedroom" }, monkey.Scenes);
        Assert.Superset(new HashSet<string> { nameof(PopUp_Settings), nameof(PopUp_Exit), nameof(PopUp_RateApp), nameof(PopUp_ParentLock) }, monkey.Popups);
        Assert.DoesNotContain(HeadlessHost.Errors, e => !Monkey.IsExpectedFallback(e));
        Assert.Empty(monkey.Leftovers);

        // A finger still down or a popup still open would upset the planned walk to the bedroom,
        // so both are cleared first.
        monkey.Settle();
        host.LoadScene("MainMenu");
        MenuRoute.ToBedroom(host);
        Assert.DoesNotContain(HeadlessHost.Errors, e => !Monkey.IsExpectedFallback(e));
    }

    public static TheoryData<GAME_LIST> EveryGame => new(Enum.GetValues<GAME_LIST>().Where(g => g < GAME_LIST.COUNT));

    /// <summary>
    /// A hundred thousand events for each game, each run starting in its own game with its own
    /// seed (a million in all): nothing logged, no scene opening with a popup's flag or stopped time.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryGame))]
    public void A_hundred_thousand_random_events_from_each_game_leave_nothing_stuck(GAME_LIST game)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets, Width, Height, seed: 7000 + (int)game);
        // This run does not pass through FirstLoader as the one above does, so it adds an audio
        // controller itself.
        new Platform.Objects.SceneObject("Audio").AddComponent<AudioController>();
        // Has to be set before the Loading scene is loaded, so that the run starts from this game.
        Loading_General.GameToLoad = game;
        host.LoadScene("Loading");
        host.StepSeconds(1.5f);
        var monkey = new Monkey(host, 9000 + (int)game, Width, Height);
        monkey.Play(100_000);

        output.WriteLine($"{game}: scenes {string.Join(", ", monkey.Scenes.Order())}; popups {string.Join(", ", monkey.Popups.Order())}");
        Assert.DoesNotContain(HeadlessHost.Errors, e => !Monkey.IsExpectedFallback(e));
        Assert.Empty(monkey.Leftovers);
        monkey.Settle();
    }
}
