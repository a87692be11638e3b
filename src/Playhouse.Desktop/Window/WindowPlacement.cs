using System.Text.Json;

namespace Playhouse.Desktop.Window;

/// <summary>
/// How the window opens: its size in window pixels and whether it is in full screen. The last run's
/// is kept with the settings; the command line wins over it, and the first start opens
/// <see cref="First"/>.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, bool Fullscreen)
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string FullscreenKey = "isFullScreen";

    public static readonly WindowPlacement First = new(1280, 720, false);

    /// <summary>
    /// The placement a settings file holds, or null. Read before the engine (and its settings) start,
    /// so the window opens at once as it was; this only looks, and leaves a broken file to the
    /// settings to deal with. A size out of range keeps the first start's size.
    /// </summary>
    public static WindowPlacement? Stored(string settingsFile)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(settingsFile));
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("Ints", out var ints) || ints.ValueKind != JsonValueKind.Object)
                return null;
            int Read(string key) => ints.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : -1;
            int width = Read(WidthKey), height = Read(HeightKey), fullscreen = Read(FullscreenKey);
            if (width < 0 && height < 0 && fullscreen < 0) return null;
            bool sized = width is >= CommandLine.MinWidth and <= CommandLine.MaxSide && height is >= CommandLine.MinHeight and <= CommandLine.MaxSide;
            return sized ? new WindowPlacement(width, height, fullscreen == 1) : First with { Fullscreen = fullscreen == 1 };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>The command line's size or full screen over the stored placement, over the first start's.</summary>
    public static WindowPlacement Choose(LaunchOptions options, WindowPlacement? stored)
    {
        if (options.WindowWidth > 0) return new WindowPlacement(options.WindowWidth, options.WindowHeight, false);
        var placement = stored ?? First;
        // In full screen the stored size is the one F11 comes back to.
        return options.Fullscreen ? placement with { Fullscreen = true } : placement;
    }
}
