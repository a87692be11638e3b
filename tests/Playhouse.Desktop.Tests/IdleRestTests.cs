using System.Numerics;
using Playhouse.Desktop.Window;
using Playhouse.Platform.Input;

namespace Playhouse.Desktop.Tests;

public class IdleRestTests
{
    public enum Input { Nothing, Press, Hold, Release, Touch, Escape, PointerMove }

    private double _now;

    [Theory]
    [InlineData(Input.Nothing, true)]
    [InlineData(Input.Press, false)]
    [InlineData(Input.Hold, false)]
    [InlineData(Input.Release, false)]
    [InlineData(Input.Touch, false)]
    [InlineData(Input.Escape, false)]
    [InlineData(Input.PointerMove, false)]
    public void Frames_rest_once_nothing_has_been_touched_for_a_while_and_any_input_ends_it_that_frame(Input kind, bool resting)
    {
        var rest = new IdleRest(buttons: null, () => _now, () => { });
        var input = new InputState();
        for (_now = 0; _now < IdleRest.IdleSeconds + 1; _now += 1.0 / 60)
        {
            input.BeginFrame();
            rest.Hear(input);
            rest.Rest(fullRate: IdleRest.IdleRate); // shown, at a pace that never rests
        }
        Assert.True(rest.IsIdle(_now));

        input.BeginFrame();
        switch (kind)
        {
            case Input.Press: input.SetMouseButton(true); break;
            case Input.Hold: input.SetMouseButton(true); input.BeginFrame(); break;
            case Input.Release: input.SetMouseButton(true); input.BeginFrame(); input.SetMouseButton(false); break;
            case Input.Touch: input.SetTouch(new Vector2(5, 5), TouchPhase.Began); break;
            case Input.Escape: input.PressKey(Key.Escape); break;
            case Input.PointerMove: input.SetPointer(new Vector2(300, 200)); break;
        }
        rest.Hear(input);
        Assert.Equal(resting, rest.RestSeconds(_now, fullRate: 60) > 0);
    }

    [Theory]
    [InlineData(60, 0.005, 1.0 / 30 - 0.005)] // the frame took 5 ms: it rests the rest of a thirtieth
    [InlineData(60, 0.05, 0)]                 // a slow frame rests not at all
    [InlineData(30, 0.005, 0)]                // a display no faster than the idle rate keeps its pace
    public void An_idle_frame_lasts_a_thirtieth_of_a_second_from_the_last_rest(int fullRate, double frameSeconds, double expected)
    {
        var rest = new IdleRest(buttons: null, () => _now, () => { });
        _now = IdleRest.IdleSeconds + 1;
        rest.Rest(fullRate: IdleRest.IdleRate); // ends the last rest now, without resting
        _now += frameSeconds;
        Assert.Equal(expected, rest.RestSeconds(_now, fullRate), 6);
    }

    [Fact]
    public void A_press_the_window_system_reports_ends_a_rest_at_once()
    {
        var buttons = new ButtonTransitions();
        var rest = new IdleRest(buttons, () => _now, () => { });
        _now = IdleRest.IdleSeconds + 1;
        buttons.Press(Vector2.Zero);
        rest.Rest(fullRate: 60); // the clock stands still: only the press can end it
    }

    [Fact]
    public void Music_is_fed_all_through_a_rest()
    {
        int feeds = 0;
        // each feed of the sound card finds the clock 4 ms on
        var rest = new IdleRest(buttons: null, () => _now, () => { feeds++; _now += 0.004; });
        _now = IdleRest.IdleSeconds + 1;
        rest.Rest(fullRate: IdleRest.IdleRate);
        rest.Rest(fullRate: 60);
        Assert.InRange(feeds, 8, 9); // a thirtieth of a second, never more than 4 ms without
    }
}
