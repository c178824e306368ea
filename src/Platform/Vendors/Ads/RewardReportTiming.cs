namespace Platform.Vendors.Ads;

/// <summary>When the desktop network reports a rewarded ad's reward, relative to its close report.</summary>
public enum RewardReportTiming
{
    /// <summary>The reward is reported as the ad reaches its end, before the player closes it.</summary>
    OnCompletion,

    /// <summary>The reward is reported a settable gap after the close report, as some networks do.</summary>
    AfterClose,
}
