namespace Playhouse.Bench;

/// <summary>
/// The window size the window benches open, from a size word among the arguments ("720p", "1080p",
/// "1440p", "2160p"; 1080p when none is given). The size is also the virtual screen's under Xvfb.
/// </summary>
internal static class BenchWindow
{
    private static readonly Dictionary<string, (int Width, int Height)> Sizes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["720p"] = (1280, 720),
        ["1080p"] = (1920, 1080),
        ["1440p"] = (2560, 1440),
        ["2160p"] = (3840, 2160),
    };

    public static int Width { get; private set; } = 1920;
    public static int Height { get; private set; } = 1080;
    public static string Word { get; private set; } = "1080p";

    public static string Label => $"{Width}x{Height}";

    /// <summary>The built game in a window of the bench's size, its settings in <paramref name="config"/>, its output read back.</summary>
    public static System.Diagnostics.ProcessStartInfo GameStart(string assets, string config)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "playhouse"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--windowed", Label })
            start.ArgumentList.Add(arg);
        start.Environment["PLAYHOUSE_CONFIG_DIR"] = config;
        start.Environment[Playhouse.Platform.Resources.AssetRoot.EnvironmentVariable] = assets;
        return start;
    }

    /// <summary>The word "pictures" among the arguments: the loading bench then also times each picture's parse, draw and upload.</summary>
    public static bool ProfilePictures { get; private set; }

    public static bool IsSize(string word) => Sizes.ContainsKey(word);

    /// <summary>Takes the size word out of the arguments; the rest are mode names.</summary>
    public static string[] Take(string[] args)
    {
        foreach (var word in args.Where(IsSize))
        {
            (Width, Height) = Sizes[word];
            Word = word.ToLowerInvariant();
        }
        ProfilePictures = args.Contains("pictures", StringComparer.OrdinalIgnoreCase);
        return args.Where(a => !IsSize(a) && !a.Equals("pictures", StringComparison.OrdinalIgnoreCase)).ToArray();
    }
}
