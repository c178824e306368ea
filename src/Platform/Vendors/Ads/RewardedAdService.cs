namespace Platform.Vendors.Ads;

/// <summary>
/// The rewarded-ad network as a stand-in: off by default (nothing ready, every request fails at once);
/// a test or a demo makes it ready and chooses how the ads end, including never answering.
/// </summary>
public sealed class RewardedAdService
{
    private readonly List<string> placements = new();

    public bool Ready { get; set; }

    public RewardedAdOutcome Outcome { get; set; } = RewardedAdOutcome.Completed;

    /// <summary>Placements asked for, oldest first.</summary>
    public IReadOnlyList<string> Requests => placements;

    /// <summary>Shows an ad when one is ready; answers at once, except when told never to answer.</summary>
    public void Show(string placement, Action onCompleted, Action onFailed)
    {
        placements.Add(placement);
        if (!Ready)
        {
            onFailed();
            return;
        }
        switch (Outcome)
        {
            case RewardedAdOutcome.Completed: onCompleted(); break;
            case RewardedAdOutcome.NoAnswer: break;
            default: onFailed(); break;
        }
    }
}
