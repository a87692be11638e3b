using System.Globalization;
using System.Runtime.InteropServices;
using Playhouse.Desktop;
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Graphics;
using Playhouse.Desktop.Window;
using Playhouse.Platform.Core;
using Raylib_cs;

namespace Playhouse.Bench;

/// <summary>
/// The tour walked again inside the bench process, by the same script in a window of the same
/// size, to split its resident memory at its peak: the textures the backend holds (under a
/// software GL driver they live in the process), native heap blocks in use and those freed but
/// kept by the C allocator, the managed heap, and mapped files. The bench's own code and JIT make
/// the totals differ a little from the executable's.
/// </summary>
internal static class TourMemoryBreakdown
{
    // The script counts its waits in frames of a sixtieth of a second, and the host steps a scripted
    // run by exactly that: a frame faster than the display would otherwise run the script ahead of
    // the game's own waits, and the walk would go astray.
    private const float FrameTime = 1f / 60f;

    /// <summary>glibc's heap statistics, all arenas summed (mallinfo2, glibc 2.33 and later).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, MappedBytes, Unused1, FastBytes, InUseBytes, FreeBytes, KeepCost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallocInfo ReadMallocInfo();

    /// <summary>One moment's figures, in bytes.</summary>
    private readonly record struct Sample(string Scene, long Resident, long Anonymous, long Files, long Textures, long NativeInUse, long NativeFree, long ManagedCommitted, long ManagedLive, long Pixels)
    {
        /// <summary>Anonymous memory that is neither a C heap block in use nor the managed heap: freed blocks the C allocator keeps, stacks, JIT, driver.</summary>
        public long Rest => Anonymous - NativeInUse - ManagedCommitted - Pixels;
    }

    public static void Run(string script)
    {
        var peak = default(Sample);
        var heldAtPeak = new List<(string Name, long Bytes)>();
        var byScene = new List<Sample>();
        var output = Console.Out;
        string settings = Path.Combine(Path.GetTempPath(), "playhouse-tour-host-" + Guid.NewGuid().ToString("N"));
        // the script's progress lines would land among the figures
        Console.SetOut(TextWriter.Null);
        Environment.SetEnvironmentVariable(InputScript.EnvironmentVariable, script);
        try
        {
            using var window = GameWindow.Open(BenchWindow.Width, BenchWindow.Height, fullscreen: false);
            RaylibGraphics? raylib = null;
            MeteredGraphics? metered = null;
            Engine.Start(new EngineOptions
            {
                SettingsFolder = settings,
                Graphics = log => metered = new MeteredGraphics(raylib = new RaylibGraphics(log)),
                Audio = RaylibAudioBackend.Open,
            });
            bool quit = false;
            Engine.Device.QuitHandler = () => quit = true;
            try
            {
                SceneWarmUp.LoadGameComponents();
                Engine.Scenes.LoadScene(DesktopHost.FirstScene);
                var frames = new FrameRunner(window, raylib!);
                string scene = "";
                while (!quit && !window.CloseRequested)
                {
                    frames.Prepare(FrameTime);
                    frames.Present();
                    var now = Take(metered!);
                    if (now.Scene != scene)
                    {
                        scene = now.Scene;
                        byScene.Add(now);
                    }
                    if (now.Resident > byScene[^1].Resident)
                        byScene[^1] = now;
                    if (now.Resident > peak.Resident)
                    {
                        peak = now;
                        heldAtPeak = metered!.Held();
                    }
                }
            }
            finally
            {
                (Engine.Audio as IDisposable)?.Dispose();
            }
        }
        finally
        {
            Console.SetOut(output);
            Environment.SetEnvironmentVariable(InputScript.EnvironmentVariable, null);
            if (Directory.Exists(settings))
                Directory.Delete(settings, recursive: true);
        }

        Console.WriteLine($"{"  the same walk in the bench process, peak",-44} {Mib(peak.Resident),8:F1} MiB resident in {peak.Scene}, of which:");
        Console.WriteLine($"{"    textures held (software GL: in process)",-44} {Mib(peak.Textures),8:F1} MiB in {heldAtPeak.Count}: " +
            string.Join(", ", heldAtPeak.Take(8).Select(t => $"{t.Name} {Mib(t.Bytes):F1}")));
        Console.WriteLine($"{"    other C heap blocks in use",-44} {Mib(peak.NativeInUse - peak.Textures),8:F1} MiB");
        Console.WriteLine($"{"    managed heap committed",-44} {Mib(peak.ManagedCommitted),8:F1} MiB (objects and garbage at the last collection: {Mib(peak.ManagedLive):F1} MiB)");
        Console.WriteLine($"{"    pixels drawn, waiting for their upload",-44} {Mib(peak.Pixels),8:F1} MiB");
        Console.WriteLine($"{"    rest of anonymous memory",-44} {Mib(peak.Rest),8:F1} MiB (the C heap's free blocks: {Mib(peak.NativeFree):F1} MiB, resident or not)");
        Console.WriteLine($"{"    mapped files (code: runtime, GL, Skia)",-44} {Mib(peak.Files),8:F1} MiB");
        foreach (var s in byScene)
            Console.WriteLine($"{"    at the peak of " + s.Scene,-44} {Mib(s.Resident),8:F1} MiB: textures {Mib(s.Textures),5:F1}, other C heap {Mib(s.NativeInUse - s.Textures),5:F1}, managed {Mib(s.ManagedCommitted),4:F1}, pixels {Mib(s.Pixels),4:F1}, rest {Mib(s.Rest),5:F1}, files {Mib(s.Files),5:F1}");
    }

    private static Sample Take(MeteredGraphics graphics)
    {
        long resident = 0, anonymous = 0, files = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kib(line);
            else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anonymous = Kib(line);
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal) || line.StartsWith("RssShmem:", StringComparison.Ordinal)) files += Kib(line);
        }
        var heap = ReadMallocInfo();
        return new Sample(Engine.Scenes.CurrentScene, resident, anonymous, files, graphics.TextureBytes,
            (long)(heap.InUseBytes + heap.MappedBytes), (long)heap.FreeBytes, GC.GetGCMemoryInfo().TotalCommittedBytes, GC.GetGCMemoryInfo().HeapSizeBytes, PixelBuffer.RentedBytes);
    }

    private static long Kib(string line) => 1024 * long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    private static double Mib(long bytes) => bytes / 1048576.0;
}
