namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Pictures made off the frame, one after another: each is drawn on several threads already, and
/// drawn all at once a pass's pictures held every picture's parsing and drawing memory together.
/// Between two pictures that memory is handed back.
/// Call <see cref="Run{T}"/> from one thread (the window's).
/// </summary>
public sealed class RasterQueue
{
    /// <summary>Threads one picture is drawn on.</summary>
    public static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = 4 };

    private Task _last = Task.CompletedTask;

    /// <summary>Starts <paramref name="work"/> once the work queued before it has ended.</summary>
    public Task<T> Run<T>(Func<T> work)
    {
        var next = _last.ContinueWith(_ =>
        {
            var result = work();
            // a picture's parsing garbage and drawing scratch memory go before the next picture makes its own
            GC.Collect(0);
            NativeHeap.Trim();
            return result;
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        _last = next;
        return next;
    }
}
