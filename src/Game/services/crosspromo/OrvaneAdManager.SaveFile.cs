namespace Game.services.crosspromo;

public sealed partial class OrvaneAdManager
{
    /// <summary>What "orvane.bin" holds beside the list: the store and download addresses, the ETag, whether the server answered.</summary>
    private sealed record StoredList(string StorePath, string DownloadPath, string ETag, bool Received, OrvaneAdData[] Ads);

    /// <summary>
    /// Reads the first sound copy of "orvane.bin"; no file or the old versions 0 and 1 start from the shipped defaults,
    /// written at once; no sound copy starts from them too, written once they change. Every other version reads as
    /// this one, so a file of a later build keeps its clicks and show counts.
    /// </summary>
    public void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE, ReadStored);
        if (load.Found && load.Value is { } stored)
        {
            storePath = stored.StorePath;
            downloadPath = stored.DownloadPath;
            eTag = stored.ETag;
            hasReceivedConfigFromServer = stored.Received;
            orvaneAdDataList = stored.Ads;
            foreach (var entry in orvaneAdDataList) WorkOut(entry);
            return;
        }
        InitFirstTime();
        if (load.Source == SaveSource.Unusable) KDebug.LogError($"\"{SAVE_FILE}\" is damaged; the promotions start afresh", this);
        else Save();
    }

    // An ad takes at least five one-byte lengths, its weight, its click flag and its show count.
    private const int AdBytes = 5 + 4 + 1 + 4;

    /// <summary>
    /// The list as stored, judged as a load judges it: whole entries, videos named by plain file names, show counts
    /// from 0; none for the old versions 0 and 1, which kept no list. At most the configured number of ads is read.
    /// </summary>
    private StoredList? ReadStored(GameSave save)
    {
        if (save.GetVersion() is 0 or 1) return null;
        string store = save.ReadString(""), download = save.ReadString(""), tag = save.ReadString("");
        bool received = save.ReadBool(false);
        int count = save.ReadCount(AdBytes);
        var ads = new List<OrvaneAdData>();
        for (int i = 0; i < count && i < config.maxAds && save.Damage == null; i++)
        {
            var entry = new OrvaneAdData { probability = 1 };
            entry.adId = save.ReadString("");
            entry.probability = save.ReadInt(1);
            entry.gameName = save.ReadString("");
            entry.gameId = save.ReadString("");
            entry.gameStoreSuffix = save.ReadString("");
            entry.clicked = save.ReadBool(false);
            entry.showCount = save.ReadInt(0);
            save.Require(AdFileName.IsSafe(entry.adId), $"the video \"{entry.adId}\" is not a plain file name");
            save.Require(entry.showCount >= 0, $"\"{entry.adId}\" was shown {entry.showCount} times");
            ads.Add(entry);
        }
        save.Require(!save.HasReadError(), "it ends before its last field");
        return new StoredList(store, download, tag, received, ads.ToArray());
    }

    /// <summary>A copy that would replace the local file: as <see cref="ReadStored"/>, and one that holds a list.</summary>
    private StoredList? ReadReplacing(GameSave save)
    {
        var stored = ReadStored(save);
        save.Require(stored != null, $"its version {save.GetVersion()} keeps no list, which would start the promotions afresh");
        return stored;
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
