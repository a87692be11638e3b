using System.Runtime;
using Playhouse.Platform.Core;

namespace Playhouse.Desktop;

/// <summary>
/// Hands back what a scene change left behind in the managed heap, once the new scene has run a
/// few frames: the heap is compacted and its free space given back to the system. The game
/// allocates nothing per frame, so the heap stays small until the next pass; left alone, the
/// collector keeps a budget of garbage as large as the processor's cache. The C heap is left as
/// it is: trimmed here, the next pass's textures would fault all their pages in again and upload
/// at half the speed (the host already trims it once pictures are freed).
/// </summary>
public sealed class SettledSceneTrim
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
    }
}
