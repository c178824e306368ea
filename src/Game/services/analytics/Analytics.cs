using Platform.Scene;

namespace Game.services.analytics;

/// <summary>
/// The one way every module reports to analytics. It knows no service: each report goes to every registered
/// provider, unless the hooks object is absent or mutes reporting. It reports level progression itself, from
/// the level flow's start, win and fail. Its state is the process's, kept across restarts of the game scene.
/// </summary>
public sealed partial class Analytics : Component
{
    public const string NoProvidersMessage = "No analytics providers present";
    public const string ProviderErrorMessage = "Error sending event for provider ";

    private static List<IAnalyticsProviderInterface?>? providers;
    private static string currentLevelId = "";

    protected override void Start()
    {
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, typeof(Analytics), uint.MaxValue);
        else KDebug.LogWarning("Analytics found no loading queue; its providers wait for Init", this);
        if (EventManager.instance is not { } bus) return;
        bus.AddListener<Events.Progression.Start>(this, OnStart);
        bus.AddListener<Events.Progression.Fail>(this, OnFail);
        bus.AddListener<Events.Progression.Win>(this, OnWin);
    }

    /// <summary>The loading step "Analytics", first of all steps.</summary>
    public static void Init()
    {
        KDebug.Assert(providers != null && providers.Count > 0, NoProvidersMessage);
        CallForEachProvider(static p => p.Init());
    }

    /// <summary>An empty process state, as a fresh application has it (for tests and benchmarks in one process).</summary>
    public static void ResetState()
    {
        providers = null;
        currentLevelId = "";
    }

    public static void AddProvider(IAnalyticsProviderInterface provider) => (providers ??= new()).Add(provider);

    public static void SendCustomEvent(string? param1, int value) => CallForEachProvider(p => p.SendCustomEvent(param1, value));

    public static void SendCustomEvent(string? param1, string? param2, int value) => CallForEachProvider(p => p.SendCustomEvent(param1, param2, value));

    public static void SendCustomEvent(string? param1, string? param2, string? param3, int value) =>
        CallForEachProvider(p => p.SendCustomEvent(param1, param2, param3, value));

    public static void SendCustomEvent(string? param1, string? param2, string? param3, string? param4, int value) =>
        CallForEachProvider(p => p.SendCustomEvent(param1, param2, param3, param4, value));

    public static void SendCustomEvent(string? param1, string? param2, string? param3, string? param4, string? param5, int value) =>
        CallForEachProvider(p => p.SendCustomEvent(param1, param2, param3, param4, param5, value));

    public static void SendProgressionEvent(ProgressionStatus status, string? param1, int value) =>
        CallForEachProvider(p => p.SendProgressionEvent(status, param1, value));

    public static void SendProgressionEvent(ProgressionStatus status, string? param1, string? param2, int value) =>
        CallForEachProvider(p => p.SendProgressionEvent(status, param1, param2, value));

    public static void SendProgressionEvent(ProgressionStatus status, string? param1, string? param2, string? param3, int value) =>
        CallForEachProvider(p => p.SendProgressionEvent(status, param1, param2, param3, value));

    public static void SendJourneyEvent(string name) => CallForEachProvider(p => p.SendJourneyEvent(name));

    public static void SendQueryEvent(string queryName, string stateName) => CallForEachProvider(p => p.SendQueryEvent(queryName, stateName));

    public static void SendRedFlagEvent(string name, string type) => CallForEachProvider(p => p.SendRedFlagEvent(name, type));

    public static void SendButtonPressed(string? name) => SendCustomEvent("UI", "Button", name, 1);

    /// <summary>The screen's name joins the id, so the times of different screens can be told apart.</summary>
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public static void SendScreenTime(string? name, float time) => SendCustomEvent("UI", "ScreenTime", name, ToInt32(time));

    public static void SendShare() => SendCustomEvent("Social", "Share", 1);

    public static void SendInstagram() => SendCustomEvent("Social", "Instagram", 1);

    /// <summary>A change of a setting: "Sound", "Music", "Vibration", "Notifications" or "Language".</summary>
    public static void SendPreferenceChange(string? preference, bool on) => SendCustomEvent("Preferences", preference, on ? "On" : "Off", 1);

    public static void SendPreferenceChange(string? preference, string? value) => SendCustomEvent("Preferences", preference, value, 1);

    public static void SendRewardedAdStart(string zoneName) => CallForEachProvider(p => p.SendRewardedAdStart(zoneName));

    public static void SendRewardedAdFinish(string zoneName) => CallForEachProvider(p => p.SendRewardedAdFinish(zoneName));

    public static void SendInterstitialAdStart() => CallForEachProvider(static p => p.SendInterstitialAdStart());

    public static void SendCustomAdImpressionEvent(string zoneName, AdZoneType adZoneType, string currency, decimal revenue) =>
        CallForEachProvider(p => p.SendCustomAdImpressionEvent(zoneName, adZoneType, currency, revenue));

    public static void SendError(string message) => CallForEachProvider(p => p.SendError(message));

    public static void SendEarnGems(int amount, GemSource source)
    {
        string? itemId = ItemId(source);
        if (itemId != null) CallForEachProvider(p => p.SendResourceEvent(ResourceFlowType.SOURCE, "Gem", amount, "Default", itemId));
    }

    public static void SendSpendGems(int amount, GemSink sink)
    {
        if (sink == GemSink.SKIN) CallForEachProvider(p => p.SendResourceEvent(ResourceFlowType.SINK, "Gem", amount, "Default", "Skin"));
    }

    /// <summary>
    /// A play time or a rate as an Int32: toward zero, saturated at the 32-bit limits, +infinity (and NaN)
    /// as the smallest value, as the reports have always carried them.
    /// </summary>
    public static int ToInt32(double value)
    {
        if (double.IsNaN(value) || double.IsPositiveInfinity(value)) return int.MinValue;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }

    private static string? ItemId(GemSource source) => source switch
    {
        GemSource.LEVEL_REWARD => "LevelReward",
        GemSource.CHALLENGE_REWARD => "ChallengeReward",
        GemSource.BONUS => "Bonus",
        GemSource.BONUS_AD => "BonusAd",
        GemSource.AD => "Ad",
        GemSource.CHEST => "Chest",
        GemSource.SOCIAL => "Social",
        GemSource.ROULETTE => "Roulette",
        _ => null,
    };

    private static void CallForEachProvider(Action<IAnalyticsProviderInterface> call)
    {
        var hooks = AnalyticsExtensionsBase.instance;
        if (Obj.IsGone(hooks) || !hooks!.IsAnalyticsActive() || providers == null) return;
        // The count is read at every step: a provider added meanwhile is reached too.
        for (int i = 0; i < providers.Count; i++)
        {
            var provider = providers[i];
            try
            {
                if (Obj.IsGone(provider)) throw new ObjectDisposedException(nameof(IAnalyticsProviderInterface), "the provider was destroyed");
                call(provider!);
            }
            catch (Exception e)
            {
                string name = Obj.IsGone(provider) ? "null" : provider!.GetType().Name;
                KDebug.LogError(ProviderErrorMessage + "\"" + name + "\": " + e);
            }
        }
    }

    private static void OnStart()
    {
        currentLevelId = CurrentHooksLevelId();
        SendProgressionEvent(ProgressionStatus.START, currentLevelId, 1);
    }

    private static void OnWin() => SendLevelEnd(ProgressionStatus.WIN);

    private static void OnFail() => SendLevelEnd(ProgressionStatus.FAIL);

    /// <summary>The id stored at the level's start, even when the level number has moved on since.</summary>
    private static void SendLevelEnd(ProgressionStatus status)
    {
        if (string.IsNullOrEmpty(currentLevelId)) currentLevelId = CurrentHooksLevelId();
        SendProgressionEvent(status, currentLevelId, 1);
    }

    private static string CurrentHooksLevelId()
    {
        var hooks = AnalyticsExtensionsBase.instance;
        return Obj.IsGone(hooks) ? "" : hooks!.GetCurrentLevelId();
    }
}
