using Platform.Scene;

namespace Game.meta.daily;

/// <summary>
/// The skin each claimed calendar day paid, kept in "daily-reward-skins.bin" beside the calendar's own file, so
/// that a claimed tile goes on showing what it paid after the skins offered have moved on. Written at the claim,
/// to the file and its backup alike.
/// </summary>
public sealed class DailyRewardPaidSkins
{
    public const string SAVE_FILE_NAME = "daily-reward-skins.bin";
    public const int SAVE_FILE_VERSION = 0;

    private readonly Dictionary<int, DailyReward.SkinReward> paid = new();

    public bool TryGet(int day, out DailyReward.SkinReward skin) => paid.TryGetValue(day, out skin!);

    public void Record(int day, string packId, string skinId)
    {
        paid[day] = new DailyReward.SkinReward(packId, skinId);
        Save();
    }

    /// <summary>
    /// The days claimed so far, from the first sound copy of the file; a record of a day not claimed (a calendar
    /// started anew) is dropped. No sound copy leaves the claimed days showing the prizes on offer.
    /// </summary>
    public void Load(int claimedDays, DailyRewardConfig calendar)
    {
        paid.Clear();
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, save => ReadStored(save, calendar));
        if (!load.Found) return;
        foreach (var (day, skin) in load.Value)
            if (day < claimedDays) paid[day] = skin;
    }

    // A record takes at least its day and two one-byte lengths.
    private const int RecordBytes = 4 + 1 + 1;

    /// <summary>The records as stored, judged as a load judges them: whole, each a skin day of the calendar, each day once.</summary>
    private static Dictionary<int, DailyReward.SkinReward> ReadStored(GameSave save, DailyRewardConfig calendar)
    {
        save.RequireVersion(SAVE_FILE_VERSION);
        int count = save.ReadCount(RecordBytes);
        var records = new Dictionary<int, DailyReward.SkinReward>(count);
        for (int i = 0; i < count && save.Damage == null; i++)
        {
            int day = save.ReadInt(-1);
            string pack = save.ReadString("");
            string skin = save.ReadString("");
            save.Require(!save.HasReadError(), $"a list of {count} paid skins ends after {i}");
            save.Require(day >= 0 && day < calendar.rewards.Length && calendar.rewards[day].type == DailyReward.RewardType.SKIN, $"day {day} is not a skin day of the calendar");
            save.Require(records.TryAdd(day, new DailyReward.SkinReward(pack, skin)), $"day {day} is listed twice");
        }
        return records;
    }

    /// <summary>
    /// A copy that would replace the local file: as a load reads it, and every skin of the catalogue. A local file may
    /// name a skin a later catalogue dropped (its tile then shows the prize on offer); one from elsewhere may not.
    /// </summary>
    public static Dictionary<int, DailyReward.SkinReward> ReadReplacing(GameSave save, DailyRewardConfig calendar)
    {
        var records = ReadStored(save, calendar);
        if (SkinsManager.instance is { } skins && Obj.Exists(skins))
            foreach (var (day, reward) in records)
                save.Require(skins.FindSkin(reward.packId, reward.skinId) != null, $"day {day} paid the skin \"{reward.packId}/{reward.skinId}\", which is not in the catalogue");
        return records;
    }

    private void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteInt(paid.Count);
        foreach (var (day, skin) in paid)
        {
            save.WriteInt(day);
            save.WriteString(skin.packId);
            save.WriteString(skin.skinId);
        }
        save.SaveSettled(SAVE_FILE_NAME);
    }
}
