using System.Reflection;
using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Scenes;

/// <summary>Finds component classes by their short name among the loaded assemblies.</summary>
public static class ComponentTypes
{
    private static readonly Lock Gate = new();
    private static Dictionary<string, Type?> _byName = new(StringComparer.Ordinal);
    private static int _assemblyCount;

    /// <summary>The component class called <paramref name="name"/>, or null; a name two classes share is an error.</summary>
    public static Type? Find(string name, out string? ambiguity)
    {
        lock (Gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (assemblies.Length != _assemblyCount) Rebuild(assemblies);
            ambiguity = null;
            if (!_byName.TryGetValue(name, out var type)) return null;
            if (type is null) ambiguity = $"more than one component class is called '{name}'";
            return type;
        }
    }

    private static void Rebuild(Assembly[] assemblies)
    {
        var map = new Dictionary<string, Type?>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            if (assembly.IsDynamic) continue;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
                map[t.Name] = map.ContainsKey(t.Name) && map[t.Name] != t ? null : t;
            }
        }
        _byName = map;
        _assemblyCount = assemblies.Length;
    }
}
