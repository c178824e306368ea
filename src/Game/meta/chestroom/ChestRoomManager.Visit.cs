using Utils;

namespace Game.meta.chestroom;

public sealed partial class ChestRoomManager
{
    /// <summary>
    /// Prepares a visit: one token per configured reward, in order. The k-th skin prize is a skin of pack k (the
    /// last pack for any beyond); a skin prize that cannot be given becomes its alternative. No two skin prizes
    /// name the same skin.
    /// </summary>
    public void StartSession()
    {
        var rewards = config.rewards;
        int n = rewards.Length;
        rewardTokens = new RewardToken[n];
        rewardTokensProbabilities = new float[n];
        rewardTokensChosen = new bool[n];
        var skins = Skins;
        var packs = SkinsManager.instance;
        int packCount = packs?.GetSkinPackCount() ?? 0;
        var taken = new List<(string pack, string id)>(2);
        int specials = 0;
        for (int j = 0; j < n; j++)
        {
            var reward = rewards[j];
            if (!reward.IsAvailable(skins)) reward = ReplaceSpecialReward(reward);
            string pack = packCount > 0 ? packs!.GetSkinPackId(Math.Min(specials, packCount - 1)) : "";
            RewardToken? token = null;
            if (reward.type == RewardType.SPECIAL)
            {
                specials++;
                string? skinId = skins != null && skins.IsAnyChestSkinLocked(pack) ? skins.GetRandomLockedChestSkin(pack, TakenIn(taken, pack)) : null;
                if (skinId != null)
                {
                    taken.Add((pack, skinId));
                    token = new SpecialReward { categoryName = reward.name, skinType = pack, skinId = skinId };
                }
                else reward = ReplaceSpecialReward(reward);
            }
            token ??= reward.type == RewardType.COMMON ? Gems(reward.name, reward.commonValue) : FallbackGemPrize();
            rewardTokens[j] = token ?? Gems(reward.name, 0);
            rewardTokensProbabilities[j] = token == null ? 0f : reward.coefficient;
        }
    }

    private static List<string> TakenIn(List<(string pack, string id)> taken, string pack)
    {
        var ids = new List<string>(taken.Count);
        foreach (var (takenPack, id) in taken)
            if (takenPack == pack) ids.Add(id);
        return ids;
    }

    /// <summary>The visit's skin prizes, in token order.</summary>
    public SpecialReward[] GetPossibleSpecialReward()
    {
        var list = new List<SpecialReward>(2);
        foreach (var token in rewardTokens)
            if (token is SpecialReward special) list.Add(special);
        return list.ToArray();
    }

    /// <summary>
    /// Opens one chest: draws a prize not drawn yet in this visit, grants it (a skin unlocked, gems added, both
    /// saved), then uses the key. With nothing left to draw it pays a common gem prize of the configuration
    /// instead; with no gem prize configured at all nothing is drawn and the key stays.
    /// </summary>
    public RewardToken? GetReward()
    {
        var token = DrawPrize();
        if (token == null) return null;
        Grant(token);
        EventManager.instance?.Call(new Events.ChestRoom.ConsumeKey());
        return token;
    }

    /// <summary>A prize not drawn yet in this visit, else the fallback gem prize; nothing is granted or used.</summary>
    internal RewardToken? DrawPrize()
    {
        int n = rewardTokens.Length;
        if (n > 0)
        {
            bool lastTaken = rewardTokensChosen[n - 1];
            int index = KRandom.Index(rewardTokensProbabilities, rewardTokensChosen);
            // the weighted pick falls back to the last index on rounding, whether or not it was drawn already
            if (index == n - 1 && lastTaken) index = LastOpenIndex();
            if (index >= 0)
            {
                rewardTokensChosen[index] = true;
                return rewardTokens[index];
            }
        }
        KDebug.LogWarning("The chest room has no prize left to draw in this visit; a common gem prize is given instead", this);
        return FallbackGemPrize();
    }

    private int LastOpenIndex()
    {
        for (int i = rewardTokens.Length - 1; i >= 0; i--)
            if (!rewardTokensChosen[i] && rewardTokensProbabilities[i] > 0f) return i;
        return -1;
    }

    private static void Grant(RewardToken token)
    {
        if (token is SpecialReward special)
        {
            SkinsManager.instance?.FindChallenge(special.skinType, special.skinId)?.SetProgress(1);
            return;
        }
        int gems = ((CommonReward)token).value;
        if (gems <= 0) return;
        EventManager.instance?.Call(new Events.Progression.AddGems(gems));
        Analytics.SendEarnGems(gems, Analytics.GemSource.CHEST);
    }

    /// <summary>The first alternative (with the replaced prize's weight), else the first available configured reward.</summary>
    private Reward ReplaceSpecialReward(Reward reward)
    {
        if (reward.specialAlternatives.Length > 0)
        {
            var alternative = reward.specialAlternatives[0];
            return new Reward { type = alternative.type, name = alternative.name, commonValue = alternative.commonValue, coefficient = reward.coefficient };
        }
        var skins = Skins;
        foreach (var configured in config.rewards)
            if (configured.IsAvailable(skins)) return configured;
        return reward;
    }

    /// <summary>The first gem prize of the configuration (a reward or an alternative), or none when it has no gem prize.</summary>
    private CommonReward? FallbackGemPrize()
    {
        foreach (var reward in config.rewards)
            if (reward.type == RewardType.COMMON && reward.commonValue > 0) return Gems(reward.name, reward.commonValue);
        foreach (var reward in config.rewards)
            foreach (var alternative in reward.specialAlternatives)
                if (alternative.type == RewardType.COMMON && alternative.commonValue > 0) return Gems(alternative.name, alternative.commonValue);
        return null;
    }

    private static CommonReward Gems(string name, int value) => new() { categoryName = name, value = value };
}
