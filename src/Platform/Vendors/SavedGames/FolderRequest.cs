using System.Diagnostics;

namespace Platform.Vendors.SavedGames;

/// <summary>
/// One request of the folder service in flight: its work runs on a worker and yields the answer to give on the main
/// thread; past its time-out (wall-clock time, as a stalled folder stalls in real time) the time-out answer is given
/// instead, and the worker is left to finish or hang on its own.
/// </summary>
internal sealed class FolderRequest
{
    /// <summary>How long the frame that starts a request waits for a folder that answers at once.</summary>
    private static readonly TimeSpan Brief = TimeSpan.FromMilliseconds(5);

    private readonly Task<Action> work;
    private readonly Action onTimeout;
    private readonly long deadline;

    public FolderRequest(Func<Action> work, Action onTimeout, float timeoutSeconds)
    {
        this.work = Task.Run(work);
        this.onTimeout = onTimeout;
        deadline = Stopwatch.GetTimestamp() + (long)(timeoutSeconds * Stopwatch.Frequency);
    }

    /// <summary>The work has answered, or its time is up.</summary>
    public bool Over => work.IsCompleted || TimedOut;

    public bool TimedOut => !work.IsCompleted && Stopwatch.GetTimestamp() >= deadline;

    public void WaitBriefly() => Wait(Brief);

    /// <summary>Blocks until the work answers or its time is up (the application is ending, or a test answers at once).</summary>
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
