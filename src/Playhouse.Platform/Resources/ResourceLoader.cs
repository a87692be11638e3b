using Playhouse.Platform.Audio;
using Playhouse.Platform.Core;
using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Resources;

/// <summary>
/// Loads assets by path without extension, relative to the assets folder ("Images/Bg/Loading_Bg",
/// "Sounds/Voice/en/true-en"). A path ending in "@2x" names the double-resolution form of the same
/// picture: the source is shared and rasterised at twice the size. Paths never leave the folder.
/// </summary>
public sealed class ResourceLoader(string root, IGraphicsBackend graphics, IAudioBackend audio, Log log)
{
    public const string DoubleResolutionSuffix = "@2x";
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The full path of a resource, or null when the path would leave the assets folder.</summary>
    public string? Resolve(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relative.Replace('\\', '/')));
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    private string? FindFile(string path, params string[] extensions)
    {
        var full = Resolve(path);
        if (full is null) return null;
        foreach (var ext in extensions)
        {
            if (File.Exists(full + ext)) return full + ext;
        }
        return null;
    }

    public string? LoadText(string path)
    {
        var file = FindFile(path, ".txt", ".yaml", ".json");
        return file is null ? null : File.ReadAllText(file);
    }

    public byte[]? LoadBytes(string path)
    {
        var file = FindFile(path, ".txt", ".bytes", ".svg", ".png", ".yaml");
        return file is null ? null : File.ReadAllBytes(file);
    }

    /// <summary>Whether a picture (atlas folder or SVG file) exists at the path, "@2x" included.</summary>
    public bool ImageExists(string path)
    {
        var source = ImageSource(path, out _);
        return source is not null && (Directory.Exists(source) || File.Exists(source + ".svg"));
    }

    /// <summary>Loads a picture: an atlas folder or a single SVG; null when missing.</summary>
    public Texture? LoadImage(string path)
    {
        var source = ImageSource(path, out var scale);
        if (source is null) return null;
        if (!Directory.Exists(source) && !File.Exists(source + ".svg")) return null;
        var name = path[(path.LastIndexOf('/') + 1)..];
        return graphics.LoadImage(source, name, scale);
    }

    /// <summary>Lets the host make a picture's pixels ahead, off the frame, for a <see cref="LoadImage"/> soon after.</summary>
    public void PrepareImage(string path)
    {
        var source = ImageSource(path, out var scale);
        if (source is not null && (Directory.Exists(source) || File.Exists(source + ".svg"))) graphics.PrepareImage(source, scale);
    }

    /// <summary>False while a picture asked for ahead is still being made (loading it now would wait for it).</summary>
    public bool IsImageReady(string path)
    {
        var source = ImageSource(path, out _);
        return source is null || graphics.IsImageReady(source);
    }

    private string? ImageSource(string path, out float scale)
    {
        scale = 1f;
        if (path.EndsWith(DoubleResolutionSuffix, StringComparison.Ordinal))
        {
            scale = 2f;
            path = path[..^DoubleResolutionSuffix.Length];
        }
        return Resolve(path);
    }

    public void UnloadImage(Texture texture) => graphics.Unload(texture);

    /// <summary>Loads an Ogg clip (once; later loads share it); music is streamed. Null when missing.</summary>
    public AudioClip? LoadAudio(string path, bool streamed = false)
    {
        if (_clips.TryGetValue(path, out var cached)) return cached;
        var file = FindFile(path, ".ogg");
        if (file is null) return null;
        var clip = audio.LoadClip(file, path[(path.LastIndexOf('/') + 1)..], streamed);
        if (clip is null) log.Error($"{file}: not a readable Ogg Vorbis file");
        else _clips[path] = clip;
        return clip;
    }

    /// <summary>Frees the clips that <paramref name="isInUse"/> says nothing holds any more.</summary>
    public void UnloadUnused(Func<AudioClip, bool> isInUse)
    {
        foreach (var (path, clip) in _clips.ToArray())
        {
            if (isInUse(clip)) continue;
            audio.Unload(clip);
            _clips.Remove(path);
        }
    }

    /// <summary>Whether a scene or template file exists.</summary>
    public bool Exists(string path, string extension) => FindFile(path, extension) is not null;
}
