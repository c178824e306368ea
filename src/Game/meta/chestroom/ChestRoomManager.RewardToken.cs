namespace Game.meta.chestroom;

public sealed partial class ChestRoomManager
{
    /// <summary>One prize of a visit, made from the configured reward of the same position.</summary>
    public abstract class RewardToken
    {
        public string categoryName = "";
    }

    /// <summary>A skin: its pack and its id.</summary>
    public sealed class SpecialReward : RewardToken
    {
        public string skinType = "";
        public string skinId = "";
    }

    /// <summary>Gems.</summary>
    public sealed class CommonReward : RewardToken
    {
        public int value;
    }
}
