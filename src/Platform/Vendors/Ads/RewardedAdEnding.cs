namespace Platform.Vendors.Ads;

/// <summary>How the desktop network's rewarded ads end when the player does not close them first.</summary>
public enum RewardedAdEnding
{
    /// <summary>The ad plays to its end and earns its reward.</summary>
    Reward,

    /// <summary>The ad closes itself halfway through, without a reward, as a player who gives up.</summary>
    CloseEarly,

    /// <summary>The ad cannot be shown at all.</summary>
    FailToShow,
}
