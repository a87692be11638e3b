using System.Collections.Concurrent;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Parsed SVGs kept for the whole run. The loading scene empties the texture cache on every pass
/// and most passes read some of the same files again (the loading background, the popups' atlas,
/// the boy's rig): parsing costs about as much as drawing, while a recorded picture is a few
/// kilobytes. A file whose time stamp or length has changed since is parsed again. Pictures from
/// here belong to the cache: never dispose them.
/// </summary>
public static class SvgPictureCache
{
    private readonly record struct Entry(DateTime WrittenUtc, long Length, SvgPicture Picture);

    private static readonly ConcurrentDictionary<string, Entry> Pictures = new(StringComparer.Ordinal);

    /// <summary>The parsed file, from the cache or read now; null (logged) when it cannot be read, which is never cached.</summary>
    public static SvgPicture? Get(string path, Action<string> logError)
    {
        string full = Path.GetFullPath(path);
        var file = new FileInfo(full);
        if (!file.Exists)
        {
            Pictures.TryRemove(full, out _);
            logError($"{path}: SVG not found, skipped");
            return null;
        }
        if (Pictures.TryGetValue(full, out var entry) && entry.WrittenUtc == file.LastWriteTimeUtc && entry.Length == file.Length)
            return entry.Picture;
        // A replaced picture may still be drawing on another thread: the finaliser frees it once nothing holds it.
        var picture = SvgPicture.Load(path, logError);
        if (picture is null)
            Pictures.TryRemove(full, out _);
        else
            Pictures[full] = new Entry(file.LastWriteTimeUtc, file.Length, picture);
        return picture;
    }
}
