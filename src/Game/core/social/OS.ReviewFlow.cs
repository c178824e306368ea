using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.Vendors.Review;

namespace Utils;

public static partial class OS
{
    public const string TemporaryObjectName = "Temp";
    public const string RateErrorMessage = "Google Play rate error: ";

    /// <summary>
    /// Asks the review service for a flow and launches it, on a temporary object that is destroyed however the
    /// flow ends (done, failed or broken off). The caller is not told whether the player left a review.
    /// </summary>
    private static void StartReviewFlow()
    {
        var review = Engine.Current.Device.Review;
        var temp = new SceneObject(TemporaryObjectName);
        temp.AddComponent<Empty>().StartRoutine(ReviewFlow(review, temp));
    }

    private static IEnumerator ReviewFlow(ReviewService review, SceneObject temp)
    {
        try
        {
            yield return new WaitFrames(2);
            var request = review.RequestReviewFlow();
            yield return request;
            if (request.Error != ReviewErrorCode.NoError)
            {
                KDebug.LogError(RateErrorMessage + request.Error);
                yield break;
            }
            var launch = review.LaunchReviewFlow(request.Result!);
            yield return launch;
            if (launch.Error != ReviewErrorCode.NoError)
            {
                KDebug.LogError(RateErrorMessage + launch.Error);
                yield break;
            }
            yield return null;
        }
        finally
        {
            Obj.Destroy(temp);
        }
    }
}
