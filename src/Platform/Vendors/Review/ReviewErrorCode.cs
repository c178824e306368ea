/*
 * Result codes of review requests; NoError, being zero, is ReviewService's default.
 */
namespace Platform.Vendors.Review;

public enum ReviewErrorCode
{
    NoError,
    ApiNotAvailable,
    PlayStoreNotFound,
    InvalidRequest,
    InternalError,
}
