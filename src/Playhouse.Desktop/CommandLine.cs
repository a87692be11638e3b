/*
 * Turns the program's arguments into a LaunchOptions record, or into an error message for the
 * first mistake found. Parse walks the arguments once, with each option replacing the record by a
 * changed copy, and checks combinations only after the walk, so the order of options does not
 * matter. Nothing is printed or opened here: the caller acts on the result, in which exactly one
 * of Options and Error is set.
 */
using System.Globalization;

namespace Playhouse.Desktop;

/// <summary>What the command line asked for. A window size of 0 x 0 means "as the last run left it" (the first start's is 1280 x 720).</summary>
public sealed record LaunchOptions
{
    public bool ShowHelp { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Full screen with the child lock on for this run.</summary>
    public bool Kiosk { get; init; }
    /// <summary>
    /// Both sides stay 0 unless --windowed was given, and Parse relies on that to tell whether it
    /// was.
    /// </summary>
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }
    public string? Scene { get; init; }
    /// <summary>A rig to show instead of the game, playing its clips.</summary>
    public string? PreviewRig { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames to run before the program quits (after the screenshot, when one is asked for); 0 runs until closed.</summary>
    public int Frames { get; init; }
}

public static class CommandLine
{
    public const string Usage = """
        Usage: playhouse [options]

          --help               show this text and quit
          --fullscreen         start in full screen (F11 toggles it at any time); without
                               --fullscreen or --windowed the window opens as it was last left
          --kiosk              full screen with the child lock on for this run: closing the window
                               and leaving the game go through the parental gate
          --windowed WxH       start in a window of W by H pixels (at least 800x450)
          --scene NAME         start in the named scene instead of the first one
          --preview-rig NAME   show the rig NAME (assets/Rigs/NAME.yaml) playing its clips in turn
          --frames N           run N frames and quit, printing the monotonic clock (in Stopwatch
                               ticks) when the first frames are presented
          --screenshot PATH    with --frames N: save the window as a PNG at PATH after frame N
        """;

    /// <summary>
    /// Both limits are inclusive, so 800x450 and 8192x8192 are accepted.
    /// </summary>
    public const int MinWidth = 800;
    public const int MinHeight = 450;
    // No monitor is larger; a bigger request is a typing slip that would only exhaust the GPU.
    public const int MaxSide = 8192;

    /// <summary>Parses the arguments; on a mistake returns null and a message naming it.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // A repeated option overwrites the earlier one, so "--frames 5 --frames 9" gives 9.
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the current option's value and moves i past it, so the
            // loop does not read it as an option. For "--frames 10" at i = 0 it returns "10" and
            // leaves i at 1, and the loop goes on at 2. At the end of the list it returns null,
            // which each option's check turns into an error.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after --help, so a mistake later in the line still yields an
                    // error instead of the help flag.
                    options = options with { ShowHelp = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--kiosk":
                    // Kiosk sets Fullscreen too, so the check against --windowed below covers it
                    // as well.
                    options = options with { Fullscreen = true, Kiosk = true };
                    break;
                case "--windowed":
                    if (!TryParseSize(Value(), out int w, out int h))
                        return (null, $"--windowed needs a size like 1280x720, at least {MinWidth}x{MinHeight} and at most {MaxSide}x{MaxSide}");
                    options = options with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--scene":
                    var scene = Value();
                    // A value starting with "--" is taken as a forgotten name: "--scene --frames
                    // 10" reports the missing scene instead of looking for a scene called
                    // "--frames".
                    if (string.IsNullOrWhiteSpace(scene) || scene.StartsWith("--", StringComparison.Ordinal))
                        return (null, "--scene needs a scene name");
                    options = options with { Scene = scene };
                    break;
                case "--preview-rig":
                    var rig = Value();
                    if (string.IsNullOrWhiteSpace(rig) || rig.StartsWith("--", StringComparison.Ordinal))
                        return (null, "--preview-rig needs a rig name");
                    options = options with { PreviewRig = rig };
                    break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path) || path.StartsWith("--", StringComparison.Ordinal))
                        return (null, "--screenshot needs a file path");
                    options = options with { ScreenshotPath = path };
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only, so signs and spaces fail, as do a
                    // missing value and a number too big for int. Zero is refused because Frames
                    // uses it for "run until closed".
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return (null, "--frames needs a whole number of at least 1");
                    options = options with { Frames = frames };
                    break;
                default:
                    return (null, $"unknown option {arg}");
            }
        }
        // Without a frame count there is no frame after which to save the picture.
        if (options.ScreenshotPath is not null && options.Frames == 0)
            return (null, "--screenshot needs --frames N");
        if (options.Scene is not null && options.PreviewRig is not null)
            return (null, "--scene and --preview-rig exclude each other");
        // An accepted width is at least MinWidth, so anything above 0 means that --windowed was
        // given.
        if (options.Fullscreen && options.WindowWidth > 0)
            return (null, "--fullscreen and --windowed exclude each other");
        return (options, null);
    }

    /// <summary>
    /// Accepts exactly two digit-only numbers around one x or X, within the limits. "1280x720"
    /// passes; "1280", "1280x720x2", "x720" and null fail. After a failure the out values may still
    /// hold what was parsed, as 640 and 480 for "640x480", so they count only when the result is
    /// true.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // The && chain can end before either TryParse runs, so both out values need a value first.
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= MinWidth && height >= MinHeight && width <= MaxSide && height <= MaxSide;
    }
}
