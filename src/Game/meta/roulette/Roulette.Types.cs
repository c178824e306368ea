namespace Game.meta.roulette;

public sealed partial class Roulette
{
    public enum PrizeType
    {
        GEM = 0,
        SKIN = 1,
    }

    /// <summary>One sector: its kind, its draw weight and its gems (for a skin sector, the gems paid when no skin can be given).</summary>
    public sealed record PrizeData(PrizeType type, int chance, int count);

    /// <summary>A spin's result, saved when the spin starts and paid when it ends or at the next start-up.</summary>
    public sealed record PendingPrize(int sector, string packId, string skinId);

    /// <summary>"roulette.bin" as stored, before its sectors are matched to the wheel.</summary>
    private readonly record struct StoredWheel(long nextTicks, int waits, List<int> used, int pending, string packId, string skinId);
}
