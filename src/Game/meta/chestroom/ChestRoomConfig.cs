namespace Game.meta.chestroom;

/// <summary>The chest room as authored: a visit's prizes in order, the per-scene key chances and the skins menu's chest pages.</summary>
public sealed class ChestRoomConfig
{
    /// <summary>Token i of a visit is made from entry i; a visit opens up to nine chests, so nine entries need a weight above 0.</summary>
    public ChestRoomManager.Reward[] rewards = Array.Empty<ChestRoomManager.Reward>();

    /// <summary>The chance that a scene may hold a key, by the number of scenes since the last key was found.</summary>
    public float[] keyProbabilities = Array.Empty<float>();

    public int startProbabilityIndex;

    public int chestSkinsPageIndex;

    public int chestSkinsPageCount;
}
