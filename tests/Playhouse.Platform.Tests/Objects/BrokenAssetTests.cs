/*
 * Writes faulty templates, scenes and rigs into a temporary asset folder, starts a headless host
 * on it and loads scenes to see what survives. A fault shows up as an entry in
 * HeadlessHost.Errors, as a fall back to MainMenu, or, for a scene listed as essential, as a
 * SceneUnavailableException. The faulty files are written before the host starts, and the host is
 * disposed at the end of the test method, before the folder's own Dispose.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Scenes;
using Playhouse.Platform.Tests.Support;

namespace Playhouse.Platform.Tests.Objects;

/// <summary>A damaged or missing file takes down no more than what uses it.</summary>
[Collection("Engine")]
public sealed class BrokenAssetTests : IDisposable
{
    /// <summary>
    /// The smallest scene these tests need as a main menu, which is also where a broken game scene
    /// falls back to.
    /// </summary>
    private const string Menu = "objects:\n  - name: Menu\n";
    private readonly TestAssets _assets = new();

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_broken_template_leaves_out_its_copies_and_empties_the_fields_that_name_it_and_nothing_else()
    {
        // Root depends on the broken template twice: template_Item names it directly, and target
        // refers to Copy, which is not created because it is built from it. Both end up null,
        // while count keeps its 4.
        _assets.Scene("MainMenu", Menu).Template("Broken", "objects:\n  - name: B\n    colour: red\n").Scene("Game", """
            objects:
              - name: Root
                components:
                  - type: Wiring
                    template_Item: { template: Broken }
                    target: { ref: Copy }
                    count: 4
              - name: Copy
                template: Broken
              - name: Kept
            """);
        using var host = HeadlessHost.Start(_assets.Root);
        host.LoadScene("Game");
        // The second load is there for the last assertion: two loads with two uses each still give
        // a single error.
        host.LoadScene("Game");

        Assert.Equal("Game", Engine.Scenes.CurrentScene);
        Assert.Equal(["Kept", "Root"], Engine.World.Roots.Select(r => r.Name).Order());
        var wiring = HeadlessHost.FindComponent<Wiring>()!;
        Assert.Equal((4, null, null), (wiring.count, wiring.template_Item, wiring.target));
        Assert.Single(HeadlessHost.Errors, e => e.Contains("Broken") && e.Contains("unknown object key 'colour'"));
    }

    [Fact]
    public void A_broken_game_scene_falls_back_to_the_menu_and_a_broken_essential_one_ends_the_program_naming_file_and_line()
    {
        _assets.Scene("MainMenu", Menu).Scene("Game", "objects:\n  - name: G\n    colour: red\n").Scene("Start", "objects:\n  - name: S\n    colour: red\n");
        // "Start" has a file with a fault and "Gone" has no file, so both ways of losing an
        // essential scene are covered.
        using var host = HeadlessHost.Start(_assets.Root, essentialScenes: new HashSet<string> { "Start", "Gone" });

        host.LoadScene("Game");
        Assert.Equal("MainMenu", Engine.Scenes.CurrentScene);
        // The bad key stands on the third line of the file, after "objects:" and the name.
        Assert.Contains(HeadlessHost.Errors, e => e.Contains("Game.yaml:3") && e.EndsWith("loading 'MainMenu' instead", StringComparison.Ordinal));

        var broken = Assert.Throws<SceneUnavailableException>(() => host.LoadScene("Start"));
        Assert.Contains("Start.yaml:3: unknown object key 'colour'", broken.Message);
        var missing = Assert.Throws<SceneUnavailableException>(() => host.LoadScene("Gone"));
        Assert.Contains("'Gone' does not exist", missing.Message);
    }

    [Fact]
    public void A_rig_that_cannot_be_read_draws_nothing_and_is_logged_once()
    {
        // The bracket is left open, so the rig cannot be parsed. A1 and A2 share it, while Ghost
        // names a rig that has no file.
        _assets.Scene("MainMenu", Menu).Write("Rigs/Broken.yaml", "bones: [").Scene("Game", """
            objects:
              - { name: A1, components: [{ type: BoneAnimation, Rig: Broken }] }
              - { name: A2, components: [{ type: BoneAnimation, Rig: Broken }] }
              - { name: Ghost, components: [{ type: BoneAnimation, Rig: Missing }] }
              - { name: Kept }
            """);
        using var host = HeadlessHost.Start(_assets.Root);
        host.LoadScene("Game");
        host.Step(2);

        Assert.Equal("Game", Engine.Scenes.CurrentScene);
        Assert.Equal(4, Engine.World.Roots.Count);

        Assert.Equal(0, HeadlessHost.Draw().Length);
        // Two objects use the broken rig over two steps and a draw, yet it is reported once.
        Assert.Single(HeadlessHost.Errors, e => e.Contains("Broken.yaml"));
        Assert.Single(HeadlessHost.Errors, e => e.Contains("'Missing'"));
    }
}
