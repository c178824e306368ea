using Platform.Routines;
using Platform.Time;

namespace Platform.Vendors.Review;

/// <summary>A running request of the review service; a routine can wait on it. It completes after its delay of real time.</summary>
public sealed class ReviewOperation<TResult> : IWait where TResult : class
{
    private readonly EngineTime time;
    private readonly float doneAt;
    private readonly TResult? result;

    internal ReviewOperation(EngineTime time, float delay, ReviewErrorCode error, TResult? result)
    {
        this.time = time;
        doneAt = time.RealtimeSinceStartup + delay;
        Error = error;
        this.result = result;
    }

    public bool IsDone => time.RealtimeSinceStartup >= doneAt;

    public bool KeepWaiting => !IsDone;

    public ReviewErrorCode Error { get; }

    /// <summary>The answer once done without error.</summary>
    public TResult? Result => IsDone && Error == ReviewErrorCode.NoError ? result : null;
}
