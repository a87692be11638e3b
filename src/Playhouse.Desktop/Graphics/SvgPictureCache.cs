using System.Collections.Concurrent;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Parsed SVGs kept while a texture drawn from them is loaded: a redraw for another window size
/// then draws again without parsing, which costs about as much as drawing. Once its texture goes
/// the host forgets a picture (<see cref="Forget"/>): a few kilobytes each, all the game's pictures
/// came to about 9 MiB of native memory held for the rest of the run. A file whose time stamp or
/// length has changed since is parsed again. Pictures from here belong to the cache: never dispose
/// them; one forgotten or replaced is freed by its finaliser once no drawing holds it.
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

    /// <summary>Forgets the pictures of an atlas folder, or of one picture file (named with or without ".svg").</summary>
    public static void Forget(string source)
    {
        string full = Path.GetFullPath(source);
        if (!Directory.Exists(full))
        {
            Pictures.TryRemove(full.EndsWith(".svg", StringComparison.Ordinal) ? full : full + ".svg", out _);
            return;
        }
        string folder = Path.TrimEndingDirectorySeparator(full) + Path.DirectorySeparatorChar;
        foreach (var path in Pictures.Keys)
        {
            if (path.StartsWith(folder, StringComparison.Ordinal))
                Pictures.TryRemove(path, out _);
        }
    }
}
