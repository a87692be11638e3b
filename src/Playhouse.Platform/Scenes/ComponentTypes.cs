using System.Reflection;
using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Scenes;

/// <summary>
/// Finds component classes by their short name. Only the engine and assemblies that reference it
/// can hold components, so only those are scanned, each once (start-up loads dozens of others).
/// </summary>
public static class ComponentTypes
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Type?> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Seen = new();
    private static readonly string EngineName = typeof(Component).Assembly.GetName().Name!;

    /// <summary>The component class called <paramref name="name"/>, or null; a name two classes share is an error.</summary>
    public static Type? Find(string name, out string? ambiguity)
    {
        lock (Gate)
        {
            if (!ByName.ContainsKey(name)) ScanNewAssemblies();
            ambiguity = null;
            if (!ByName.TryGetValue(name, out var type)) return null;
            if (type is null) ambiguity = $"more than one component class is called '{name}'";
            return type;
        }
    }

    private static void ScanNewAssemblies()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!Seen.Add(assembly) || assembly.IsDynamic || !MayHoldComponents(assembly)) continue;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
                ByName[t.Name] = ByName.TryGetValue(t.Name, out var existing) && existing != t ? null : t;
            }
        }
    }

    private static bool MayHoldComponents(Assembly assembly)
    {
        if (assembly == typeof(Component).Assembly) return true;
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == EngineName) return true;
        }
        return false;
    }
}
