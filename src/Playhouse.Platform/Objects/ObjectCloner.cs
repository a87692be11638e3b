using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Playhouse.Platform.Objects;

/// <summary>
/// Copies an object tree with its components. Fields of the copies that point at objects or
/// components inside the original tree point at the copy's own parts; lists and arrays are copied,
/// everything else (textures, templates, outside objects) is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Copies <paramref name="original"/> into the world under <paramref name="parent"/>; the copy wakes at once.</summary>
    public static SceneObject Clone(SceneObject original, SceneObject? parent)
    {
        var world = parent?.World ?? original.World;
        var copy = CloneDetached(original, world, null);
        world.Adopt(copy, parent);
        return copy;
    }

    /// <summary>Copies <paramref name="original"/> as a dormant tree (under a dormant <paramref name="parent"/>, or loose) that nothing runs yet.</summary>
    public static SceneObject CloneDetached(SceneObject original, World world, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, world, parent, map);
        foreach (var (from, to) in map)
        {
            if (from is Component source) CopyFields(source, (Component)to, map);
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, World world, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, world, parent, prototype: true);
        copy.LocalPosition = source.LocalPosition;
        copy.LocalEulerAngles = source.LocalEulerAngles;
        copy.LocalScale = source.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        foreach (var component in source.ComponentList)
        {
            if (component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            clone.Enabled = component.Enabled;
            map[component] = clone;
            copy.AddComponent(clone);
        }
        foreach (var child in source.ChildList)
        {
            if (!child.IsDestroyed) CopyTree(child, world, copy, map);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, Remap(field.GetValue(source), map));
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++) arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), map), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) listCopy.Add(Remap(item, map));
                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>Instance fields declared by the component's own classes, not by the engine's base class.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(Component); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly) continue; // built by the constructor of each copy
                if (f.GetCustomAttribute<NotClonedAttribute>() is not null) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}

/// <summary>Marks a component field that belongs to one running instance and must not be copied to clones.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
