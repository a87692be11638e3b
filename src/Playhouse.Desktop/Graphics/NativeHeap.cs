using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// The C heap, as far as the game can steer it. The allocator keeps what was freed for the next
/// allocation; a software GL driver's textures and the SVG drawing's scratch memory live there, so
/// after a burst of either the freed pages are handed back to the system.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Hands the heap's free pages back to the system (glibc only; elsewhere nothing).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (EntryPointNotFoundException)
        {
            // not glibc: its allocator has no trim to ask for
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
