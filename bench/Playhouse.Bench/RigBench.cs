using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Bench;

/// <summary>
/// Bone animation under load: 50 components playing a looping clip on a rig of 20 bones that keys
/// every channel of every bone, swaps pictures, changes depths and raises triggers. Measures the
/// frame (advance, pose, trigger delivery) and the draw-list build separately, in time and in
/// bytes allocated per frame.
/// </summary>
public static class RigBench
{
    private const int Rigs = 50;
    private const int Bones = 20;
    private const int WarmFrames = 240;
    private const int Frames = 2000;

    public static void Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "playhouse-rigbench-" + Guid.NewGuid().ToString("N"));
        try
        {
            WriteAssets(root);
            using var host = HeadlessHost.Start(root);
            var atlas = Engine.Resources.LoadImage("Images/Atlas/BenchParts") ?? throw new InvalidOperationException("bench atlas missing");
            var triggers = 0;
            Action<UserTriggerEvent> onTrigger = _ => triggers++;
            for (var i = 0; i < Rigs; i++)
            {
                var obj = new SceneObject("rig" + i) { LocalPosition = new Vector3(i % 10 * 120 - 600, i / 10 * 140 - 350, 5) };
                var anim = obj.AddComponent<BoneAnimation>();
                anim.Rig = "Bench";
                anim.SwapMaterial(anim.Materials[0], new Material("BenchParts", atlas));
                anim.RegisterUserTriggerHandler(onTrigger);
                anim.Play("Dance");
                anim["Dance"]!.Time = i * 0.7f; // out of step, so seams and triggers fall on different frames
            }

            var step = new double[Frames];
            var draw = new double[Frames];
            long stepBytes = 0, drawBytes = 0;
            var quads = 0;
            for (var f = 0; f < WarmFrames + Frames; f++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                Engine.Step(1f / 60f);
                var t1 = Stopwatch.GetTimestamp();
                var between = GC.GetAllocatedBytesForCurrentThread();
                Engine.BuildDrawList();
                var t2 = Stopwatch.GetTimestamp();
                var after = GC.GetAllocatedBytesForCurrentThread();
                if (f < WarmFrames) continue;
                var k = f - WarmFrames;
                step[k] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                draw[k] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                stepBytes += between - before;
                drawBytes += after - between;
                quads = Engine.Frame.Count;
            }

            Console.WriteLine($"bone animation: {Rigs} rigs of {Bones} bones, {quads} quads, {triggers} triggers over {WarmFrames + Frames} frames");
            Console.WriteLine(Line("  advance + pose + triggers", step, stepBytes));
            Console.WriteLine(Line("  draw list build          ", draw, drawBytes));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    private static string Line(string what, double[] ms, long bytes)
    {
        var sorted = ms.Order().ToArray();
        var inv = CultureInfo.InvariantCulture;
        return string.Format(inv, "{0}: median {1:F3} ms, p99 {2:F3} ms per frame, {3:F1} bytes allocated per frame",
            what, sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)], bytes / (double)ms.Length);
    }

    /// <summary>An atlas of four pictures and a rig: a chain of bones, each keyed in every channel.</summary>
    private static void WriteAssets(string root)
    {
        var atlas = Path.Combine(root, "Images", "Atlas", "BenchParts");
        Directory.CreateDirectory(atlas);
        Directory.CreateDirectory(Path.Combine(root, "Rigs"));
        foreach (var (name, w, h) in new[] { ("a", 20, 30), ("b", 24, 24), ("c", 16, 40), ("d", 30, 12) })
        {
            File.WriteAllText(Path.Combine(atlas, name + ".svg"), $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {w} {h}\"><rect width=\"{w}\" height=\"{h}\"/></svg>");
        }
        var rig = new StringBuilder("atlases:\n  - name: BenchParts\nbones:\n");
        for (var b = 0; b < Bones; b++)
        {
            rig.Append($"  - name: b{b}\n    texture: {"abcd"[b % 4]}\n    depth: {b % 8}\n");
            rig.Append(b == 0 ? "    position: [0, 0]\n" : $"    parent: b{(b - 1) / 2}\n    position: [{b % 3 * 6 - 6}, 14]\n");
        }
        rig.Append("clips:\n  - name: Dance\n    fps: 30\n    length: 40\n    wrap: loop\n    keys:\n");
        for (var b = 0; b < Bones; b++)
        {
            rig.Append($"      b{b}:\n");
            rig.Append($"        - {{frame: 0, rotation: {b * 7 % 30 - 15}, position: [0, 14], scale: 1, color: \"#FFFFFF\", texture: {"abcd"[b % 4]}, depth: {b % 8}, ease: easeOutBack}}\n");
            rig.Append($"        - {{frame: 13, rotation: {15 - b * 5 % 30}, scale: [1.1, 0.9], texture: {"abcd"[(b + 1) % 4]}, ease: easeInOutQuad}}\n");
            rig.Append($"        - {{frame: 27, rotation: 10, position: [3, 16], color: \"#FFE0E0\", depth: {(b + 3) % 8}}}\n");
            rig.Append($"        - {{frame: 40, rotation: {b * 7 % 30 - 15}, position: [0, 14], scale: 1, color: \"#FFFFFF\"}}\n");
        }
        rig.Append("    events:\n      - {frame: 0, tag: Beat}\n      - {frame: 20, tag: Off}\n");
        File.WriteAllText(Path.Combine(root, "Rigs", "Bench.yaml"), rig.ToString());
    }
}
