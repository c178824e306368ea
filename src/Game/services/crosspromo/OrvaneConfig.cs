namespace Game.services.crosspromo;

/// <summary>
/// The cross-promotion's authored settings: its switches, the default store and download addresses, the default
/// list whose videos ship with the game, the content endpoints, and the limits put on what a server may send.
/// </summary>
public sealed class OrvaneConfig
{
    public bool enable = true;
    public bool online = true;
    public string defaultStorePath = "";
    public string defaultDownloadPath = "";
    public OrvaneAdManager.OrvaneAdData[] defaultAdData = Array.Empty<OrvaneAdManager.OrvaneAdData>();

    /// <summary>The content endpoint of every store but the two below; empty: no request, the default list only.</summary>
    public string contentUrl = "";

    /// <summary>The content endpoint of the Cafe Bazaar and Myket builds.</summary>
    public string iranContentUrl = "";

    /// <summary>Hosts a video may come from (over https); the content endpoint's own address is trusted too.</summary>
    public string[] allowedDownloadHosts = Array.Empty<string>();

    /// <summary>A promotion video is a few seconds long; anything larger is refused.</summary>
    public long maxVideoBytes = 20L << 20;

    /// <summary>All downloaded videos together; a video that would take the folder past this is not kept.</summary>
    public long maxVideoFolderBytes = 100L << 20;

    /// <summary>How long a request may take before it counts as no answer.</summary>
    public float requestTimeoutSeconds = 15f;

    /// <summary>A content list holds a handful of games; a longer one is cut to this.</summary>
    public int maxAds = 50;

    public bool GetEnable() => enable;
    public bool GetOnline() => online;
    public string GetDefaultStorePath() => defaultStorePath;
    public string GetDefaultDownloadPath() => defaultDownloadPath;
    public OrvaneAdManager.OrvaneAdData[] GetDefaultAdData() => defaultAdData;
}
