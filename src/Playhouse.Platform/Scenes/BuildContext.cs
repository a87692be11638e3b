using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Scenes;

/// <summary>What field values need while a file is being built: its objects by path and the templates.</summary>
public sealed class BuildContext(string file, TemplateLibrary templates)
{
    private readonly Dictionary<string, SceneObject> _byPath = new(StringComparer.Ordinal);

    public string File { get; } = file;
    public TemplateLibrary Templates { get; } = templates;

    internal void Register(string path, SceneObject obj) => _byPath.TryAdd(path, obj);

    public SceneObject ResolveObject(string path, long line)
    {
        if (_byPath.TryGetValue(path, out var found)) return found;
        // A path may run on into the children of a template copy, which the file does not list.
        var slash = path.LastIndexOf('/');
        while (slash > 0)
        {
            if (_byPath.TryGetValue(path[..slash], out var ancestor) && ancestor.Find(path[(slash + 1)..]) is { } inside) return inside;
            slash = path.LastIndexOf('/', slash - 1);
        }
        throw new SceneFormatException(File, line, $"no object at path '{path}'");
    }

    public Component ResolveComponent(string path, Type type, long line)
    {
        var obj = ResolveObject(path, line);
        return obj.GetComponent(type) ?? throw new SceneFormatException(File, line, $"object '{path}' has no {type.Name}");
    }
}
