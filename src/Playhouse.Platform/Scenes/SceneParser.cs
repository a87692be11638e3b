/*
 * Checks a scene or template file and turns it into SceneData that can be built repeatedly. Parse
 * makes a parser for one document; ParseObject recurses through the children, ParseComponent
 * matches keys to class members by reflection, and ParseValue returns a function that makes a
 * field's value once it is given a BuildContext. Object paths and references are collected during
 * the walk and compared after it, because a reference may stand before its target.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform.Scenes;

/// <summary>
/// Reads scene and template files. The document is a mapping with "objects": a list of objects,
/// each with name, active, position, rotation, scale, components, children, or "template" to copy
/// a template. A component is "type" (its class name), optionally "enabled", and its fields by their
/// exact names in the code. References: {ref: Path/To/Object} for an object or a component on it,
/// {template: Name} for a template. Everything is checked: an unknown class, field, value or
/// reference fails with the file and the line.
/// </summary>
public sealed class SceneParser
{
    /// <summary>
    /// NonPublic lets a file set private members as well as public ones.
    /// </summary>
    private const BindingFlags MemberFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly HashSet<string> ObjectKeys = ["name", "active", "position", "rotation", "scale", "components", "children", "template"];

    private readonly string _file;
    private readonly Func<string, bool> _templateExists;
    /// <summary>
    /// Full paths of the objects read so far, such as "Root/Panel/Button"; complete once the whole
    /// document has been walked.
    /// </summary>
    private readonly HashSet<string> _paths = new(StringComparer.Ordinal);
    /// <summary>
    /// References waiting for the check at the end of ParseDocument. UnderTemplate is true when the
    /// referring component sits on an object that copies a template, which relaxes that check.
    /// </summary>
    private readonly List<(string Path, long Line, bool UnderTemplate)> _references = new();

    /// <summary>
    /// The collected paths and references belong to one document, so a parser is made through Parse
    /// and used once.
    /// </summary>
    private SceneParser(string file, Func<string, bool> templateExists)
    {
        _file = file;
        _templateExists = templateExists;
    }

    /// <summary>Parses <paramref name="text"/>; <paramref name="file"/> names it in errors.</summary>
    public static SceneData Parse(string file, string text, Func<string, bool> templateExists)
    {
        var parser = new SceneParser(file, templateExists);
        return parser.ParseDocument(text);
    }

    private SceneData ParseDocument(string text)
    {
        YamlStream stream;
        try
        {
            stream = Resources.GuardedYaml.Load(text);
        }
        catch (YamlException e)
        {
            // SceneManager falls back to another scene on SceneFormatException, so YAML errors and
            // the limits set by GuardedYaml are converted to it here.
            throw new SceneFormatException(_file, e.Start.Line, $"not valid YAML: {e.Message}");
        }
        // An empty file counts as a valid scene without objects.
        if (stream.Documents.Count == 0) return new SceneData(_file, []);
        if (stream.Documents[0].RootNode is not YamlMappingNode root) throw Error(stream.Documents[0].RootNode, "the file must be a mapping with 'objects'");
        var roots = new List<ObjectData>();
        foreach (var (key, value) in root.Children)
        {
            var name = Scalar(key);
            if (name != "objects") throw Error(key, $"unknown key '{name}' (expected 'objects')");
            foreach (var node in Sequence(value)) roots.Add(ParseObject(node, ""));
        }
        // Runs after the walk so that forward references pass. A path the file does not list is
        // accepted when the referring component is on a template copy and the path leads below a
        // template copy, because the copy's own children are not in the file. Whether such a child
        // exists is found out at build by ResolveObject.
        foreach (var (path, line, underTemplate) in _references)
        {
            if (_paths.Contains(path)) continue;
            if (underTemplate && ReachesTemplateCopy(path)) continue;
            throw new SceneFormatException(_file, line, $"unknown reference '{path}'");
        }
        return new SceneData(_file, roots);
    }

    /// <summary>
    /// Paths of the objects that copy a template.
    /// </summary>
    private readonly HashSet<string> _templatePaths = new(StringComparer.Ordinal);

    private bool ReachesTemplateCopy(string path)
    {
        foreach (var t in _templatePaths)
        {
            // The added slash stops "Menu" from matching "MenuBar/Icon", while "Menu/Icon" still
            // matches.
            if (path.StartsWith(t + "/", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    private ObjectData ParseObject(YamlNode node, string parentPath)
    {
        var map = Mapping(node, "an object");
        string? name = null;
        string? template = null;
        var active = true;
        Vector3? position = null, rotation = null, scale = null;
        // Kept as nodes until the loop ends: keys may come in any order, and reading these needs
        // the object's path and whether it has a template.
        YamlNode? components = null, children = null;
        foreach (var (keyNode, value) in map.Children)
        {
            var key = Scalar(keyNode);
            if (!ObjectKeys.Contains(key)) throw Error(keyNode, $"unknown object key '{key}'");
            switch (key)
            {
                case "name": name = Scalar(value); break;
                case "active": active = (bool)ConvertScalar(value, typeof(bool)); break;
                case "position": position = (Vector3)ParseVector(value, typeof(Vector3)); break;
                case "rotation": rotation = (Vector3)ParseVector(value, typeof(Vector3)); break;
                case "scale": scale = (Vector3)ParseVector(value, typeof(Vector3)); break;
                case "components": components = value; break;
                case "children": children = value; break;
                case "template":
                    template = Scalar(value);
                    if (!_templateExists(template)) throw Error(value, $"unknown template '{template}'");
                    break;
            }
        }
        // A template copy without a name takes the template's name; an object with neither is
        // refused.
        name ??= template ?? throw Error(node, "an object needs a name");
        // Name "Panel" under "Root" gives "Root/Panel"; a root object's path is its bare name.
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        _paths.Add(path);
        if (template is not null) _templatePaths.Add(path);

        var componentList = new List<ComponentData>();
        if (components is not null)
        {
            // The flag comes from this object's own template key; children listed below a copy do
            // not inherit it.
            foreach (var c in Sequence(components)) componentList.Add(ParseComponent(c, template is not null));
        }
        var childList = new List<ObjectData>();
        if (children is not null)
        {
            foreach (var c in Sequence(children)) childList.Add(ParseObject(c, path));
        }
        return new ObjectData
        {
            Name = name, Active = active, Position = position, Rotation = rotation, Scale = scale, Template = template,
            Components = componentList, Children = childList, Line = node.Start.Line,
        };
    }

    private ComponentData ParseComponent(YamlNode node, bool underTemplate)
    {
        var map = Mapping(node, "a component");
        // Looked up before the loop because the class decides how the other keys are read, and
        // "type" may stand anywhere in the mapping. With no match, FirstOrDefault gives a pair
        // whose Value is null, which leads to the error.
        var typeNode = map.Children.FirstOrDefault(p => Scalar(p.Key) == "type").Value ?? throw Error(node, "a component needs a 'type'");
        var typeName = Scalar(typeNode);
        var type = ComponentTypes.Find(typeName, out var ambiguity);
        // Find returns null for an ambiguous name too, so this test comes first to give the more
        // exact message.
        if (ambiguity is not null) throw Error(typeNode, ambiguity);
        if (type is null) throw Error(typeNode, $"unknown component class '{typeName}'");
        var enabled = true;
        var fields = new List<FieldData>();
        foreach (var (keyNode, value) in map.Children)
        {
            var key = Scalar(keyNode);
            if (key == "type") continue;
            // Taken as the component's own switch before the case-sensitive member lookup, so a
            // class member spelled "enabled" cannot be set as a field.
            if (key == "enabled")
            {
                enabled = (bool)ConvertScalar(value, typeof(bool));
                continue;
            }
            var member = FindMember(type, key) ?? throw Error(keyNode, $"{type.Name} has no field '{key}'");
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            fields.Add(new FieldData(member, ParseValue(value, memberType, underTemplate), keyNode.Start.Line));
        }
        return new ComponentData(type, enabled, fields, node.Start.Line);
    }

    /// <summary>
    /// Climbs from the class towards object one level at a time, because reflection on a derived
    /// type does not return the private members of its bases. The nearest declaration wins, with a
    /// field before a property on the same level. Constants, readonly fields, indexers and
    /// properties without a setter are passed over, and the search continues in the base class.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, MemberFlags | BindingFlags.DeclaredOnly);
            if (field is not null && !field.IsInitOnly && !field.IsLiteral) return field;
            var property = t.GetProperty(name, MemberFlags | BindingFlags.DeclaredOnly);
            if (property is { CanWrite: true } && property.GetIndexParameters().Length == 0) return property;
        }
        return null;
    }

    /// <summary>Turns a value node into a maker of the field's value; constants are checked now, references at build.</summary>
    private Func<BuildContext, object?> ParseValue(YamlNode node, Type type, bool underTemplate)
    {
        var line = node.Start.Line;
        // A string field given the text null therefore becomes null, not the word. Value types
        // skip this line and go on to the normal conversion.
        if (node is YamlScalarNode { Value: null or "~" or "null" } && !type.IsValueType) return static _ => null;

        if (typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
        {
            var map = Mapping(node, "a reference ({ref: Path} or {template: Name})");
            if (map.Children.Count != 1) throw Error(node, "a reference has exactly one key");
            var (k, v) = map.Children.First();
            var kind = Scalar(k);
            var target = Scalar(v);
            if (kind == "template")
            {
                // A template is a whole object, so a field of component type cannot take one.
                if (type != typeof(SceneObject)) throw Error(node, "a template reference needs a field of scene object type");
                if (!_templateExists(target)) throw Error(v, $"unknown template '{target}'");
                return ctx => ctx.Templates.GetOrSkip(target);
            }
            if (kind != "ref") throw Error(k, $"unknown reference kind '{kind}'");
            // The check after the walk compares paths alone; whether the object holds a component
            // of the wanted type is settled at build by ResolveComponent.
            _references.Add((target, line, underTemplate));
            if (type == typeof(SceneObject)) return ctx => ctx.ResolveObject(target, line);
            return ctx => ctx.ResolveComponent(target, type, line);
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            // ToArray runs the lazy Select now, so a bad item fails during parsing and references
            // inside the list are recorded before the final check.
            var items = Sequence(node).Select(n => ParseValue(n, element, underTemplate)).ToArray();
            return ctx =>
            {
                // A new array for each call, so objects from separate builds do not share one.
                var array = Array.CreateInstance(element, items.Length);
                for (var i = 0; i < items.Length; i++) array.SetValue(items[i](ctx), i);
                return array;
            };
        }
        // Matches List<T> itself; a member declared as an interface such as IList<T> ends in an
        // error.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var items = Sequence(node).Select(n => ParseValue(n, element, underTemplate)).ToArray();
            return ctx =>
            {
                // The length is passed as the initial capacity; the list starts empty.
                var list = (IList)Activator.CreateInstance(type, items.Length)!;
                foreach (var item in items) list.Add(item(ctx));
                return list;
            };
        }
        if (type == typeof(Texture))
        {
            var name = Scalar(node);
            // Texture has settable state, so each call makes its own placeholder.
            return _ => Texture.Placeholder(name);
        }
        if (type == typeof(Material)) return ParseMaterial(node);
        // Must come before the scalar branch: a colour may be a single hex text, which
        // ConvertScalar cannot read.
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Color))
        {
            var value = ParseVector(node, type);
            return _ => value;
        }
        if (node is YamlScalarNode)
        {
            var value = ConvertScalar(node, type);
            return _ => value;
        }
        // Other classes with a public parameterless constructor are read as a nested mapping, and
        // each call makes a new instance. Structs and classes without such a constructor reach the
        // error below.
        if (type.IsClass && type != typeof(string) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var map = Mapping(node, type.Name);
            var members = new List<(MemberInfo Member, Func<BuildContext, object?> Value)>();
            foreach (var (k, v) in map.Children)
            {
                var name = Scalar(k);
                var member = FindMember(type, name) ?? throw Error(k, $"{type.Name} has no field '{name}'");
                var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
                // The flag is passed down so that references nested in this object follow the same
                // rule as the component's direct fields.
                members.Add((member, ParseValue(v, memberType, underTemplate)));
            }
            return ctx =>
            {
                var instance = Activator.CreateInstance(type)!;
                foreach (var (member, value) in members)
                {
                    if (member is FieldInfo fi) fi.SetValue(instance, value(ctx));
                    else ((PropertyInfo)member).SetValue(instance, value(ctx));
                }
                return instance;
            };
        }
        throw Error(node, $"cannot read a value of type {type.Name} here");
    }

    /// <summary>
    /// Accepts a texture name or a mapping. The single text "Bg" gives a material called "Bg" with
    /// a placeholder texture of the same name.
    /// </summary>
    private Func<BuildContext, object?> ParseMaterial(YamlNode node)
    {
        if (node is YamlScalarNode)
        {
            var texture = Scalar(node);
            return _ => new Material(texture, Texture.Placeholder(texture));
        }
        var map = Mapping(node, "a material");
        string? textureName = null, shader = null, name = null;
        var color = Color.White;
        foreach (var (k, v) in map.Children)
        {
            switch (Scalar(k))
            {
                case "texture": textureName = Scalar(v); break;
                case "shader": shader = Scalar(v); break;
                case "name": name = Scalar(v); break;
                case "color": color = (Color)ParseVector(v, typeof(Color)); break;
                default: throw Error(k, $"unknown material key '{Scalar(k)}'");
            }
        }
        // The name falls back to the texture's, then to "material". Each call makes a separate
        // Material, so changing the one on an object leaves the others as they were.
        return _ => new Material(name ?? textureName ?? "material", textureName is null ? null : Texture.Placeholder(textureName), shader ?? Material.AlphaBlended) { Color = color };
    }

    private object ParseVector(YamlNode node, Type type)
    {
        if (type == typeof(Color) && node is YamlScalarNode)
        {
            try { return Color.FromHex(Scalar(node)); }
            catch (FormatException e) { throw Error(node, e.Message); }
        }
        var parts = Sequence(node).Select(n => (float)ConvertScalar(n, typeof(float))).ToArray();
        var size = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        // Three numbers make an opaque colour: [1, 0.5, 0] becomes [1, 0.5, 0, 1].
        if (type == typeof(Color) && parts.Length == 3) parts = [.. parts, 1f];
        if (parts.Length != size) throw Error(node, $"expected {size} numbers for a {type.Name}");
        if (type == typeof(Vector2)) return new Vector2(parts[0], parts[1]);
        if (type == typeof(Vector3)) return new Vector3(parts[0], parts[1], parts[2]);
        if (type == typeof(Vector4)) return new Vector4(parts[0], parts[1], parts[2], parts[3]);
        return new Color(parts[0], parts[1], parts[2], parts[3]);
    }

    private object ConvertScalar(YamlNode node, Type type)
    {
        var text = Scalar(node);
        var ok = true;
        object? value = null;
        // With the invariant culture 1.5 reads the same on a machine whose decimal sign is a
        // comma.
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string)) value = text;
        else if (type == typeof(bool)) { ok = bool.TryParse(text, out var b); value = b; }
        else if (type == typeof(int)) { ok = int.TryParse(text, NumberStyles.Integer, inv, out var i); value = i; }
        else if (type == typeof(long)) { ok = long.TryParse(text, NumberStyles.Integer, inv, out var l); value = l; }
        else if (type == typeof(byte)) { ok = byte.TryParse(text, NumberStyles.Integer, inv, out var by); value = by; }
        else if (type == typeof(float)) { ok = float.TryParse(text, NumberStyles.Float, inv, out var f); value = f; }
        else if (type == typeof(double)) { ok = double.TryParse(text, NumberStyles.Float, inv, out var d); value = d; }
        else if (type.IsEnum)
        {
            // TryParse takes numbers as well as names, so IsDefined refuses a number without a
            // member, such as 99 for FilterMode. Flag enums skip that test, because a combination
            // like "A, B" need not have a member of its own.
            ok = Enum.TryParse(type, text, ignoreCase: false, out value) && (Enum.IsDefined(type, value!) || type.IsDefined(typeof(FlagsAttribute)));
        }
        else throw Error(node, $"cannot read a value of type {type.Name} here");
        if (!ok || value is null) throw Error(node, $"'{text}' is not a valid {type.Name}");
        return value;
    }

    private string Scalar(YamlNode node) =>
        node is YamlScalarNode s ? s.Value ?? "" : throw Error(node, "expected a single value");

    private YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(node, $"expected {what}");

    private IEnumerable<YamlNode> Sequence(YamlNode node) =>
        node as YamlSequenceNode ?? throw Error(node, "expected a list");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw Error(...)"
    /// inside an expression.
    /// </summary>
    private SceneFormatException Error(YamlNode node, string message) => new(_file, node.Start.Line, message);
}
