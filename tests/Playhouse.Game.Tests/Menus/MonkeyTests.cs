using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Input;
using Xunit.Abstractions;

namespace Playhouse.Game.Tests.Menus;

[Collection("Engine")]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int Width = 1366;
    private const int Height = 768;
    private const int Events = 20000;

    // The one error a child's wandering may cause: a game whose scene is not built yet.
    private static bool IsExpectedFallback(string error) =>
        error.StartsWith("Scene '", StringComparison.Ordinal) && error.EndsWith("does not exist; loading 'MainMenu' instead", StringComparison.Ordinal);

    [Fact]
    public void Twenty_thousand_random_presses_moves_releases_and_back_presses_break_nothing_and_the_bedroom_is_still_reached()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets, Width, Height, seed: 4242);
        host.LoadScene("FirstLoader");
        var random = new Random(2024);
        var scenes = new HashSet<string>();
        var popups = new HashSet<string>();
        var pointer = new Vector2(Width / 2f, Height / 2f);
        var held = false;

        var events = 0;
        while (events < Events)
        {
            var roll = random.Next(100);
            if (roll < 3)
            {
                host.PressKey(random.Next(2) == 0 ? Key.Escape : Key.Menu);
                events++;
                continue;
            }
            // Taps and presses land anywhere; the other moves are short strokes from where the finger is.
            pointer = roll < 60
                ? new Vector2(random.NextSingle() * Width, random.NextSingle() * Height)
                : Vector2.Clamp(pointer + new Vector2(random.Next(-60, 61), random.Next(-30, 31)), Vector2.Zero, new Vector2(Width - 1, Height - 1));
            if (roll < 45 && !held)
            {
                host.PressScreen(pointer); // a tap: pressed and let go where it landed
                host.ReleaseScreen(pointer);
                events += 2;
            }
            else if (roll < 60 && !held)
            {
                host.PressScreen(pointer);
                held = true;
                events++;
            }
            else if (roll < 72 && held)
            {
                host.ReleaseScreen(pointer);
                held = false;
                events++;
            }
            else
            {
                host.MoveScreen(pointer);
                events++;
            }
            scenes.Add(Engine.Scenes.CurrentScene);
            foreach (var popup in HeadlessHost.FindAll<PopUp_Controller>()) popups.Add(popup.GetType().Name);
        }
        output.WriteLine("scenes: " + string.Join(", ", scenes.Order()));
        output.WriteLine("popups: " + string.Join(", ", popups.Order()));
        Assert.Superset(new HashSet<string> { "MainMenu", "LevelSelect", "Loading", "Bedroom" }, scenes);
        Assert.Superset(new HashSet<string> { nameof(PopUp_Settings), nameof(PopUp_Exit), nameof(PopUp_RateApp), nameof(PopUp_ParentLock) }, popups);
        Assert.DoesNotContain(HeadlessHost.Errors, e => !IsExpectedFallback(e));

        if (held) host.ReleaseScreen(pointer);
        Assert.True(host.StepUntil(() =>
        {
            if (PopUp_Controller.isPopUpOpen) Engine.Input.PressKey(Key.Escape);
            return !PopUp_Controller.isPopUpOpen;
        }, 10f));
        host.LoadScene("MainMenu");
        MenuRoute.ToBedroom(host);
        Assert.DoesNotContain(HeadlessHost.Errors, e => !IsExpectedFallback(e));
    }
}
