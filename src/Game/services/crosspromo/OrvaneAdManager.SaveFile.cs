namespace Game.services.crosspromo;

public sealed partial class OrvaneAdManager
{
    /// <summary>
    /// Reads "orvane.bin"; no file, the old versions 0 and 1 or a damaged file start from the shipped defaults.
    /// Every other version reads as this one, so a file of a later build keeps its clicks and show counts.
    /// </summary>
    public void Load()
    {
        var save = GameSave.OpenExisting(SAVE_FILE);
        int version = save?.GetVersion() ?? 0;
        if (save == null || version is 0 or 1)
        {
            InitFirstTime();
            Save();
            return;
        }
        string store = save.ReadString(""), download = save.ReadString(""), tag = save.ReadString("");
        bool received = save.ReadBool(false);
        int count = save.ReadInt(0);
        var ads = new List<OrvaneAdData>();
        for (int i = 0; i < count && i < config.maxAds && !save.HasReadError(); i++)
        {
            var entry = new OrvaneAdData { probability = 1 };
            entry.adId = save.ReadString("");
            entry.probability = save.ReadInt(1);
            entry.gameName = save.ReadString("");
            entry.gameId = save.ReadString("");
            entry.gameStoreSuffix = save.ReadString("");
            entry.clicked = save.ReadBool(false);
            entry.showCount = save.ReadInt(0);
            ads.Add(entry);
        }
        if (save.HasReadError() || count < 0 || !ads.TrueForAll(a => AdFileName.IsSafe(a.adId)))
        {
            KDebug.LogError($"\"{SAVE_FILE}\" is damaged (version {version}, {count} ads); the promotions start afresh", this);
            InitFirstTime();
            return;
        }
        storePath = store;
        downloadPath = download;
        eTag = tag;
        hasReceivedConfigFromServer = received;
        orvaneAdDataList = ads.ToArray();
        foreach (var entry in orvaneAdDataList) WorkOut(entry);
    }

    private void InitFirstTime()
    {
        storePath = config.GetDefaultStorePath();
        downloadPath = config.GetDefaultDownloadPath();
        eTag = "";
        hasReceivedConfigFromServer = false;
        orvaneAdDataList = Array.ConvertAll(config.GetDefaultAdData(), a => a.Copy());
        foreach (var entry in orvaneAdDataList)
        {
            InitStreamingAd(entry.adId);
            entry.clicked = false;
            entry.showCount = 0;
            WorkOut(entry);
        }
    }

    private static void WorkOut(OrvaneAdData entry)
    {
        entry.installed = Utils.OS.IsGameInstalled(entry.gameId);
        entry.adFileExisted = IsAdFileExists(entry.adId);
    }

    public void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_VERSION);
        save.WriteString(storePath);
        save.WriteString(downloadPath);
        save.WriteString(eTag);
        save.WriteBool(hasReceivedConfigFromServer);
        save.WriteInt(orvaneAdDataList.Length);
        foreach (var entry in orvaneAdDataList)
        {
            save.WriteString(entry.adId);
            save.WriteInt(entry.probability);
            save.WriteString(entry.gameName);
            save.WriteString(entry.gameId);
            save.WriteString(entry.gameStoreSuffix);
            save.WriteBool(entry.clicked);
            save.WriteInt(entry.showCount);
        }
        save.Save(SAVE_FILE);
    }
}
