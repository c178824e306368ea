using System.Diagnostics;

namespace Platform.Vendors.SavedGames;

/// <summary>
/// One request of the folder service in flight: its work runs on a worker and yields the answer to give on the main
/// thread; past the time its request has left (wall-clock time, as a stalled folder stalls in real time) the time-out
/// answer is given instead, and the worker is left to finish or hang on its own.
/// </summary>
internal sealed class FolderRequest
{
    /// <summary>
    /// How long each frame waits for the request while it runs: a folder that answers within that time answers in
    /// the frame, as it did when the work ran on the main thread (a headless run's frames take no time of their
    /// own, so its waits count in frames stay met); a stalled folder slows frames by this much, never freezes one.
    /// </summary>
    private static readonly TimeSpan Brief = TimeSpan.FromMilliseconds(10);

    private readonly Task<Action> work;
    private readonly Action onTimeout;
    private readonly long deadline;

    public FolderRequest(Func<Action> work, Action onTimeout, float secondsLeft)
    {
        // A thread of its own: a worker stalled in the folder must not hold one of the pool's, nor wait for one.
        this.work = Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        this.onTimeout = onTimeout;
        deadline = Stopwatch.GetTimestamp() + (long)(secondsLeft * Stopwatch.Frequency);
    }

    /// <summary>The work has answered, or its time is up.</summary>
    public bool Over => work.IsCompleted || TimedOut;

    public bool TimedOut => !work.IsCompleted && Stopwatch.GetTimestamp() >= deadline;

    public void WaitBriefly() => Wait(Brief);

    /// <summary>Blocks until the work answers or its time is up (the application is ending, or a caller that answers at once).</summary>
    public void Wait()
    {
        var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), deadline);
        if (left > TimeSpan.Zero) Wait(left);
    }

    // Waits without rethrowing: a faulted work is answered as a failure by Answer.
    private void Wait(TimeSpan most) => ((IAsyncResult)work).AsyncWaitHandle.WaitOne(most);

    /// <summary>Why the work failed unexpectedly; null while it runs or when it answered.</summary>
    public string? Fault => work.IsFaulted ? work.Exception!.GetBaseException().Message : null;

    /// <summary>The work's answer; the time-out's when it timed out or failed unexpectedly.</summary>
    public Action Answer => work.IsCompletedSuccessfully ? work.Result : onTimeout;
}
