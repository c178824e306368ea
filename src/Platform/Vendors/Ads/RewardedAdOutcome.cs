namespace Platform.Vendors.Ads;

/// <summary>How the stand-in's next rewarded ad ends.</summary>
public enum RewardedAdOutcome
{
    /// <summary>Watched to the end: the reward is due.</summary>
    Completed,

    /// <summary>The ad could not be shown.</summary>
    Failed,

    /// <summary>The player closed it early.</summary>
    ClosedEarly,

    /// <summary>The service never answers.</summary>
    NoAnswer,
}
