using System.Runtime.InteropServices;
using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// A transparent premultiplied RGBA bitmap drawn into once, uploaded and given back. Pictures are
/// drawn into a few buffers that are kept and reused: a fresh heap block per picture leaves the C
/// allocator holding tens of megabytes of freed bitmaps after every pass. The pixel memory is
/// mapped straight from the system; a kept buffer hands its pages back to the system as it is
/// given back (they read as zero when next touched), so a kept buffer costs address space only.
/// </summary>
public sealed partial class PixelBuffer : IDisposable
{
    /// <summary>Free buffers kept for the next pictures; one per picture a pass draws at once is enough.</summary>
    private const int Kept = 3;
    private static readonly List<(IntPtr Memory, long Capacity)> Free = new();
    private static long _rentedBytes;

    private readonly IntPtr _memory;
    private readonly long _capacity;
    private bool _returned;

    private PixelBuffer(SKBitmap bitmap, IntPtr memory, long capacity)
    {
        Bitmap = bitmap;
        _memory = memory;
        _capacity = capacity;
    }

    public SKBitmap Bitmap { get; }

    /// <summary>A buffer of the given size, every pixel transparent. Safe to call from any thread.</summary>
    public static PixelBuffer Rent(int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        long bytes = info.BytesSize64;
        IntPtr memory = IntPtr.Zero;
        long capacity = 0;
        lock (Free)
        {
            // the smallest kept buffer that holds it
            int best = -1;
            for (int i = 0; i < Free.Count; i++)
            {
                if (Free[i].Capacity >= bytes && (best < 0 || Free[i].Capacity < Free[best].Capacity))
                    best = i;
            }
            if (best >= 0)
            {
                (memory, capacity) = Free[best];
                Free.RemoveAt(best);
            }
        }
        if (memory == IntPtr.Zero)
        {
            capacity = bytes;
            memory = Map(capacity);
        }
        else if (!OperatingSystem.IsLinux())
        {
            unsafe { NativeMemory.Clear((void*)memory, (nuint)bytes); }
        }
        var bitmap = new SKBitmap();
        if (!bitmap.InstallPixels(info, memory, info.RowBytes))
        {
            bitmap.Dispose();
            Unmap(memory, capacity);
            throw new InvalidOperationException($"no {width}x{height} bitmap");
        }
        Interlocked.Add(ref _rentedBytes, bytes);
        return new PixelBuffer(bitmap, memory, capacity);
    }

    /// <summary>Bytes of the pixels rented and not yet given back: pictures being drawn or waiting for their upload.</summary>
    public static long RentedBytes => Interlocked.Read(ref _rentedBytes);

    /// <summary>Bytes of the free buffers kept now.</summary>
    public static long KeptBytes
    {
        get
        {
            lock (Free) return Free.Sum(f => f.Capacity);
        }
    }

    public void Dispose()
    {
        if (_returned)
            return;
        _returned = true;
        Interlocked.Add(ref _rentedBytes, -Bitmap.Info.BytesSize64);
        Bitmap.Dispose();
        if (OperatingSystem.IsLinux())
            _ = Advise(_memory, (nuint)_capacity, DontNeed);
        (IntPtr Memory, long Capacity)? dropped = null;
        lock (Free)
        {
            Free.Add((_memory, _capacity));
            if (Free.Count > Kept)
            {
                // the smallest goes: the big ones are the costly ones to map and fault in again
                int smallest = 0;
                for (int i = 1; i < Free.Count; i++)
                {
                    if (Free[i].Capacity < Free[smallest].Capacity)
                        smallest = i;
                }
                dropped = Free[smallest];
                Free.RemoveAt(smallest);
            }
        }
        if (dropped is var (memory, capacity))
            Unmap(memory, capacity);
    }

    private const int ProtRead = 1, ProtWrite = 2, MapPrivate = 2, MapAnonymous = 0x20, DontNeed = 4;

    /// <summary>Zeroed pages straight from the system on Linux; from the C heap elsewhere.</summary>
    private static unsafe IntPtr Map(long bytes)
    {
        if (OperatingSystem.IsLinux())
        {
            var memory = MapMemory(IntPtr.Zero, (nuint)bytes, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
            if (memory == new IntPtr(-1))
                throw new OutOfMemoryException($"no {bytes} bytes for a picture");
            return memory;
        }
        return (IntPtr)NativeMemory.AllocZeroed((nuint)bytes);
    }

    private static unsafe void Unmap(IntPtr memory, long bytes)
    {
        if (OperatingSystem.IsLinux())
            _ = UnmapMemory(memory, (nuint)bytes);
        else
            NativeMemory.Free((void*)memory);
    }

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial IntPtr MapMemory(IntPtr address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Advise(IntPtr address, nuint length, int advice);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int UnmapMemory(IntPtr address, nuint length);
}
