/*
 * Checks the way from scene and template files to live objects: parsing, setting component fields,
 * resolving references, copying templates and switching scenes. The constructor writes the
 * template Item and the scenes MainMenu and Other, then starts a host on them; most tests load a
 * scene and inspect the objects found by path. Wiring has a field for each kind of value a file
 * can hold here, and RootCounter looks at the world from inside Awake. The tests for faulty files
 * call SceneParser directly and check the line number and message of the exception.
 */
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Scenes;
using Playhouse.Platform.Tests.Support;

namespace Playhouse.Platform.Tests.Objects;

/// <summary>A component with the kinds of fields scene files set.</summary>
public sealed class Wiring : Component
{
    /// <summary>
    /// Scene files set these fields by their exact names, so renaming one means changing the YAML
    /// texts below too.
    /// </summary>
    public SceneObject? target;
    /// <summary>
    /// A reference to a component type: the file names an object, and the field receives the Wiring
    /// found on it.
    /// </summary>
    public Wiring? partner;
    public SceneObject? template_Item;
    public List<SceneObject> list_Points = new();
    public int count;
    public float speed;
    public string caption = "";
    public System.Numerics.Vector3 offset;
    public Color tint = Color.White;
    public TextAnchor anchor;
    public int[] numbers = [];
    public byte alpha;
}

/// <summary>Counts the world's roots, and the active ones, when it wakes.</summary>
public sealed class RootCounter : Component
{
    /// <summary>
    /// Static, so that a test can read it after the load without finding the component. Each wake
    /// overwrites it.
    /// </summary>
    public static int SeenAtWake;
    public static int ActiveAtWake;

    protected internal override void Awake()
    {
        SeenAtWake = Engine.World.Roots.Count;
        ActiveAtWake = Engine.World.Roots.Count(r => r.ActiveInHierarchy);
    }
}

[Collection("Engine")]
public sealed class TemplateAndSceneTests : IDisposable
{
    private readonly TestAssets _assets = new();
    private HeadlessHost _host = null!;

    /// <summary>
    /// References are paths of object names starting at the template's root. target and partner
    /// name the same path, but one gets the object and the other its component.
    /// </summary>
    private const string ItemTemplate = """
        objects:
          - name: Item
            components:
              - type: Wiring
                target: { ref: Item/Part }
                partner: { ref: Item/Part }
            children:
              - name: Part
                position: [5, 0, 0]
                components:
                  - type: Wiring
                    caption: part
        """;

    /// <summary>
    /// Points is inactive and is still referred to, so resolving a reference must find inactive
    /// objects as well. Copy places the template straight from the file, at x = 100.
    /// </summary>
    private const string MainScene = """
        objects:
          - name: Root
            position: [1, 2, 3]
            components:
              - type: Wiring
                count: 3
                speed: 1.5
                caption: hello
                offset: [1, 2, 3]
                tint: "#FF000080"
                anchor: LowerRight
                numbers: [4, 5]
                alpha: 200
                template_Item: { template: Item }
                target: { ref: Root/Points }
                list_Points: [{ ref: Root/Points/A }, { ref: Root/Points/B }]
            children:
              - name: Points
                active: false
                children:
                  - name: A
                  - name: B
          - name: Copy
            template: Item
            position: [100, 0, 0]
        """;

    public TemplateAndSceneTests()
    {
        _assets.Template("Item", ItemTemplate).Scene("MainMenu", MainScene).Scene("Other", "objects:\n  - name: Lonely\n");
        _host = HeadlessHost.Start(_assets.Root);
    }

    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void Scene_file_sets_fields_and_references_by_name()
    {
        _host.LoadScene("MainMenu");
        var root = HeadlessHost.Find("Root")!;
        var w = root.GetComponent<Wiring>()!;
        Assert.Equal((3, 1.5f, "hello"), (w.count, w.speed, w.caption));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), w.offset);
        // The last two hex digits are the alpha: 0x80 is 128, and 128 / 255 is about 0.502, which
        // equals 0.5 to two decimals.
        Assert.Equal(0.5f, w.tint.A, 2);
        Assert.Equal(TextAnchor.LowerRight, w.anchor);
        Assert.Equal([4, 5], w.numbers);
        Assert.Equal(200, w.alpha);
        Assert.Same(HeadlessHost.Find("Root/Points"), w.target);
        Assert.Equal(["A", "B"], w.list_Points.Select(p => p.Name));
        Assert.False(w.target!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), root.Position);
    }

    [Fact]
    public void Every_root_of_a_scene_exists_before_the_first_wakes()
    {
        // The file is written after the host has started, and LoadScene still finds it.
        _assets.Scene("Order", """
            objects:
              - name: First
                components:
                  - type: RootCounter
              - name: Second
            """);
        _host.LoadScene("Order");
        Assert.Equal(2, RootCounter.SeenAtWake);
        // Both roots are already active when First wakes, so its Awake may look up Second like a
        // running object.
        Assert.Equal(2, RootCounter.ActiveAtWake);
    }

    [Fact]
    public void Template_copies_point_at_their_own_parts()
    {
        _host.LoadScene("MainMenu");
        var template = HeadlessHost.Find("Root")!.GetComponent<Wiring>()!.template_Item!;
        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(template);
        var a = first.GetComponent<Wiring>()!;
        var b = second.GetComponent<Wiring>()!;
        // The template's reference to its own Part is redirected to the Part of the copy;
        // otherwise the copies would all act on the template's child.
        Assert.Same(first.Find("Part"), a.target);
        Assert.Same(first.Find("Part")!.GetComponent<Wiring>(), a.partner);
        Assert.Same(second.Find("Part"), b.target);
        // Sharing one list would let a change to one copy show up in the other.
        Assert.NotSame(a.list_Points, b.list_Points);
        Assert.False(template.ActiveInHierarchy); // the original never runs

        var placed = HeadlessHost.Find("Copy")!;
        Assert.Same(placed.Find("Part"), placed.GetComponent<Wiring>()!.target);
        // The copy stands at x = 100 and its Part is 5 further along, which gives 105.
        Assert.Equal(105f, placed.Find("Part")!.Position.X, 3);
    }

    [Fact]
    public void Loading_a_scene_replaces_everything_but_kept_alive_objects()
    {
        _host.LoadScene("MainMenu");
        var keeper = new SceneObject("Keeper");
        SceneObject.KeepAlive(keeper);
        _host.LoadScene("Other");
        // Root and Copy from MainMenu are gone. The names are sorted, so the order of the roots
        // does not matter here.
        Assert.Equal(["Keeper", "Lonely"], Engine.World.Roots.Select(r => r.Name).Order());
        Assert.Equal("Other", Engine.Scenes.CurrentScene);
    }

    [Fact]
    public void Unknown_scene_logs_and_loads_the_main_menu()
    {
        _host.LoadScene("NoSuchScene");
        Assert.Equal("MainMenu", Engine.Scenes.CurrentScene);
        Assert.Contains(HeadlessHost.Errors, e => e.Contains("NoSuchScene"));
        Assert.NotNull(HeadlessHost.Find("Root"));
    }

    [Fact]
    public void Scene_load_asked_during_a_frame_happens_after_it()
    {
        _host.LoadScene("MainMenu");
        Recorder.NextLabel = "r";
        var r = new SceneObject("asker").AddComponent<Recorder>();
        // The load is asked for inside an update. The component still gets its late update, and
        // the new scene is in place by the time Step returns.
        r.OnUpdate = _ => Engine.Scenes.LoadScene("Other");
        Recorder.Calls.Clear();
        _host.Step();
        Assert.Contains("r.LateUpdate", Recorder.Calls);
        Assert.Equal("Other", Engine.Scenes.CurrentScene);
    }

    [Theory]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Wiring\n        cuont: 3\n", 5, "no field 'cuont'")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Wirring\n", 4, "unknown component class 'Wirring'")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Wiring\n        target: { ref: A/Nope }\n", 5, "unknown reference 'A/Nope'")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Wiring\n        count: many\n", 5, "'many' is not a valid Int32")]
    [InlineData("objects:\n  - name: A\n    colour: red\n", 3, "unknown object key 'colour'")]
    [InlineData("objects:\n  - name: A\n    template: Ghost\n", 3, "unknown template 'Ghost'")]
    public void Broken_files_name_the_file_and_the_line(string yaml, int line, string message)
    {
        // The last argument tells the parser which template names exist. It accepts "Item" alone,
        // which makes "Ghost" unknown.
        var e = Assert.Throws<SceneFormatException>(() => SceneParser.Parse("Scenes/Bad.yaml", yaml, name => name == "Item"));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
        Assert.StartsWith("Scenes/Bad.yaml:" + line + ":", e.Message);
    }

    /// <summary>
    /// The first file is refused at the anchor itself, before the alias on its second line matters.
    /// The third opens 5000 lists inside each other, far past the limit of 64.
    /// </summary>
    public static TheoryData<string, long, string> HostileFiles => new()
    {
        { "a: &x [1, 2]\nobjects: *x\n", 1, "anchors are not allowed" },
        { "objects:\n  - *x\n", 2, "aliases are not allowed" },
        { "objects: " + new string('[', 5000) + new string(']', 5000) + "\n", 1, "nested deeper than 64 levels" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void Aliases_and_deep_nesting_are_refused_with_the_file_and_line(string yaml, long line, string message)
    {
        var e = Assert.Throws<SceneFormatException>(() => SceneParser.Parse("Scenes/Bad.yaml", yaml, _ => false));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
    }
}
