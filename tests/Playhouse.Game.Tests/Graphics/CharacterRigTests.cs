/*
 * Checks the repository's rig, scene and template files against the clip names and trigger tags
 * that the character code uses, so a renamed clip fails here instead of leaving a character still.
 * The first tests read rig data alone. The last one loads the scenes that hold a boy or a toy, and
 * the templates, and walks their objects with Check, which gathers problems in a list so that one
 * run reports them together.
 */
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Scenes;

namespace Playhouse.Game.Tests.Graphics;

/// <summary>The rigs hold every clip and trigger tag that the boy's and the toys' code plays or listens for.</summary>
[Collection("Engine")]
public sealed class CharacterRigTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(RepositoryFolder.Assets);

    public void Dispose() => _host.Dispose();

    private static RigData Load(string rig) => RigLoader.Load(rig, Engine.Resources);

    /// <summary>
    /// xUnit reads this table without an instance of the class, so it must stick to static names
    /// and not need the running host. An empty last array means that the code listens for no tags
    /// in that rig.
    /// </summary>
    public static TheoryData<string, string[], string[]> RigsTheCodeUses => new()
    {
        { "Boy", BoyController.ClipNames.ToArray(), BoyController.TriggerTags.ToArray() },
        { "MainMenu_Bear", [DecorationToyController.CLIP_TAP], [] },
        { "MainMenu_Ball", [DecorationToyController.CLIP_TAP], [] },
    };

    [Theory]
    [MemberData(nameof(RigsTheCodeUses))]
    public void Every_clip_and_tag_the_code_names_is_in_its_rig_and_each_reaction_ends_by_itself(string rig, string[] clips, string[] tags)
    {
        var data = Load(rig);

        // Except leaves the names that the code uses and the rig lacks; further clips in the rig
        // are allowed. It comes first because the wrap mode check below indexes the clips by these
        // names.
        Assert.Empty(clips.Except(data.Clips.Select(c => c.Name)));
        Assert.Empty(tags.Except(data.Clips.SelectMany(c => c.Tags)));
        // A clip that never ends would keep the character deaf to taps and hold up a queued win.
        Assert.All(clips, clip => Assert.Equal(ClipWrapMode.Once, data.Clips[data.IndexOfClip(clip)].WrapMode));
    }

    [Fact]
    public void The_boy_cheers_in_his_win_and_blinks_over_whatever_he_is_doing()
    {
        var boy = Load("Boy");
        var win = boy.Clips[boy.IndexOfClip(BoyController.CLIP_WIN)];
        var blink = boy.Clips[boy.IndexOfClip(BoyController.CLIP_EYE)];

        // The cheer's sound hangs on this tag, so a win clip without it would play in silence.
        Assert.Contains(BoyController.TAG_SOUND_WIN, win.Tags);
        // On the reactions' own layer a blink would stop the nod or the cheer it falls into.
        Assert.All(BoyController.ClipNames.Where(c => c != BoyController.CLIP_EYE),
            clip => Assert.True(blink.Layer > boy.Clips[boy.IndexOfClip(clip)].Layer, clip));
    }

    [Fact]
    public void Every_boy_and_toy_placed_in_a_scene_or_a_template_has_a_rig_with_the_clips_they_play()
    {
        var scenes = new List<string>();
        var missing = new List<string>();
        foreach (var file in FilesOf("Scenes"))
        {
            var scene = Path.GetFileNameWithoutExtension(file);
            // Looks at the scene's data first, so scenes without characters are never loaded.
            if (!HasCharacters(Engine.Scenes.GetData(scene).Roots)) continue;
            Engine.Scenes.LoadScene(scene);
            // Checks the live objects rather than the data, since the rig and clips are read from
            // real components.
            foreach (var root in Engine.World.Roots) Check(root, scene, missing);
            scenes.Add(scene);
        }
        foreach (var file in FilesOf("Templates"))
        {
            var template = Path.GetFileNameWithoutExtension(file);
            Check(Engine.Scenes.Templates.Get(template), template, missing);
        }

        // Guards against an empty pass: if no scene with a character were found, the list of
        // problems would be empty too. Templates have no such guard, as there may be none.
        Assert.NotEmpty(scenes);
        Assert.Empty(missing);
    }

    // A checkout without any file of a kind has no folder for it: git keeps no empty folders.
    private static string[] FilesOf(string folder)
    {
        var path = Path.Combine(RepositoryFolder.Assets, folder);
        return Directory.Exists(path) ? Directory.GetFiles(path, "*.yaml") : [];
    }

    /// <summary>
    /// Searches the whole tree and stops at the first character; an empty list gives false.
    /// </summary>
    private static bool HasCharacters(IReadOnlyList<ObjectData> objects) =>
        objects.Any(o => o.Components.Any(c => IsCharacter(c.Type)) || HasCharacters(o.Children));

    /// <summary>
    /// Accepts derived classes as well, as the type patterns in Check do, so both agree on what
    /// counts as a character.
    /// </summary>
    private static bool IsCharacter(Type type) =>
        typeof(BoyController).IsAssignableFrom(type) || typeof(DecorationToyController).IsAssignableFrom(type);

    private static void Check(SceneObject obj, string place, List<string> missing)
    {
        foreach (var component in obj.Components)
        {
            // Pairs a component with its rig and the clips it needs. Anything else gets an empty
            // clip list and is skipped below; a new kind of character needs a case here and in
            // IsCharacter.
            var (anim, clips) = component switch
            {
                BoyController boy => (boy.selfAnim, BoyController.ClipNames),
                DecorationToyController toy => (toy.SelfAnim, [DecorationToyController.CLIP_TAP]),
                _ => ((BoneAnimation?)null, (IReadOnlyList<string>)[]),
            };
            if (clips.Count == 0) continue;
            // Must come before the load, which needs a rig name. The loop then goes on, so one bad
            // component doesn't hide the next.
            if (anim is null || anim.Rig.Length == 0)
            {
                missing.Add($"{place}/{obj.Name}: no rig");
                continue;
            }
            var rig = Load(anim.Rig);
            // Adds one entry per missing clip, such as "MainMenu/Toy: rig MainMenu_Bear has no
            // clip Tap_01".
            missing.AddRange(clips.Where(c => rig.IndexOfClip(c) < 0).Select(c => $"{place}/{obj.Name}: rig {anim.Rig} has no clip {c}"));
        }
        // The place is handed down unchanged, so a message names the scene or template and the
        // object, not its parents.
        foreach (var child in obj.Children) Check(child, place, missing);
    }
}
