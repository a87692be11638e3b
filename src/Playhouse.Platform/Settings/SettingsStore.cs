using System.Text.Json;
using Playhouse.Platform.Core;

namespace Playhouse.Platform.Settings;

/// <summary>
/// Integers and strings kept in one JSON file in the user's configuration folder. Every save writes
/// a temporary file, flushes it to disk and renames it over the old one, so a crash never leaves a
/// half-written file. A corrupt file is moved aside, logged, and the defaults are used.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Log _log;

    /// <summary>Called between writing the temporary file and renaming it; tests use it to simulate a crash.</summary>
    internal Action? BeforeRename;

    public SettingsStore(string folder, Log log)
    {
        Folder = folder;
        _log = log;
        Load();
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    private string TempPath => FilePath + ".tmp";

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value) => _ints[key] = value;

    public void SetString(string key, string value) => _strings[key] = value ?? "";

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
    }

    /// <summary>Writes every value durably.</summary>
    public void Save()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new SettingsFile { Ints = new(_ints), Strings = new(_strings) }, SettingsJson.Default.SettingsFile);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings not saved to {FilePath}: {e.Message}");
        }
    }

    private void Load()
    {
        // A temporary file left by an interrupted save is never trusted: the renamed file is the truth.
        if (File.Exists(TempPath)) TryDelete(TempPath);
        if (!File.Exists(FilePath)) return;
        try
        {
            var data = JsonSerializer.Deserialize(File.ReadAllBytes(FilePath), SettingsJson.Default.SettingsFile)
                ?? throw new JsonException("empty document");
            foreach (var (k, v) in data.Ints ?? new()) _ints[k] = v;
            foreach (var (k, v) in data.Strings ?? new()) _strings[k] = v;
        }
        catch (JsonException e)
        {
            var aside = Path.Combine(Folder, $"settings.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}.json");
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (IOException) { }
            _log.Error($"Settings file {FilePath} was corrupt ({e.Message}); kept as {aside}, using defaults");
            DeleteAll();
        }
        catch (IOException e)
        {
            _log.Error($"Settings file {FilePath} unreadable: {e.Message}; using defaults");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { }
    }

    /// <summary>The user's settings folder: PLAYHOUSE_CONFIG_DIR, else $XDG_CONFIG_HOME/playhouse, else ~/.config/playhouse.</summary>
    public static string DefaultFolder()
    {
        var overridden = Environment.GetEnvironmentVariable("PLAYHOUSE_CONFIG_DIR");
        if (!string.IsNullOrEmpty(overridden)) return overridden;
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(baseDir, "playhouse");
    }
}

internal sealed class SettingsFile
{
    public Dictionary<string, int>? Ints { get; set; }
    public Dictionary<string, string>? Strings { get; set; }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(SettingsFile))]
[System.Text.Json.Serialization.JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class SettingsJson : System.Text.Json.Serialization.JsonSerializerContext;
