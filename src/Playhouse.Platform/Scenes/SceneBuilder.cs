/*
 * Turns parsed scene data into objects in two passes that share one BuildContext. The first walks
 * the tree from parent to child, creating objects and components, registering paths and queuing
 * components with their data. The second applies the queued fields, so a reference may point to an
 * object that the file lists later.
 */
using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Scenes;

/// <summary>Builds the objects a parsed file describes, dormant, with every field set and every reference resolved.</summary>
internal static class SceneBuilder
{
    public static List<SceneObject> Build(SceneData data, World world, TemplateLibrary templates)
    {
        var context = new BuildContext(data.File, templates);
        var pending = new List<(ComponentData Data, Component Instance)>();
        var roots = new List<SceneObject>();
        foreach (var root in data.Roots)
        {
            if (BuildObject(root, world, null, "", context, pending) is { } built) roots.Add(built);
        }
        foreach (var (componentData, instance) in pending)
        {
            foreach (var field in componentData.Fields) field.Apply(instance, context);
        }
        return roots;
    }

    /// <summary>The object and its children; null when it copies a template that cannot be read, which leaves it out.</summary>
    private static SceneObject? BuildObject(ObjectData data, World world, SceneObject? parent, string parentPath, BuildContext context,
        List<(ComponentData, Component)> pending)
    {
        SceneObject obj;
        var path = parentPath.Length == 0 ? data.Name : parentPath + "/" + data.Name;
        if (data.Template is not null)
        {
            // A skipped template drops the children listed here too, since the walk stops; the
            // recorded path lets references into it resolve to null instead of throwing.
            if (context.Templates.GetOrSkip(data.Template) is not { } original)
            {
                context.LeaveOut(path);
                return null;
            }
            obj = ObjectCloner.CloneDetached(original, world, parent);
            obj.Name = data.Name;
        }
        else
        {
            obj = new SceneObject(data.Name, world, parent, prototype: true);
        }
        // Values absent from the file leave the template copy's own transform as it is.
        if (data.Position is { } p) obj.LocalPosition = p;
        if (data.Rotation is { } r) obj.LocalEulerAngles = r;
        if (data.Scale is { } s) obj.LocalScale = s;
        if (!data.Active) obj.SetActive(false);
        // When two objects have the same path, the first one registered keeps it and receives the
        // references.
        context.Register(path, obj);
        foreach (var componentData in data.Components)
        {
            var component = (Component)Activator.CreateInstance(componentData.Type)!;
            component.Enabled = componentData.Enabled;
            obj.AddComponent(component);
            pending.Add((componentData, component));
        }
        foreach (var child in data.Children) BuildObject(child, world, obj, path, context, pending);
        return obj;
    }
}
