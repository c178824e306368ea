namespace Game.meta.daily;

/// <summary>The authored settings of the daily missions: period, gems per difficulty point, the special prize's skins.</summary>
public sealed class DailyMissionsConfig
{
    public int waitHours = 24;
    public int gemCountBase = 10;
    public DailyMissionsManager.SkinReward[] prioritizedSkins = Array.Empty<DailyMissionsManager.SkinReward>();

    /// <summary>A period lasts 5 seconds.</summary>
    public bool testMode;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int GemCountBase => gemCountBase;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public DailyMissionsManager.SkinReward[] PrioritizedSkins => prioritizedSkins;

    public TimeSpan Period => testMode ? TimeSpan.FromSeconds(5) : TimeSpan.FromHours(waitHours);
}
