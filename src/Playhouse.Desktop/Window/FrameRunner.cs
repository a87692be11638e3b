using Playhouse.Desktop.Graphics;
using Playhouse.Platform.Core;
using Raylib_cs;

namespace Playhouse.Desktop.Window;

/// <summary>
/// One frame of the game in the window, in two halves. <see cref="Prepare"/> is the host's own work:
/// a second start's call for the window, the window's size and full screen kept for the next start,
/// the input snapshot (F11 among the keys), pictures following the window's size, one engine step, the
/// draw list and its submission to raylib (and the picture an input script asks for). <see cref="Present"/> shows the frame, waiting for vsync.
/// </summary>
public sealed class FrameRunner(GameWindow window, RaylibGraphics graphics)
{
    private readonly InputMapper _input = new(window.Buttons);
    private readonly QuadRenderer _renderer = new();
    private readonly SettledSceneTrim _trim = new();

    /// <summary>Set after the window was away: the next frame steps an ordinary frame time, not the time away.</summary>
    public bool SkipNextFrameTime { get; set; }

    /// <summary>Keeps the window's size and full screen for the next start; null keeps nothing.</summary>
    public PlacementKeeper? Placement { get; init; }

    /// <summary>Draw calls of the last prepared frame.</summary>
    public int DrawCalls => _renderer.DrawCalls;

    public void Prepare(float deltaSeconds)
    {
        window.ComeForwardWhenAsked();
        Placement?.Follow(Raylib.GetTime());
        _input.Fill(Engine.Input);
        graphics.FollowWindow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetTime());
        Engine.Step(deltaSeconds);
        _trim.AfterStep();
        Engine.BuildDrawList();

        Raylib.BeginDrawing();
        ColorClear.Black();
        _renderer.Draw(Engine.Frame.Items, Engine.Camera);
        if (InputScript.Running?.TakeShot() is { } shot) Screenshot.Save(shot);
    }

    public void Present()
    {
        Raylib.EndDrawing();
        graphics.HandBackFreedMemory();
    }

    /// <summary>Shows the last frame again without stepping the game (the window events are read on the way).</summary>
    public void Redraw()
    {
        window.ComeForwardWhenAsked();
        Raylib.BeginDrawing();
        ColorClear.Black();
        _renderer.Draw(Engine.Frame.Items, Engine.Camera);
        Raylib.EndDrawing();
    }
}
