namespace Game.meta.roulette;

/// <summary>The authored prize wheel: the waiting period, the ad spins allowed in it and one prize per sector.</summary>
public sealed class RouletteConfig
{
    public int waitHours = 8;
    public int maxAdSpins = 2;
    public Roulette.PrizeData[] prizes = Array.Empty<Roulette.PrizeData>();

    /// <summary>Short periods: ready 20 s after start-up and 30 s after each free spin.</summary>
    public bool testMode;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public Roulette.PrizeData[] GetPrizes() => prizes;
}
