using System.Diagnostics;
using Playhouse.Platform.Core;

namespace Playhouse.Platform.Device;

/// <summary>Facts about the machine and the few things the app asks of the operating system.</summary>
public sealed class DeviceInfo(Log log)
{
    public const string PlatformName = "Desktop";

    /// <summary>Set by the host: what quitting does (the window closes).</summary>
    public Action? QuitHandler { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Addresses opened so far (tests read it; the host opens them for real).</summary>
    public List<string> OpenedAddresses { get; } = new();

    /// <summary>Whether <see cref="OpenUrl"/> starts the system opener; off in tests.</summary>
    public bool LaunchesProcesses { get; set; }

    /// <summary>The system language as a lower-case code ("en", "de"...); every Chinese locale is generic "zh".</summary>
    public string SystemLanguage => LanguageFromLocale(
        Environment.GetEnvironmentVariable("LC_ALL"),
        Environment.GetEnvironmentVariable("LC_MESSAGES"),
        Environment.GetEnvironmentVariable("LANG"));

    public string Platform => PlatformName;

    /// <summary>The first set locale variable's language ("de_DE.UTF-8" gives "de"); "en" when none is set or it is "C"/"POSIX".</summary>
    public static string LanguageFromLocale(params string?[] locales)
    {
        foreach (var locale in locales)
        {
            if (string.IsNullOrWhiteSpace(locale)) continue;
            var code = locale.Split('.', '@')[0].Split('_', '-')[0].ToLowerInvariant();
            if (code is "c" or "posix" or "") return "en";
            return code;
        }
        return "en";
    }

    /// <summary>Opens an address with the system's opener, passing it as one argument and never through a shell.</summary>
    public void OpenUrl(string address)
    {
        OpenedAddresses.Add(address);
        if (!LaunchesProcesses) return;
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"Could not open {address}: {e.Message}");
        }
    }

    public void Quit()
    {
        QuitRequested = true;
        QuitHandler?.Invoke();
    }

    /// <summary>The store's in-app review; the desktop has none, so it reports that it showed nothing.</summary>
    public bool RequestReview() => false;
}
