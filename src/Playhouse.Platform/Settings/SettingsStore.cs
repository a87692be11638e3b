using System.Buffers;
using System.Text.Json;
using Playhouse.Platform.Core;

namespace Playhouse.Platform.Settings;

/// <summary>
/// Integers and strings kept in one JSON file in the user's configuration folder. Every save writes
/// a temporary file, flushes it to disk and renames it over the old one, so a crash never leaves a
/// half-written file. A file that cannot be read or parsed is moved aside, logged, and the defaults
/// are used; a bad value in a good file costs only that value.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    private const string IntsKey = "Ints", StringsKey = "Strings";
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Log _log;

    /// <summary>Called between writing the temporary file and renaming it; tests use it to simulate a crash.</summary>
    internal Action? BeforeRename;

    private static readonly byte[] Utf8ByteOrderMark = [0xEF, 0xBB, 0xBF];
    private readonly Action<string, string> _moveFile;
    private bool _savesBlocked;

    public SettingsStore(string folder, Log log) : this(folder, log, static (from, to) => File.Move(from, to, overwrite: true)) { }

    /// <summary>Tests pass a <paramref name="moveFile"/> that fails, as a read-only folder would for any user.</summary>
    internal SettingsStore(string folder, Log log, Action<string, string> moveFile)
    {
        Folder = folder;
        _log = log;
        _moveFile = moveFile;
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
        if (_savesBlocked) return;
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = Serialize();
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes.WrittenSpan);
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

    /// <summary>
    /// The file's text: an object of the integers and one of the strings, indented. Written by hand
    /// rather than by the serializer, whose machinery costs the process a megabyte or two of code for this one object.
    /// </summary>
    private ArrayBufferWriter<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartObject(IntsKey);
        foreach (var (key, value) in _ints)
            json.WriteNumber(key, value);
        json.WriteEndObject();
        json.WriteStartObject(StringsKey);
        foreach (var (key, value) in _strings)
            json.WriteString(key, value);
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        return buffer;
    }

    private void Load()
    {
        // A temporary file left by an interrupted save is never trusted: the renamed file is the truth.
        if (File.Exists(TempPath)) TryDelete(TempPath);
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"could not be read ({e.Message})");
            return;
        }
        try
        {
            ReadValues(bytes);
        }
        catch (JsonException e)
        {
            DeleteAll();
            SetAside($"was corrupt ({e.Message})");
        }
    }

    /// <summary>
    /// Reads the file value by value: a value of the wrong type (or a text the game cannot use) is
    /// dropped so its default applies, and every other value is kept.
    /// </summary>
    private void ReadValues(byte[] bytes)
    {
        var json = bytes.AsSpan().StartsWith(Utf8ByteOrderMark) ? bytes.AsMemory(Utf8ByteOrderMark.Length) : bytes.AsMemory();
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        var dropped = new List<string>();
        if (document.RootElement.TryGetProperty(IntsKey, out var ints) && ints.ValueKind == JsonValueKind.Object)
        {
            foreach (var value in ints.EnumerateObject())
            {
                if (value.Value.ValueKind == JsonValueKind.Number && value.Value.TryGetInt32(out var number)) _ints[value.Name] = number;
                else dropped.Add(value.Name);
            }
        }
        if (document.RootElement.TryGetProperty(StringsKey, out var strings) && strings.ValueKind == JsonValueKind.Object)
        {
            foreach (var value in strings.EnumerateObject())
            {
                var text = value.Value.ValueKind == JsonValueKind.String ? value.Value.GetString() : null;
                if (text is not null && !text.Contains('\0', StringComparison.Ordinal)) _strings[value.Name] = text;
                else dropped.Add(value.Name);
            }
        }
        if (dropped.Count > 0) _log.Error($"Settings file {FilePath}: bad values of {string.Join(", ", dropped)} ignored, their defaults used");
    }

    /// <summary>
    /// A file the game cannot use is moved aside for whoever wants to look at it. When even that
    /// fails (a file left by another user, a read-only folder) it is left exactly as it is and this
    /// run saves nothing, rather than overwrite it.
    /// </summary>
    private void SetAside(string what)
    {
        var aside = Path.Combine(Folder, $"settings.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}.json");
        try
        {
            _moveFile(FilePath, aside);
            _log.Error($"Settings file {FilePath} {what}; kept as {aside}, using defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _savesBlocked = true;
            _log.Error($"Settings file {FilePath} {what} and could not be moved aside ({e.Message}); left untouched, using defaults and saving nothing");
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

