using System.Globalization;
using System.Numerics;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Resources;
using Playhouse.Platform.Tweens;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform.Animation;

/// <summary>A picture of an atlas folder as the rig loader sees it: name and view-box size.</summary>
public readonly record struct AtlasPicture(string Name, Vector2 Size);

/// <summary>
/// Reads rig files, "Rigs/&lt;Name&gt;.yaml". The document is a mapping:
/// <code>
/// shared: Shared/Fish           # optional: take pivots and clips from Rigs/Shared/Fish.yaml (or another rig; or a list of them)
/// atlases:                      # the atlases the bones draw from, folders under Images/Atlas
///   - name: Boy
///     pivots:                   # per picture its turning point, in picture units (x right, y down); default the centre
///       boy_body: [58, 107]
/// bones:                        # parents before children; the order breaks depth ties
///   - name: root                # a bone without a picture only carries others
///   - name: body
///     parent: root
///     atlas: Boy                # may be left out when the rig has one atlas
///     texture: boy_body         # the picture shown at rest
///     position: [0, 104]        # pivot relative to the parent's pivot, world units, y up
///     rotation: 0               # degrees, counter-clockwise
///     scale: [1, 1]             # or one number
///     depth: 3                  # 0 to 32, larger in front
///     color: "#FFFFFF"          # or [r, g, b, a] in 0..1
/// clips:
///   - name: Yes
///     fps: 30
///     length: 24                # frames; the clip runs from frame 0 to frame 24
///     wrap: once                # once, loop, pingpong or clamp
///     layer: 0                  # layer 0 poses every bone; higher layers pose only what they key
///     keys:
///       body:
///         - {frame: 0, rotation: 0, ease: easeOutBack}   # the ease shapes the way to the next key
///         - {frame: 8, rotation: 10, position: [0, 110], scale: [1, 1], texture: boy_body, color: "#FFFFFF", depth: 5}
///     events:                   # user triggers
///       - {frame: 12, tag: OnSoundWin}                   # optionally with bone: body
/// </code>
/// Position, rotation, scale and colour are blended between keys (rotation the shortest way round);
/// texture and depth are stepped. A depth key becomes a depth-change trigger frame.
///
/// Rigs that move alike share what they have in common. The shared file holds <c>pivots</c> (by
/// picture name, for whichever of the rig's atlases has the picture) and <c>clips</c>, read as if
/// the rig had written them; another rig may serve as well (its atlases' pivots and its clips).
/// The rig's own pivots win over shared ones. An own clip with a shared clip's name takes it at
/// that place in the list and changes it: the fields it gives replace the shared ones, and the
/// bones it keys replace those bones' keys (a bare "- name: Shake" takes the clip as it is). The
/// shared clips the rig does not name follow its own.
/// Everything is checked: an unknown key, bone, atlas, picture or clip field fails with the file
/// (the shared one where the fault is there) and the line.
/// </summary>
public static class RigLoader
{
    public const int MaxDepth = 32;

    /// <summary>Loads the rig called <paramref name="name"/> from the assets, with its atlases' pictures.</summary>
    public static RigData Load(string name, ResourceLoader resources)
    {
        var relative = "Rigs/" + name + ".yaml";
        var file = resources.Resolve(relative);
        if (file is null || !File.Exists(file)) throw new RigFormatException(relative, 0, $"no rig called '{name}'");
        return Parse(name, file, File.ReadAllText(file), atlas => ReadAtlasFolder(resources, atlas), shared => ReadShared(resources, shared));
    }

    /// <summary>The file "Rigs/<paramref name="shared"/>.yaml" as its name in errors and its text; null when there is none.</summary>
    public static (string File, string Text)? ReadShared(ResourceLoader resources, string shared)
    {
        var file = resources.Resolve("Rigs/" + shared + ".yaml");
        return file is not null && File.Exists(file) ? (file, File.ReadAllText(file)) : null;
    }

    /// <summary>The pictures of the atlas folder Images/Atlas/<paramref name="atlas"/>, in atlas order; null when there is no such folder.</summary>
    public static IReadOnlyList<AtlasPicture>? ReadAtlasFolder(ResourceLoader resources, string atlas)
    {
        var folder = resources.Resolve("Images/Atlas/" + atlas);
        if (folder is null || !Directory.Exists(folder)) return null;
        var pictures = new List<AtlasPicture>();
        foreach (var svg in SvgInfo.AtlasFiles(folder))
        {
            if (SvgInfo.ReadSize(svg) is { } size) pictures.Add(new AtlasPicture(Path.GetFileNameWithoutExtension(svg), size));
        }
        return pictures;
    }

    /// <summary>
    /// Parses a rig; <paramref name="file"/> names it in errors, <paramref name="atlasPictures"/> lists an
    /// atlas's pictures (null: no such atlas), <paramref name="sharedFiles"/> reads a file it shares from (null: none).
    /// </summary>
    public static RigData Parse(string name, string file, string text, Func<string, IReadOnlyList<AtlasPicture>?> atlasPictures,
        Func<string, (string File, string Text)?>? sharedFiles = null) =>
        new RigParser(file, atlasPictures, sharedFiles ?? (_ => null)).Parse(name, text);

    private sealed class RigParser(string file, Func<string, IReadOnlyList<AtlasPicture>?> atlasPictures, Func<string, (string File, string Text)?> sharedFiles)
    {
        private static readonly string[] RootKeys = ["shared", "atlases", "bones", "clips"];
        private static readonly string[] SharedKeys = ["atlases", "bones", "clips", "pivots"];
        private static readonly string[] AtlasKeys = ["name", "pivots"];
        private static readonly string[] BoneKeys = ["name", "parent", "atlas", "texture", "position", "rotation", "scale", "depth", "color"];
        private static readonly string[] ClipKeys = ["name", "fps", "length", "wrap", "layer", "keys", "events"];
        private static readonly string[] KeyKeys = ["frame", "position", "rotation", "scale", "texture", "color", "depth", "ease"];
        private static readonly string[] EventKeys = ["frame", "tag", "bone"];

        private readonly List<RigAtlas> _atlases = new();
        private readonly List<RigBone> _bones = new();
        private readonly List<int> _depthSlots = new();
        private readonly List<TriggerFrame> _triggerFrames = new();
        // What the rig takes from its shared file, and which nodes came from there (errors name that file).
        private readonly Dictionary<YamlNode, string> _sharedNodes = new(ReferenceEqualityComparer.Instance);
        private readonly List<(YamlNode Picture, YamlNode Pivot)> _sharedPivots = new();
        private readonly HashSet<YamlNode> _usedSharedPivots = new(ReferenceEqualityComparer.Instance);
        private readonly List<YamlNode> _sharedClips = new();

        public RigData Parse(string name, string text)
        {
            var root = Document(file, text);
            var fields = Fields(root, RootKeys, "rig");
            if (fields.TryGetValue("shared", out var sharedNode))
            {
                foreach (var shared in sharedNode is YamlSequenceNode list ? list.Children : [sharedNode]) ReadShared(shared);
            }
            if (fields.TryGetValue("atlases", out var atlases))
            {
                foreach (var node in Sequence(atlases)) ParseAtlas(node);
            }
            foreach (var (picture, _) in _sharedPivots)
            {
                if (!_usedSharedPivots.Contains(picture)) throw Error(picture, $"no atlas of the rig has a picture '{Scalar(picture)}'");
            }
            if (!fields.TryGetValue("bones", out var bones)) throw Error(root, "a rig needs 'bones'");
            foreach (var node in Sequence(bones)) ParseBone(node);
            var clips = new List<RigClip>();
            var ownClips = fields.TryGetValue("clips", out var clipNodes) ? Sequence(clipNodes).Children : [];
            // The order counts (the first clip shows a rig's pictures at rest): the rig's own list, a
            // shared clip where the rig names it, then the shared clips it does not name.
            var named = new HashSet<YamlNode>(ReferenceEqualityComparer.Instance);
            foreach (var node in ownClips)
            {
                var shared = _sharedClips.FirstOrDefault(s => !named.Contains(s) && ClipName(s) is { } n && n == ClipName(node));
                if (shared is null)
                {
                    clips.Add(ParseClip(node, null, clips));
                    continue;
                }
                named.Add(shared);
                clips.Add(ParseClip(shared, node, clips));
            }
            foreach (var shared in _sharedClips)
            {
                if (!named.Contains(shared)) clips.Add(ParseClip(shared, null, clips));
            }
            return new RigData(name, file, _bones.ToArray(), _atlases.ToArray(), clips.ToArray(), _triggerFrames.ToArray(), _depthSlots.ToArray());
        }

        private static YamlMappingNode Document(string source, string text)
        {
            YamlStream stream;
            try
            {
                stream = Resources.GuardedYaml.Load(text);
            }
            catch (YamlException e)
            {
                throw new RigFormatException(source, e.Start.Line, $"not valid YAML: {e.Message}");
            }
            if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
                throw new RigFormatException(source, 1, "a rig is a mapping with 'atlases', 'bones' and 'clips'");
            return root;
        }

        // ---- what is shared ----

        private void ReadShared(YamlNode node)
        {
            var name = Scalar(node);
            var (sharedFile, text) = sharedFiles(name) ?? throw Error(node, $"no file Rigs/{name}.yaml to share from");
            var root = Document(sharedFile, text);
            foreach (var n in root.AllNodes) _sharedNodes[n] = sharedFile;
            var fields = Fields(root, SharedKeys, "shared file");
            if (fields.TryGetValue("pivots", out var pivots)) AddSharedPivots(pivots);
            if (fields.TryGetValue("atlases", out var atlases))
            {
                foreach (var atlas in Sequence(atlases))
                {
                    if (Mapping(atlas, "an atlas").Children.TryGetValue(new YamlScalarNode("pivots"), out var atlasPivots)) AddSharedPivots(atlasPivots);
                }
            }
            if (fields.TryGetValue("clips", out var clips)) _sharedClips.AddRange(Sequence(clips).Children);
        }

        private void AddSharedPivots(YamlNode pivots)
        {
            foreach (var (picture, pivot) in Mapping(pivots, "pivots by picture name").Children) _sharedPivots.Add((picture, pivot));
        }

        private string? ClipName(YamlNode clip) =>
            clip is YamlMappingNode map && map.Children.TryGetValue(new YamlScalarNode("name"), out var name) ? Scalar(name) : null;

        // ---- atlases ----

        private void ParseAtlas(YamlNode node)
        {
            var fields = Fields(Mapping(node, "an atlas"), AtlasKeys, "atlas");
            var nameNode = Required(fields, "name", node, "an atlas");
            var name = Scalar(nameNode);
            if (_atlases.Any(a => a.Name == name)) throw Error(nameNode, $"atlas '{name}' is listed twice");
            var pictures = atlasPictures(name) ?? throw Error(nameNode, $"unknown atlas '{name}' (no folder Images/Atlas/{name})");
            var names = pictures.Select(p => p.Name).ToArray();
            var sizes = pictures.Select(p => p.Size).ToArray();
            var pivots = sizes.Select(s => s * 0.5f).ToArray();
            foreach (var (picture, pivot) in _sharedPivots)
            {
                var index = Array.IndexOf(names, Scalar(picture));
                if (index < 0) continue;
                pivots[index] = Vector(pivot);
                _usedSharedPivots.Add(picture);
            }
            if (fields.TryGetValue("pivots", out var pivotNode))
            {
                foreach (var (keyNode, value) in Mapping(pivotNode, "pivots by picture name").Children)
                {
                    var picture = Scalar(keyNode);
                    var index = Array.IndexOf(names, picture);
                    if (index < 0) throw Error(keyNode, $"atlas '{name}' has no picture '{picture}'");
                    pivots[index] = Vector(value);
                }
            }
            _atlases.Add(new RigAtlas(name, _atlases.Count, names, sizes, pivots));
        }

        // ---- bones ----

        private void ParseBone(YamlNode node)
        {
            var fields = Fields(Mapping(node, "a bone"), BoneKeys, "bone");
            var nameNode = Required(fields, "name", node, "a bone");
            var name = Scalar(nameNode);
            if (_bones.Any(b => b.Name == name)) throw Error(nameNode, $"bone '{name}' is listed twice");
            var parent = -1;
            if (fields.TryGetValue("parent", out var parentNode))
            {
                var parentName = Scalar(parentNode);
                parent = _bones.FindIndex(b => b.Name == parentName);
                if (parent < 0) throw Error(parentNode, $"unknown parent bone '{parentName}' (a parent must come before its children)");
            }
            var atlas = BoneAtlas(fields, node);
            var texture = -1;
            if (fields.TryGetValue("texture", out var textureNode)) texture = Picture(atlas, textureNode);
            var scale = fields.TryGetValue("scale", out var s) ? Scale(s) : Vector2.One;
            _bones.Add(new RigBone(name, _bones.Count, parent, atlas?.Index ?? -1, texture,
                fields.TryGetValue("position", out var p) ? Vector(p) : Vector2.Zero,
                fields.TryGetValue("rotation", out var r) ? Float(r) : 0f,
                scale,
                fields.TryGetValue("depth", out var d) ? Depth(d) : 0,
                fields.TryGetValue("color", out var c) ? Colour(c) : Color.White));
        }

        /// <summary>The bone's atlas: the one it names, else the rig's only atlas; null when the rig has none.</summary>
        private RigAtlas? BoneAtlas(Dictionary<string, YamlNode> fields, YamlNode bone)
        {
            if (fields.TryGetValue("atlas", out var atlasNode))
            {
                var atlasName = Scalar(atlasNode);
                return _atlases.FirstOrDefault(a => a.Name == atlasName) ?? throw Error(atlasNode, $"unknown atlas '{atlasName}' (not in the rig's atlases)");
            }
            if (_atlases.Count == 1) return _atlases[0];
            if (fields.ContainsKey("texture")) throw Error(bone, _atlases.Count == 0 ? "the rig lists no atlas for this bone's texture" : "the rig has several atlases: name this bone's 'atlas'");
            return null;
        }

        private int Picture(RigAtlas? atlas, YamlNode node)
        {
            var picture = Scalar(node);
            if (atlas is null) throw Error(node, $"texture '{picture}' on a bone without an atlas");
            var index = atlas.IndexOfTexture(picture);
            if (index < 0) throw Error(node, $"unknown texture '{picture}' (atlas '{atlas.Name}' has no such picture)");
            return index;
        }

        // ---- clips ----

        /// <summary>A clip; <paramref name="change"/> is the rig's own entry that changes a shared clip <paramref name="node"/>.</summary>
        private RigClip ParseClip(YamlNode node, YamlNode? change, List<RigClip> earlier)
        {
            var fields = Fields(Mapping(node, "a clip"), ClipKeys, "clip");
            var keyNodes = fields.TryGetValue("keys", out var baseKeys) ? KeysByBone(baseKeys) : new List<(YamlNode Bone, YamlNode Keys)>();
            if (change is not null)
            {
                foreach (var (key, value) in Fields(Mapping(change, "a clip"), ClipKeys, "clip"))
                {
                    if (key != "keys") fields[key] = value;
                }
                if (Mapping(change, "a clip").Children.TryGetValue(new YamlScalarNode("keys"), out var changedKeys))
                {
                    foreach (var (bone, keys) in KeysByBone(changedKeys))
                    {
                        var at = keyNodes.FindIndex(k => Scalar(k.Bone) == Scalar(bone));
                        if (at >= 0) keyNodes[at] = (bone, keys);
                        else keyNodes.Add((bone, keys));
                    }
                }
            }
            var nameNode = Required(fields, "name", node, "a clip");
            var name = Scalar(nameNode);
            if (earlier.Any(c => c.Name == name)) throw Error(nameNode, $"clip '{name}' is listed twice");
            var fpsNode = Required(fields, "fps", node, "a clip");
            var fps = Float(fpsNode);
            if (fps <= 0f) throw Error(fpsNode, "fps must be above 0");
            var lengthNode = Required(fields, "length", node, "a clip");
            var length = Int(lengthNode);
            if (length < 1) throw Error(lengthNode, "a clip is at least 1 frame long");
            var wrap = fields.TryGetValue("wrap", out var wrapNode) ? Wrap(wrapNode) : ClipWrapMode.Once;
            var layer = 0;
            if (fields.TryGetValue("layer", out var layerNode))
            {
                layer = Int(layerNode);
                if (layer < 0) throw Error(layerNode, "a layer is 0 or more");
            }

            var clipIndex = earlier.Count;
            var tracks = new BoneTracks?[_bones.Count];
            var depthTracks = new DepthTrack?[_bones.Count];
            var entries = new SortedDictionary<int, List<TriggerFrameBone>>();
            foreach (var (boneNode, keyList) in keyNodes)
            {
                var boneName = Scalar(boneNode);
                var bone = _bones.FindIndex(b => b.Name == boneName);
                if (bone < 0) throw Error(boneNode, $"unknown bone '{boneName}'");
                if (tracks[bone] is not null || depthTracks[bone] is not null) throw Error(boneNode, $"bone '{boneName}' is keyed twice in clip '{name}'");
                ParseBoneKeys(_bones[bone], keyList, length, tracks, depthTracks, entries);
            }
            var events = new List<UserTriggerEvent>();
            if (fields.TryGetValue("events", out var eventsNode))
            {
                foreach (var eventNode in Sequence(eventsNode)) events.Add(ParseEvent(eventNode, name, length, entries));
            }
            foreach (var (frame, bones) in entries) _triggerFrames.Add(new TriggerFrame(clipIndex, frame, bones.ToArray()));
            var ordered = events.OrderBy(e => e.frame).ToArray(); // stable: equal frames keep the file's order
            return new RigClip(name, clipIndex, fps, length, wrap, layer, tracks, depthTracks, ordered);
        }

        private List<(YamlNode Bone, YamlNode Keys)> KeysByBone(YamlNode node) =>
            Mapping(node, "keys by bone name").Children.Select(c => (c.Key, c.Value)).ToList();

        private void ParseBoneKeys(RigBone bone, YamlNode node, int length, BoneTracks?[] tracks, DepthTrack?[] depthTracks,
            SortedDictionary<int, List<TriggerFrameBone>> entries)
        {
            var keys = new List<(int Frame, Dictionary<string, YamlNode> Fields)>();
            foreach (var keyNode in Sequence(node))
            {
                var fields = Fields(Mapping(keyNode, "a key"), KeyKeys, "key");
                var frame = Frame(Required(fields, "frame", keyNode, "a key"), length);
                if (keys.Any(k => k.Frame == frame)) throw Error(keyNode, $"bone '{bone.Name}' has two keys at frame {frame}");
                keys.Add((frame, fields));
            }
            keys.Sort((a, b) => a.Frame.CompareTo(b.Frame));
            var atlas = bone.MaterialIndex >= 0 ? _atlases[bone.MaterialIndex] : null;
            var position = Track(keys, "position", Vector);
            var rotation = Track(keys, "rotation", Float);
            var scale = Track(keys, "scale", Scale);
            var texture = Track(keys, "texture", n => Picture(atlas, n));
            var color = Track(keys, "color", Colour);
            if (position is not null || rotation is not null || scale is not null || texture is not null || color is not null)
            {
                tracks[bone.Index] = new BoneTracks { Position = position, Rotation = rotation, Scale = scale, Texture = texture, Color = color };
            }

            var depthFrames = new List<int>();
            var depthSlots = new List<int>();
            foreach (var (frame, fields) in keys)
            {
                if (!fields.TryGetValue("depth", out var depthNode)) continue;
                var depth = Depth(depthNode);
                var slot = _depthSlots.Count;
                _depthSlots.Add(depth);
                depthFrames.Add(frame);
                depthSlots.Add(slot);
                EntriesAt(entries, frame).Add(new TriggerFrameBone(bone.Index, TriggerEventKinds.DepthChange, depth, "", slot));
            }
            if (depthFrames.Count > 0) depthTracks[bone.Index] = new DepthTrack(depthFrames.ToArray(), depthSlots.ToArray());
        }

        private KeyTrack<T>? Track<T>(List<(int Frame, Dictionary<string, YamlNode> Fields)> keys, string channel, Func<YamlNode, T> read)
        {
            var frames = new List<int>();
            var values = new List<T>();
            var eases = new List<EaseType>();
            foreach (var (frame, fields) in keys)
            {
                if (!fields.TryGetValue(channel, out var node)) continue;
                frames.Add(frame);
                values.Add(read(node));
                eases.Add(fields.TryGetValue("ease", out var easeNode) ? EaseOf(easeNode) : EaseType.Linear);
            }
            return frames.Count == 0 ? null : new KeyTrack<T>(frames.ToArray(), values.ToArray(), eases.ToArray());
        }

        private UserTriggerEvent ParseEvent(YamlNode node, string clipName, int length, SortedDictionary<int, List<TriggerFrameBone>> entries)
        {
            var fields = Fields(Mapping(node, "an event"), EventKeys, "event");
            var frame = Frame(Required(fields, "frame", node, "an event"), length);
            var tag = Scalar(Required(fields, "tag", node, "an event"));
            if (tag.Length == 0) throw Error(node, "an event needs a tag");
            var bone = -1;
            if (fields.TryGetValue("bone", out var boneNode))
            {
                var boneName = Scalar(boneNode);
                bone = _bones.FindIndex(b => b.Name == boneName);
                if (bone < 0) throw Error(boneNode, $"unknown bone '{boneName}'");
            }
            EntriesAt(entries, frame).Add(new TriggerFrameBone(bone, TriggerEventKinds.UserTrigger, 0, tag, -1));
            return new UserTriggerEvent(tag, clipName, frame, bone < 0 ? "" : _bones[bone].Name);
        }

        private static List<TriggerFrameBone> EntriesAt(SortedDictionary<int, List<TriggerFrameBone>> entries, int frame)
        {
            if (!entries.TryGetValue(frame, out var list)) entries[frame] = list = new List<TriggerFrameBone>();
            return list;
        }

        // ---- values ----

        private Dictionary<string, YamlNode> Fields(YamlMappingNode map, string[] allowed, string what)
        {
            var fields = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
            foreach (var (keyNode, value) in map.Children)
            {
                var key = Scalar(keyNode);
                if (Array.IndexOf(allowed, key) < 0) throw Error(keyNode, $"unknown {what} field '{key}' (expected {string.Join(", ", allowed)})");
                if (!fields.TryAdd(key, value)) throw Error(keyNode, $"field '{key}' is given twice");
            }
            return fields;
        }

        private YamlNode Required(Dictionary<string, YamlNode> fields, string key, YamlNode owner, string what) =>
            fields.TryGetValue(key, out var node) ? node : throw Error(owner, $"{what} needs '{key}'");

        private int Frame(YamlNode node, int length)
        {
            var frame = Int(node);
            if (frame < 0 || frame > length) throw Error(node, $"frame {frame} is outside the clip (0 to {length})");
            return frame;
        }

        private int Depth(YamlNode node)
        {
            var depth = Int(node);
            if (depth < 0 || depth > MaxDepth) throw Error(node, $"depth {depth} is outside 0 to {MaxDepth}");
            return depth;
        }

        private ClipWrapMode Wrap(YamlNode node) => Scalar(node) switch
        {
            "once" => ClipWrapMode.Once,
            "loop" => ClipWrapMode.Loop,
            "pingpong" => ClipWrapMode.PingPong,
            "clamp" => ClipWrapMode.Clamp,
            var other => throw Error(node, $"unknown wrap mode '{other}' (expected once, loop, pingpong or clamp)"),
        };

        private EaseType EaseOf(YamlNode node)
        {
            var name = Scalar(node);
            return Ease.TryParse(name, out var ease) ? ease : throw Error(node, $"unknown ease '{name}'");
        }

        private float Float(YamlNode node)
        {
            var text = Scalar(node);
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
                ? value
                : throw Error(node, $"'{text}' is not a number");
        }

        private int Int(YamlNode node)
        {
            var text = Scalar(node);
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw Error(node, $"'{text}' is not a whole number");
        }

        private Vector2 Vector(YamlNode node)
        {
            var parts = Sequence(node).Select(Float).ToArray();
            return parts.Length == 2 ? new Vector2(parts[0], parts[1]) : throw Error(node, "expected two numbers [x, y]");
        }

        private Vector2 Scale(YamlNode node) => node is YamlScalarNode ? new Vector2(Float(node)) : Vector(node);

        private Color Colour(YamlNode node)
        {
            if (node is YamlScalarNode)
            {
                try { return Color.FromHex(Scalar(node)); }
                catch (FormatException e) { throw Error(node, e.Message); }
            }
            var parts = Sequence(node).Select(Float).ToArray();
            return parts.Length switch
            {
                3 => new Color(parts[0], parts[1], parts[2]),
                4 => new Color(parts[0], parts[1], parts[2], parts[3]),
                _ => throw Error(node, "expected a colour: \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]"),
            };
        }

        private string Scalar(YamlNode node) => node is YamlScalarNode s ? s.Value ?? "" : throw Error(node, "expected a single value");

        private YamlMappingNode Mapping(YamlNode node, string what) => node as YamlMappingNode ?? throw Error(node, $"expected {what}");

        private YamlSequenceNode Sequence(YamlNode node) => node as YamlSequenceNode ?? throw Error(node, "expected a list");

        private RigFormatException Error(YamlNode node, string message) =>
            new(_sharedNodes.TryGetValue(node, out var sharedFile) ? sharedFile : file, node.Start.Line, message);
    }
}
