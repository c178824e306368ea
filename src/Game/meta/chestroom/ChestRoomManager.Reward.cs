namespace Game.meta.chestroom;

public sealed partial class ChestRoomManager
{
    public enum RewardType
    {
        /// <summary>A locked skin of the skins menu's chest pages.</summary>
        SPECIAL = 0,

        /// <summary>Gems.</summary>
        COMMON = 1,
    }

    /// <summary>A configured prize: its kind, its draw weight, the gems it pays and what replaces it when no skin can be won.</summary>
    public sealed class Reward
    {
        public RewardType type;
        public string name = "";
        public float coefficient;
        public int commonValue;
        public AlternativeReward[] specialAlternatives = Array.Empty<AlternativeReward>();

        /// <summary>Gems always are; a skin while some pack still has a locked chest-page skin.</summary>
        public bool IsAvailable(IChestSkinSource? skins) => type == RewardType.COMMON || (skins != null && skins.IsAnyChestSkinLocked());
    }

    /// <summary>What a skin prize becomes when it cannot be given; it keeps the weight of the prize it replaces.</summary>
    public sealed class AlternativeReward
    {
        public RewardType type = RewardType.COMMON;
        public string name = "";
        public int commonValue;
    }
}
