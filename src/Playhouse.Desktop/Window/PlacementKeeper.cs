using Playhouse.Platform.Core;
using Raylib_cs;

namespace Playhouse.Desktop.Window;

/// <summary>
/// Keeps the window's size and full screen with the settings for the next start: written once the
/// window has held a new placement for a second (a dragged edge costs one write) and at the end of
/// the run. Only changes made while playing are kept; a size the command line asked for is not.
/// </summary>
public sealed class PlacementKeeper
{
    private const double SettleSeconds = 1.0;

    private WindowPlacement _saved, _seen;
    private double _seenSince;

    public PlacementKeeper(WindowPlacement opened) => _saved = _seen = Current(opened);

    /// <summary>Call once a frame.</summary>
    public void Follow(double now)
    {
        var current = Current(_seen);
        if (current != _seen)
        {
            _seen = current;
            _seenSince = now;
        }
        else if (current != _saved && now - _seenSince >= SettleSeconds)
        {
            Save(current);
        }
    }

    public void SaveAtExit()
    {
        var current = Current(_seen);
        if (current != _saved) Save(current);
    }

    private void Save(WindowPlacement placement)
    {
        _saved = placement;
        var settings = Engine.Settings;
        settings.SetInt(WindowPlacement.WidthKey, placement.Width);
        settings.SetInt(WindowPlacement.HeightKey, placement.Height);
        settings.SetInt(WindowPlacement.FullscreenKey, placement.Fullscreen ? 1 : 0);
        settings.Save();
    }

    private static WindowPlacement Current(WindowPlacement last) =>
        // In full screen the window is the monitor's size; the size to come back to is the last windowed one.
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)
            ? last with { Fullscreen = true }
            : new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
}
