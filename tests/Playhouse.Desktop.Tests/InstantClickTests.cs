using System.Numerics;
using Playhouse.Desktop.Window;

namespace Playhouse.Desktop.Tests;

/// <summary>Taps whose press and release reach the window together, as touchpads and touch screens send them.</summary>
[Collection("Engine")]
[Trait(PointerDisplay.Trait, PointerDisplay.Own)]
public class InstantClickTests
{
    // Window pixels in a 1280 x 720 window (0.9375 pixels a unit, the view's centre in the middle):
    // the menu's play button, the right end of the level select's scroll bar, and the bedroom card there.
    private static readonly (int X, int Y) Play = (640, 172), ScrollEnd = (996, 632), BedroomCard = (202, 360);

    [WindowFact]
    public void Instant_clicks_lead_from_the_main_menu_through_the_level_select_into_a_game()
    {
        var config = Path.Combine(Path.GetTempPath(), "playhouse-click-" + Guid.NewGuid().ToString("N"));
        var game = new GameProcess(config, "--windowed", "1280x720");
        try
        {
            Assert.True(game.WaitForScene("MainMenu"), game.Output);
            Thread.Sleep(1500); // the menu's fade-in
            Assert.True(X11Pointer.Click(game.Process.Id, Play.X, Play.Y));
            Assert.True(game.WaitForScene("LevelSelect", 5), "the play button missed the click: " + game.Output);

            Thread.Sleep(1500);
            Assert.True(X11Pointer.Click(game.Process.Id, ScrollEnd.X, ScrollEnd.Y));
            Thread.Sleep(1000);
            Assert.True(X11Pointer.Click(game.Process.Id, BedroomCard.X, BedroomCard.Y));
            Assert.True(game.WaitForScene("Bedroom"), "the card missed the click: " + game.Output);
        }
        finally
        {
            game.Dispose();
            if (Directory.Exists(config)) Directory.Delete(config, recursive: true);
        }
    }

    [Fact]
    public void Presses_and_releases_of_one_frame_come_out_one_a_frame_in_order_and_always_in_pairs()
    {
        var buttons = new ButtonTransitions();
        Assert.True(buttons.Press(new Vector2(1, 1)));
        buttons.Release(new Vector2(2, 2));
        Assert.True(buttons.Press(new Vector2(3, 3)));
        buttons.Release(new Vector2(4, 4));
        buttons.Release(new Vector2(5, 5)); // no press before it: a press outside the window

        var taken = new List<ButtonTransition>();
        while (buttons.TryTake(out var t)) taken.Add(t);
        Assert.Equal([new(true, new(1, 1)), new(false, new(2, 2)), new(true, new(3, 3)), new(false, new(4, 4))], taken);

        // A press while the button is down (a finger and the mouse at once) is not a second press.
        Assert.True(buttons.Press(Vector2.Zero));
        Assert.False(buttons.Press(Vector2.One));
        buttons.Release(Vector2.Zero);
        Assert.True(buttons.TryTake(out var press) && press.Pressed);
        Assert.True(buttons.TryTake(out var release) && !release.Pressed);
        Assert.False(buttons.TryTake(out _));
    }

    [Fact]
    public void A_full_queue_drops_whole_taps_and_never_a_release()
    {
        var buttons = new ButtonTransitions();
        int taps = 0;
        for (var i = 0; i < ButtonTransitions.Capacity; i++)
        {
            if (buttons.Press(new Vector2(i, 0))) taps++;
            buttons.Release(new Vector2(i, 0));
        }
        Assert.Equal(ButtonTransitions.Capacity / 2, taps);

        var downs = 0;
        bool held = false;
        while (buttons.TryTake(out var t))
        {
            Assert.NotEqual(held, t.Pressed);
            held = t.Pressed;
            if (t.Pressed) downs++;
        }
        Assert.False(held);
        Assert.Equal(taps, downs);
    }
}
