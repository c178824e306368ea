using Platform.Logging;
using Platform.Time;

namespace Platform.Vendors.Review;

/// <summary>
/// The in-app review flow's stand-in: a request and a launch that each complete after <see cref="DelaySeconds"/>
/// of real time, or fail with the error code set in <see cref="RequestError"/> or <see cref="LaunchError"/>.
/// It logs what it was asked; nothing is shown.
/// </summary>
public sealed class ReviewService
{
    private readonly EngineTime time;

    public ReviewService(EngineTime time) => this.time = time;

    public ReviewErrorCode RequestError { get; set; }

    public ReviewErrorCode LaunchError { get; set; }

    public float DelaySeconds { get; set; } = 0.1f;

    public int RequestCount { get; private set; }

    public int LaunchCount { get; private set; }

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        RequestCount++;
        Log.Info($"Review flow requested; it will answer {RequestError}");
        return new ReviewOperation<ReviewInfo>(time, DelaySeconds, RequestError, RequestError == ReviewErrorCode.NoError ? new ReviewInfo() : null);
    }

    public ReviewOperation<ReviewInfo> LaunchReviewFlow(ReviewInfo info)
    {
        LaunchCount++;
        Log.Info($"Review flow launched; it will answer {LaunchError}");
        return new ReviewOperation<ReviewInfo>(time, DelaySeconds, LaunchError, info);
    }
}
