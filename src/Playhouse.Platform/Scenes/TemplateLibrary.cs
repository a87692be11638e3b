using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Resources;

namespace Playhouse.Platform.Scenes;

/// <summary>
/// Object templates by name, each parsed and built once into a dormant original that copies are
/// made from. A scene that uses a broken template loses only what uses it (<see cref="GetOrSkip"/>).
/// </summary>
public sealed class TemplateLibrary(ResourceLoader resources, World world, Log log)
{
    private readonly Dictionary<string, SceneObject> _originals = new(StringComparer.Ordinal);
    private readonly HashSet<string> _building = new(StringComparer.Ordinal);

    public bool Exists(string name) => resources.Exists("Templates/" + name, ".yaml");

    /// <summary>The dormant original of template <paramref name="name"/>.</summary>
    public SceneObject Get(string name)
    {
        if (_originals.TryGetValue(name, out var found)) return found;
        var file = resources.Resolve("Templates/" + name + ".yaml");
        if (file is null || !File.Exists(file)) throw new SceneFormatException("Templates/" + name + ".yaml", 0, $"unknown template '{name}'");
        if (!_building.Add(name)) throw new SceneFormatException(file, 0, $"template '{name}' contains itself");
        try
        {
            var data = SceneParser.Parse(file, File.ReadAllText(file), Exists);
            if (data.Roots.Count != 1) throw new SceneFormatException(file, 1, "a template has exactly one root object");
            var root = SceneBuilder.Build(data, world, this)[0];
            _originals[name] = root;
            return root;
        }
        finally
        {
            _building.Remove(name);
        }
    }

    /// <summary>The dormant original, or null when the template is missing or broken: logged once, and its users go without it.</summary>
    public SceneObject? GetOrSkip(string name)
    {
        try
        {
            return Get(name);
        }
        catch (SceneFormatException e)
        {
            log.ErrorOnce("template:" + name, $"{e.Message}; what uses template '{name}' is left out");
            return null;
        }
    }

    /// <summary>A live copy of template <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(string name, SceneObject? parent = null) => ObjectCloner.Clone(Get(name), parent);
}
