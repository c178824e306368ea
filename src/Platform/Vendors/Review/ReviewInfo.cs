namespace Platform.Vendors.Review;

/// <summary>The token a review-flow request answers with, needed to launch the flow.</summary>
public sealed class ReviewInfo
{
}
