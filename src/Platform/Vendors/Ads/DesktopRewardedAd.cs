using Platform.Drawing;

namespace Platform.Vendors.Ads;

/// <summary>
/// A full-window rewarded card with a progress bar of the settings' length and a close button from the
/// start: played out it earns its reward (reported at the end or after the close, as set); closed earlier it
/// earns nothing.
/// </summary>
internal sealed class DesktopRewardedAd : DesktopFullWindowAd, IRewardedAd
{
    private bool completed;

    public DesktopRewardedAd(DesktopAdNetwork network, string adUnitId) : base(network, AdKind.Rewarded, adUnitId) { }

    public event Action? EarnedReward;

    public event Action<string>? FailedToShow;

    public override bool CanClose => true;

    private float Length => MathF.Max(0f, Network.Settings.RewardedSeconds);

    internal override void Draw(DrawList list, AdWindowLook look) =>
        look.DrawRewarded(list, AdUnitId, Length <= 0f ? 1f : MathF.Min(1f, Elapsed / Length), Length - Elapsed);

    private protected override bool ShowsAtAll(out string? failure)
    {
        failure = Network.Settings.RewardedOutcome == RewardedAdEnding.FailToShow ? "the ad could not be shown" : null;
        return failure == null;
    }

    private protected override void OnAdvance(bool autoClose)
    {
        var settings = Network.Settings;
        if (settings.RewardedOutcome == RewardedAdEnding.CloseEarly && Elapsed >= Length * 0.5f)
        {
            Close();
            return;
        }
        if (!completed && Elapsed >= Length && settings.RewardedOutcome == RewardedAdEnding.Reward)
        {
            completed = true;
            if (settings.RewardReport == RewardReportTiming.OnCompletion) Reward();
        }
        if (autoClose && completed) Close();
    }

    private protected override void OnClosed()
    {
        if (completed && Network.Settings.RewardReport == RewardReportTiming.AfterClose) Network.After(Network.Settings.RewardReportGap, Reward);
    }

    private protected override void RefuseShow(string? reason)
    {
        Network.Record($"failed to show ({reason}) {Description}");
        Network.After(0f, () => FailedToShow?.Invoke(reason ?? "unknown"));
    }

    private void Reward()
    {
        Network.Record($"reward {Description}");
        EarnedReward?.Invoke();
    }
}
