using System.Runtime;
using System.Runtime.InteropServices;
using Playhouse.Platform.Core;

namespace Playhouse.Desktop;

/// <summary>
/// Hands back what a scene change left behind, once the new scene has run a few frames: the
/// managed heap is compacted and its free space given back to the system (the game allocates
/// nothing per frame, so it stays small until the next pass; left alone, the collector keeps a
/// budget of garbage as large as the processor's cache), and the C heap's free pages go too.
/// </summary>
public sealed partial class SettledSceneTrim
{
    /// <summary>Frames a new scene runs first: past the pass, before anyone plays.</summary>
    public const int SettleFrames = 10;

    private string? _scene;
    private int _frames;

    /// <summary>Call once a frame, after the engine's step.</summary>
    public void AfterStep()
    {
        var scene = Engine.Scenes.CurrentScene;
        if (scene != _scene)
        {
            _scene = scene;
            _frames = 0;
            return;
        }
        if (++_frames != SettleFrames)
            return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = MallocTrim(0);
            }
            catch (EntryPointNotFoundException)
            {
                // not glibc: its allocator has no trim to ask for
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
