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

    /// <summary>The days claimed so far, read from the file; a record of a day not claimed (a calendar started anew) is dropped.</summary>
    public void Load(int claimedDays)
    {
        paid.Clear();
        var save = GameSave.OpenExisting(SAVE_FILE_NAME);
        if (save == null) return;
        int count = save.ReadInt(0);
        for (int i = 0; i < count && !save.HasReadError(); i++)
        {
            int day = save.ReadInt(-1);
            string pack = save.ReadString("");
            string skin = save.ReadString("");
            if (save.HasReadError()) break;
            if (day >= 0 && day < claimedDays) paid[day] = new DailyReward.SkinReward(pack, skin);
        }
        if (save.HasReadError()) KDebug.LogError("\"" + SAVE_FILE_NAME + "\" is damaged; claimed calendar days show the prizes on offer");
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
