using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Scenes;

/// <summary>What field values need while a file is being built: its objects by path and the templates.</summary>
public sealed class BuildContext(string file, TemplateLibrary templates)
{
    private readonly Dictionary<string, SceneObject> _byPath = new(StringComparer.Ordinal);
    private readonly List<string> _leftOut = new();

    public string File { get; } = file;
    public TemplateLibrary Templates { get; } = templates;

    internal void Register(string path, SceneObject obj) => _byPath.TryAdd(path, obj);

    /// <summary>An object left out (its template is broken): references to it or into it resolve to null.</summary>
    internal void LeaveOut(string path) => _leftOut.Add(path);

    private bool IsLeftOut(string path)
    {
        foreach (var left in _leftOut)
        {
            if (path == left || path.StartsWith(left + "/", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public SceneObject? ResolveObject(string path, long line)
    {
        if (_byPath.TryGetValue(path, out var found)) return found;
        if (IsLeftOut(path)) return null;
        // A path may run on into the children of a template copy, which the file does not list.
        var slash = path.LastIndexOf('/');
        while (slash > 0)
        {
            if (_byPath.TryGetValue(path[..slash], out var ancestor) && ancestor.Find(path[(slash + 1)..]) is { } inside) return inside;
            slash = path.LastIndexOf('/', slash - 1);
        }
        throw new SceneFormatException(File, line, $"no object at path '{path}'");
    }

    public Component? ResolveComponent(string path, Type type, long line)
    {
        if (ResolveObject(path, line) is not { } obj) return null;
        return obj.GetComponent(type) ?? throw new SceneFormatException(File, line, $"object '{path}' has no {type.Name}");
    }
}
