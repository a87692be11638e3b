/*
 * Checks how RigLoader.Parse turns rig YAML into RigData, with names resolved to indices, and how
 * it refuses broken input with a RigFormatException that carries a file and a line. Most tests
 * parse text held in memory: Parse and ParseSharing pass in lookups for atlas pictures and shared
 * files, and a lookup that returns null means there is no such atlas or file. The fixture test
 * reads the Puppet rig and its pictures from disk instead. Expected line numbers follow from the
 * layout of Head and the inline YAML, so adding a line to Head shifts them.
 */
using System.Numerics;
using Playhouse.Platform.Animation;

namespace Playhouse.Platform.Tests.Animation;

/// <summary>
/// Nothing here starts a HeadlessHost, so the class stays out of the "Engine" collection and xUnit
/// may run it in parallel with the tests in that collection.
/// </summary>
public sealed class RigLoaderTests
{
    /// <summary>
    /// The two sizes differ so that a pivot taken from the wrong picture would show.
    /// </summary>
    private static readonly AtlasPicture[] Pictures =
    [
        new("a", new Vector2(10, 20)),
        new("b", new Vector2(30, 40)),
    ];

    /// <summary>
    /// Only "Parts" has pictures; any other atlas name gets null, which the loader reports as an
    /// unknown atlas.
    /// </summary>
    private static RigData Parse(string yaml) =>
        RigLoader.Parse("T", "T.yaml", yaml, atlas => atlas == "Parts" ? Pictures : null);

    private const string Head = """
        atlases:
          - name: Parts
        bones:
          - name: root
            texture: a
          - name: arm
            parent: root
            texture: b

        """;

    [Fact]
    public void Fixture_rig_turns_names_into_indices()
    {
        // The folder is found through CallerFilePath, which here gives the path of this source
        // file, so it resolves only while this file sits beside the Fixture folder.
        var folder = PuppetStage.FixtureFolder();
        // Pictures are put in ordinal order because Directory.GetFiles promises no order, and the
        // names checked below must come out the same on every machine. Ordinal order puts
        // "hand.svg" before "hand_open.svg", as '.' sorts before '_'.
        var rig = RigLoader.Parse("Puppet", "Puppet.yaml", File.ReadAllText(Path.Combine(folder, "Rigs", "Puppet.yaml")),
            atlas => Directory.Exists(Path.Combine(folder, "Images", "Atlas", atlas))
                ? Directory.GetFiles(Path.Combine(folder, "Images", "Atlas", atlas), "*.svg").Order(StringComparer.Ordinal)
                    .Select(f => new AtlasPicture(Path.GetFileNameWithoutExtension(f), Playhouse.Platform.Resources.SvgInfo.ReadSize(f)!.Value)).ToArray()
                : null);

        var atlas = Assert.Single(rig.Atlases);
        Assert.Equal(["body", "eye", "eye_shut", "hand", "hand_open", "head"], atlas.TextureNames);
        Assert.Equal(new Vector2(5, 0), atlas.GetPivot(atlas.IndexOfTexture("hand")));
        Assert.Equal(new Vector2(15, 15), atlas.GetPivot(atlas.IndexOfTexture("head"))); // unlisted: the centre
        // An identifier must lead back to the index it came from. A missing picture gives an empty
        // identifier or index -1 rather than an exception.
        var identifier = atlas.GetTextureIdentifier("hand_open");
        Assert.Equal(atlas.IndexOfTexture("hand_open"), atlas.GetTextureIndex(identifier));
        Assert.Equal("", atlas.GetTextureIdentifier("nothing"));
        Assert.Equal(-1, atlas.GetTextureIndex("nothing"));

        var arm = rig.Bones[rig.IndexOfBone("arm")];
        Assert.Equal(rig.IndexOfBone("body"), arm.Parent);
        Assert.Equal(0, arm.MaterialIndex);
        Assert.Equal(atlas.IndexOfTexture("hand"), arm.Texture);

        var spin = rig.Clips[rig.IndexOfClip("Spin")];
        Assert.Equal((10f, 4, ClipWrapMode.Loop), (spin.Fps, spin.Length, spin.WrapMode));
        Assert.Equal(["a", "b", "c"], spin.Tags);
        // Clip names are case-sensitive, and a miss gives -1.
        Assert.Equal(-1, rig.IndexOfClip("spin"));

        // Depth keys and events both become trigger frames of their clip.
        var reach = rig.IndexOfClip("Reach");
        var depthFrames = rig.TriggerFrames.Where(f => f.ClipIndex == reach).ToArray();
        Assert.Equal([0, 3], depthFrames.Select(f => f.Frame));
        Assert.All(depthFrames, f => Assert.Equal((rig.IndexOfBone("arm"), TriggerEventKinds.DepthChange), (f.Bones[0].BoneIndex, f.Bones[0].Kinds)));
        Assert.Equal([0, 5], depthFrames.Select(f => f.Bones[0].Depth));
        // Both Single calls also prove that frame 2 of the clip has one trigger frame, holding one
        // bone.
        var spinHead = rig.TriggerFrames.Single(f => f.ClipIndex == spin.Index && f.Frame == 2).Bones.Single();
        Assert.Equal((rig.IndexOfBone("head"), TriggerEventKinds.UserTrigger, "b"), (spinHead.BoneIndex, spinHead.Kinds, spinHead.Tag));
    }

    [Theory]
    [InlineData("clips:\n  - {name: C, fps: 10, length: 5, keys: {leg: [{frame: 0, rotation: 1}]}}", 10, "unknown bone 'leg'")]
    [InlineData("clips:\n  - {name: C, fps: 10, length: 5, keys: {arm: [{frame: 0, texture: z}]}}", 10, "unknown texture 'z'")]
    [InlineData("clips:\n  - {name: C, fps: 10, length: 5, speed: 2}", 10, "unknown clip field 'speed'")]
    [InlineData("clips:\n  - {name: C, fps: 10, length: 5, keys: {arm: [{frame: 0, angle: 3}]}}", 10, "unknown key field 'angle'")]
    [InlineData("clips:\n  - {name: C, fps: 10, length: 5, keys: {arm: [{frame: 6, rotation: 3}]}}", 10, "frame 6 is outside the clip")]
    [InlineData("clips:\n  - {name: C, fps: 10, length: 5, wrap: bounce}", 10, "unknown wrap mode 'bounce'")]
    [InlineData("clips:\n  - {name: C, fps: 10, length: 5, keys: {arm: [{frame: 1, depth: 40}]}}", 10, "depth 40 is outside 0 to 32")]
    [InlineData("clips:\n  - {name: C, fps: 10, length: 5, keys: {arm: [{frame: 1, rotation: 1, ease: wobbly}]}}", 10, "unknown ease 'wobbly'")]
    [InlineData("clips:\n  - {name: C, fps: 10, length: 5}\n  - {name: C, fps: 10, length: 5}", 11, "clip 'C' is listed twice")]
    [InlineData("clips:\n  - {name: C, fps: 10, length: 5, events: [{frame: 2, tag: x, bone: leg}]}", 10, "unknown bone 'leg'")]
    public void Broken_clip_names_the_file_and_line(string clips, long line, string message)
    {
        var e = Assert.Throws<RigFormatException>(() => Parse(Head + clips));
        Assert.Equal(("T.yaml", line), (e.File, e.Line));
        Assert.Contains(message, e.Message);
        // The message itself must start with the place, such as "T.yaml:10:", so that it is useful
        // wherever only the text is shown.
        Assert.StartsWith($"T.yaml:{line}:", e.Message);
    }

    // Pivots for both pictures, and two clips: one the rig changes, one it takes as it is.
    private const string Shared = """
        pivots:
          a: [1, 2]
          b: [3, 4]
        clips:
          - name: Wave
            fps: 10
            length: 4
            wrap: loop
            keys:
              root: [{frame: 0, rotation: 0}, {frame: 4, rotation: 40}]
              arm: [{frame: 0, rotation: 0}, {frame: 4, rotation: 90}]
            events: [{frame: 2, tag: half}]
          - {name: Still, fps: 5, length: 1}
        """;

    /// <summary>
    /// The second lookup returns the path to report in errors together with the text.
    /// "Shared/Moves" gives whatever the test passes in, so a broken shared file can be tried
    /// without touching the disk.
    /// </summary>
    private static RigData ParseSharing(string yaml, string shared = Shared) =>
        RigLoader.Parse("T", "T.yaml", yaml, atlas => atlas == "Parts" ? Pictures : null,
            name => name switch
            {
                "Shared/Moves" => ("Shared/Moves.yaml", shared),
                "Shared/Blink" => ("Shared/Blink.yaml", "clips:\n  - {name: Blink, fps: 10, length: 2, layer: 1}\n"),
                _ => null,
            });

    [Fact]
    public void A_rig_takes_pivots_and_clips_from_its_shared_file_and_changes_what_it_names()
    {
        // The Replace gives the rig its own pivot for b. It does nothing if the text is not found,
        // so the searched line must match Head exactly, spaces and newline included.
        var rig = ParseSharing("shared: [Shared/Moves, Shared/Blink]\n" + Head.Replace("  - name: Parts\n", "  - name: Parts\n    pivots: {b: [9, 9]}\n") + """
            clips:
              - {name: Own, fps: 30, length: 2}
              - name: Wave
                wrap: once
                keys:
                  arm: [{frame: 0, rotation: 0}, {frame: 2, rotation: -30}]
            """);

        var atlas = rig.Atlases[0];
        // The rig does not list a, so the shared pivot (1, 2) applies; its own (9, 9) for b wins
        // over the shared (3, 4).
        Assert.Equal(new Vector2(1, 2), atlas.GetPivot(atlas.IndexOfTexture("a")));
        Assert.Equal(new Vector2(9, 9), atlas.GetPivot(atlas.IndexOfTexture("b")));
        // The rig's own order, a shared clip where it names it, then the shared clips it leaves out.
        Assert.Equal(["Own", "Wave", "Still", "Blink"], rig.Clips.Select(c => c.Name));
        var wave = rig.Clips[1];
        // The rig's Wave states only wrap and the arm keys, so fps 10, length 4 and the event tag
        // come from the shared clip.
        Assert.Equal((10f, 4, ClipWrapMode.Once), (wave.Fps, wave.Length, wave.WrapMode));
        Assert.Equal(["half"], wave.Tags);
        // Keys are replaced bone by bone, not merged key by key. The rig leaves out root, which
        // keeps frames 0 and 4; the arm's shared list goes as a whole, so its 90 at frame 4 is
        // gone and 0 and -30 remain.
        Assert.Equal([0, 4], wave.GetTracks(rig.IndexOfBone("root"))!.Rotation!.Frames);
        Assert.Equal([0f, -30f], wave.GetTracks(rig.IndexOfBone("arm"))!.Rotation!.Values);
    }

    /// <summary>
    /// A fault inside the shared text is reported with the shared file's name and its own line
    /// count. A missing shared file, or a bad key in the rig's own version of a shared clip, is
    /// reported against T.yaml.
    /// </summary>
    [Theory]
    [InlineData("shared: Shared/None\n", "", "T.yaml", 1, "no file Rigs/Shared/None.yaml")]
    [InlineData("shared: Shared/Moves\n", "pivots:\n  c: [1, 1]\n", "Shared/Moves.yaml", 2, "no atlas of the rig has a picture 'c'")]
    [InlineData("shared: Shared/Moves\n", "clips:\n  - {name: C, fps: 10, length: 5, keys: {leg: [{frame: 0, rotation: 1}]}}\n", "Shared/Moves.yaml", 2, "unknown bone 'leg'")]
    [InlineData("shared: Shared/Moves\n", "bones: []\nsounds: []\n", "Shared/Moves.yaml", 2, "unknown shared file field 'sounds'")]
    [InlineData("shared: Shared/Moves\nclips:\n  - {name: Still, keys: {leg: [{frame: 0, rotation: 1}]}}\n", Shared, "T.yaml", 11, "unknown bone 'leg'")]
    public void A_broken_share_names_the_file_where_the_fault_is_and_its_line(string start, string shared, string file, long line, string message)
    {
        var yaml = start.Contains("clips:") ? start.Replace("clips:", Head.TrimEnd() + "\nclips:") : start + Head;
        var e = Assert.Throws<RigFormatException>(() => ParseSharing(yaml, shared));
        Assert.Equal((file, line), (e.File, e.Line));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("bones:\n  - {name: arm, parent: root}\n  - {name: root}", 2, "unknown parent bone 'root'")]
    [InlineData("atlases:\n  - name: Other\nbones:\n  - {name: root}", 2, "unknown atlas 'Other'")]
    [InlineData("atlases:\n  - name: Parts\nbones:\n  - {name: root, texture: c}", 4, "unknown texture 'c'")]
    [InlineData("atlases:\n  - name: Parts\n    pivots: {c: [1, 1]}\nbones: []", 3, "atlas 'Parts' has no picture 'c'")]
    [InlineData("bones:\n  - {name: root, colour: red}", 2, "unknown bone field 'colour'")]
    [InlineData("bones:\n  - {name: root}\n  - {name: root}", 3, "bone 'root' is listed twice")]
    public void Broken_bone_or_atlas_names_the_file_and_line(string yaml, long line, string message)
    {
        var e = Assert.Throws<RigFormatException>(() => Parse(yaml));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_rig_whose_aliases_would_multiply_is_refused_before_it_is_built()
    {
        // Expanded in full, c would hold 8 x 8 x 8 = 512 values from three short lines, and each
        // further line would multiply that by eight.
        var laughs = "a: &a [x, x, x, x, x, x, x, x]\nb: &b [*a, *a, *a, *a, *a, *a, *a, *a]\nc: [*b, *b, *b, *b, *b, *b, *b, *b]\n";
        var e = Assert.Throws<RigFormatException>(() => Parse(laughs));
        Assert.Equal(1, e.Line);
        Assert.Contains("anchors are not allowed", e.Message);
    }
}
