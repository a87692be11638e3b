using System.Numerics;
using System.Reflection;

namespace Playhouse.Platform.Scenes;

/// <summary>One component of an object as a file describes it, with its field values ready to apply.</summary>
public sealed class ComponentData(Type type, bool enabled, IReadOnlyList<FieldData> fields, long line)
{
    public Type Type { get; } = type;
    public bool Enabled { get; } = enabled;
    public IReadOnlyList<FieldData> Fields { get; } = fields;
    public long Line { get; } = line;
}

/// <summary>A field (or settable property) and how to make its value for one build of the file.</summary>
public sealed class FieldData(MemberInfo member, Func<BuildContext, object?> value, long line)
{
    public MemberInfo Member { get; } = member;
    public Func<BuildContext, object?> Value { get; } = value;
    public long Line { get; } = line;

    public void Apply(object target, BuildContext context)
    {
        var value = Value(context);
        if (Member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)Member).SetValue(target, value);
    }
}

/// <summary>One object of a file: its transform, components and children, or a copy of a template.</summary>
public sealed class ObjectData
{
    public required string Name { get; init; }
    public bool Active { get; init; } = true;
    public Vector3? Position { get; init; }
    public Vector3? Rotation { get; init; }
    public Vector3? Scale { get; init; }
    public string? Template { get; init; }
    public required IReadOnlyList<ComponentData> Components { get; init; }
    public required IReadOnlyList<ObjectData> Children { get; init; }
    public long Line { get; init; }
}

/// <summary>A parsed scene or template file: immutable, built into live objects as often as needed.</summary>
public sealed class SceneData(string file, IReadOnlyList<ObjectData> roots)
{
    public string File { get; } = file;
    public IReadOnlyList<ObjectData> Roots { get; } = roots;
}
