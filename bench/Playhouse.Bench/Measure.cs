/*
 * Times a caller's frame body on the calling thread: Frames runs it unmeasured first, then once
 * per sample, and condenses the samples into a Result that Print writes as one aligned line.
 */
using System.Diagnostics;

namespace Playhouse.Bench;

/// <summary>Runs a frame body many times and reports time per frame and managed bytes allocated per frame.</summary>
internal static class Measure
{
    public readonly record struct Result(double MedianMicroseconds, double P99Microseconds, double FramesPerSecond, double BytesPerFrame);

    public static Result Frames(Action frame, int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++) frame();
        // Allocated before the byte counter is read, so the array is not charged to the frames.
        var samples = new double[frames];
        var ticksToMicro = 1_000_000.0 / Stopwatch.Frequency;
        GC.Collect();
        // Counts this thread only; allocations the body makes on other threads are left out.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            samples[i] = (Stopwatch.GetTimestamp() - start) * ticksToMicro;
        }
        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        // Relies on the sort and on at least one frame; 1000 frames give samples[500] and
        // samples[990].
        return new Result(samples[frames / 2], samples[(int)(frames * 0.99)], frames / total.Elapsed.TotalSeconds, allocated / (double)frames);
    }

    public static void Print(string name, Result r) =>
        Console.WriteLine($"{name,-44} median {r.MedianMicroseconds,8:F1} us  p99 {r.P99Microseconds,8:F1} us  {r.FramesPerSecond,10:F0} frames/s  {r.BytesPerFrame,8:F1} B/frame");
}
