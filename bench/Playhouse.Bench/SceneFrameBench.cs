using System.Diagnostics;
using System.Globalization;
using Playhouse.Game;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Bench;

/// <summary>
/// The busiest game scenes at 1920 x 1080 with no input, each reached through "Loading" as the game
/// reaches it: every built game. Fishing: three rows of fish, three of background fish, plants, air bubbles, crab,
/// cat, the boy and a round's bubble. Bugs: a set of fourteen beetles flying in, landing and
/// folding their wings, the snail crawling by, the boy. Cabinet: eleven toys, the first fall of
/// six to nine of them to the floor with their shadows, the lamp. The castle puzzle: a round's castle
/// in the bubble and its parts in the strip, the boy and his toys. The classroom: nine magnets on
/// the board and up to nine wobbling bubbles, the boy and the clock. Orchard: the tree with eight
/// boughs, a harvest of eight fruits fallen with their shadows, two buckets, the boy. The car
/// puzzle: a round's vehicle in the bubble and its parts in the strip, the boy, the mechanical hand
/// and its toys. The butterfly meadow: seven to ten flowers and as many butterflies wandering on
/// their curves, the crow hopping by, the boy. The dinosaur puzzle: a round's dinosaur in the
/// bubble and its parts in the strip, the boy and his toys. Measures a frame (update and draw-list
/// build) in time and managed bytes, over long enough for the scene to go through its motions,
/// and the headless frames per second.
/// </summary>
public static class SceneFrameBench
{
    /// <summary>The scenes, and what makes each as busy as it gets once it has opened.</summary>
    private static readonly (string Scene, GAME_LIST Game, Action? Busiest)[] Scenes =
    [
        ("Fishing", GAME_LIST.Fishing, null),
        // Animals coming out of the mounds, the boy, the numbers: busier than fishing in draw commands.
        ("Bedroom", GAME_LIST.Bedroom, null),
        // The fourth difficulty's set: up to fourteen bugs.
        ("Bugs", GAME_LIST.Bugs, static () => Engine.World.FindFirst<Bugs_General>()!.difficultyLevel = 3),
        // The fourth difficulty's fall: six to nine toys.
        ("CabinetToys", GAME_LIST.CabinetToys, static () => Engine.World.FindFirst<CabinetToys_General>()!.difficultyLevel = 3),
        // A round waiting for its first drop: the castle's silhouette in the bubble, its parts in the strip.
        ("Puzzle_Building", GAME_LIST.PuzzleBuilding, null),
        // Nine magnets and six more wobbling bubbles over the first board's: a little busier than any board.
        ("Classroom", GAME_LIST.ClassRoom, static () =>
        {
            var classroom = Engine.World.FindFirst<Classroom_General>()!;
            classroom.GenerateMagnets(9);
            classroom.GenerateBubble(6, 0f);
        }),
        // The fourth difficulty's harvest: eight fruits with their shadows, eight leaves, the boughs rustling.
        ("Orchard", GAME_LIST.Orchard, static () => Engine.World.FindFirst<Orchard_General>()!.difficultyLevel = 3),
        // A car round waiting for its first drop: the vehicle in the bubble, its parts in the strip, the hand by its toys.
        ("Puzzle_Car", GAME_LIST.PuzzleCar, null),
        // The fourth difficulty's meadow: seven to ten flowers and butterflies wandering, the crow by now and then.
        ("Butterfly_Flowers", GAME_LIST.Butterfly, static () => Engine.World.FindFirst<ButterflyFlowers_General>()!.difficultyLevel = 3),
        // A round waiting for its first drop: the dinosaur's silhouette in the bubble, its parts in the strip.
        ("Puzzle_Dino", GAME_LIST.PuzzleDino, null),
    ];

    // Long enough for the tiered compiler to settle on its optimised code.
    private const int WarmFrames = 5000;
    private const int Frames = 20_000;
    private const float FrameTime = 1f / 60f;

    public static void Run(string assets)
    {
        foreach (var (scene, game, busiest) in Scenes) Run(assets, scene, game, busiest);
    }

    private static void Run(string assets, string scene, GAME_LIST game, Action? busiest)
    {
        using var host = HeadlessHost.Start(assets, 1920, 1080);
        new SceneObject("Audio").AddComponent<AudioController>();
        Loading_General.GameToLoad = game;
        host.LoadScene("Loading");
        if (!host.StepUntil(() => Engine.Scenes.CurrentScene == scene, 3f)) throw new InvalidOperationException($"the scene {scene} did not open");
        busiest?.Invoke();
        for (var i = 0; i < WarmFrames; i++) Frame();

        var times = new double[Frames];
        var bytes = new long[Frames];
        var total = Stopwatch.StartNew();
        for (var f = 0; f < Frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Frame();
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        total.Stop();

        var sorted = times.Order().ToArray();
        var allocating = bytes.Count(b => b > 0);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "{0} scene 1920x1080, no input: {1} draw commands, {2} frames ({3:F0} s of game time)",
            scene, Engine.Frame.Count, Frames, Frames * FrameTime));
        Console.WriteLine(string.Format(inv, "  update + draw list: median {0:F3} ms, p99 {1:F3} ms, max {2:F3} ms per frame",
            sorted[Frames / 2], sorted[(int)(Frames * 0.99)], sorted[^1]));
        Console.WriteLine(string.Format(inv, "  allocated: {0:F1} bytes per frame on average; {1} frames allocated anything (largest {2} bytes), the others 0",
            bytes.Sum() / (double)Frames, allocating, bytes.Max()));
        Console.WriteLine(string.Format(inv, "  headless: {0:F0} frames per second", Frames / total.Elapsed.TotalSeconds));
    }

    private static void Frame()
    {
        Engine.Step(FrameTime);
        Engine.Input.BeginFrame();
        Engine.BuildDrawList();
    }
}
