namespace Game.Tests.Services;

/// <summary>
/// An ad network adapter the test drives: loads wait until <see cref="Ready"/> (then fill at once), rewarded
/// shows answer at once as <see cref="Outcome"/> says, and every placement shown is recorded.
/// </summary>
internal sealed class ScriptedAdProvider : AdProviderInterfaceBase
{
    private readonly List<Action> heldLoads = new();
    private bool ready;

    /// <summary>Whether loads fill; a load asked while not ready answers when it becomes ready.</summary>
    public bool Ready
    {
        get => ready;
        set
        {
            ready = value;
            if (!ready) return;
            var held = heldLoads.ToArray();
            heldLoads.Clear();
            foreach (var load in held) load();
        }
    }

    public RewardedAdOutcome Outcome { get; set; } = RewardedAdOutcome.Completed;

    /// <summary>Placements of the rewarded ads shown, oldest first.</summary>
    public List<string> Requests { get; } = new();

    public int InterstitialsShown { get; private set; }

    public List<string> BannerCalls { get; } = new();

    /// <summary>The callbacks of the last rewarded show, for a test that reports late by hand.</summary>
    public (Action<string> reward, Action<string> failure, Action<string> incomplete)? LastShow { get; private set; }

    /// <summary>Set: every initialisation fails with this error.</summary>
    public string? InitFailure { get; set; }

    /// <summary>Every initialisation is left unanswered.</summary>
    public bool InitNeverAnswers { get; set; }

    /// <summary>Engine real time of each initialisation attempt.</summary>
    public List<float> InitAttempts { get; } = new();

    public override void Init(Action success, Action<string> failure)
    {
        InitAttempts.Add(Engine.Time.RealtimeSinceStartup);
        if (InitNeverAnswers) return;
        if (InitFailure != null) failure(InitFailure);
        else success();
    }

    /// <summary>Internal zones of the interstitials shown, oldest first.</summary>
    public List<string> InterstitialZones { get; } = new();

    public override void LoadRewardedAd(string zone, Action<string, object> success, Action<string, AdManager.AdError> failure) =>
        Load(() => success(zone, "ad of " + zone));

    public override void LoadInterstitialAd(string zone, Action<string, object> success, Action<string, AdManager.AdError> failure) =>
        Load(() => success(zone, "ad of " + zone));

    public override void ShowRewardedAd(string zone, string internalZoneName, Action<string> reward, Action<string> failure, Action<string> incomplete, object? data)
    {
        Requests.Add(zone);
        LastShow = (reward, failure, incomplete);
        switch (Outcome)
        {
            case RewardedAdOutcome.Completed: reward(zone); break;
            case RewardedAdOutcome.Failed: failure(zone); break;
            case RewardedAdOutcome.ClosedEarly: incomplete(zone); break;
            case RewardedAdOutcome.Throws: throw new InvalidOperationException("the network's show broke");
        }
    }

    public override void ShowInterstitialAd(string zone, object? data)
    {
        InterstitialsShown++;
        InterstitialZones.Add(zone);
    }

    public override void ShowBannerAd(string zone, Action<string> success, Action<string, AdManager.AdError> failure)
    {
        BannerCalls.Add("show");
        Load(() => success(zone));
    }

    public override void HideBannerAd(string zone) => BannerCalls.Add("hide");

    /// <summary>Loads asked for, of every zone and the banner.</summary>
    public int Loads { get; private set; }

    private void Load(Action answer)
    {
        Loads++;
        if (ready) answer();
        else heldLoads.Add(answer);
    }
}
