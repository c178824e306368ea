using System.Collections;
using Platform.Video;
using Platform.Http;
using Platform.Routines;
using Utils;

namespace Game.services.crosspromo;

public sealed partial class OrvaneAdManager
{
    /// <summary>How much of a failed answer's body goes into an error report.</summary>
    public const int ReportedBodyLength = 200;

    /// <summary>The pause after a refused or broken video, which is then skipped for the rest of the run.</summary>
    public const float FAILED_DOWNLOAD_BACKOFF = 1f;

    private readonly HashSet<string> failedThisRun = new(StringComparer.Ordinal);

    public const long MaxContentBytes = 1 << 20;

    private TimeSpan RequestTimeout => TimeSpan.FromSeconds(config.requestTimeoutSeconds);

    /// <summary>The content list, once a run: retried every few seconds while no answer comes; a 304 keeps the saved list.</summary>
    private IEnumerator RefreshData()
    {
        string endpoint = GetOrvaneUrl();
        if (string.IsNullOrEmpty(endpoint)) yield break;
        string url = endpoint + "?" + "app=" + GetGameId() + "&" + "ver=" + Platform.Scene.Engine.Current.Product.Version + "&" + "plt=" + GetPlatform();
        while (true)
        {
            var headers = eTag.Length > 0 ? new Dictionary<string, string> { ["If-None-Match"] = eTag } : null;
            using var request = WebRequest.Get(url, headers, RequestTimeout, MaxContentBytes);
            while (!request.IsDone) yield return null;
            if (request.IsNetworkError)
            {
                KDebug.LogWarning($"The promotions list could not be fetched ({request.Error}); trying again in {REFRESH_DATA_INTERVAL} s", this);
                yield return new WaitSeconds(REFRESH_DATA_INTERVAL);
                continue;
            }
            if (request.StatusCode == 200 && request.Error.Length == 0)
            {
                if (!ApplyContent(request.Text)) yield break;
                if (request.GetResponseHeader("ETag") is { } tag) eTag = tag;
                hasReceivedConfigFromServer = true;
                Save();
                if (!isDownloadHandlerActive) StartRoutine(DownloadAds());
            }
            else if (request.StatusCode != 304) ReportFailure("RefreshData", request);
            downloadHandlerRemainingTimeForLoop = -1f;
            yield break;
        }
    }

    /// <summary>
    /// The list from the server. Every key is optional; a body that is not such an object changes nothing. Ads whose
    /// id cannot be a file name are dropped, and so is a download address that is not trusted. False when the body
    /// was not readable.
    /// </summary>
    public bool ApplyContent(string body)
    {
        if (OrvaneContent.Parse(body, config.maxAds) is not { } content)
        {
            KDebug.LogError("The promotions list is not readable; the saved one stays", this);
            return false;
        }
        if (content.StorePath != null) storePath = content.StorePath;
        if (content.DownloadPath != null)
        {
            if (IsTrustedDownloadPath(content.DownloadPath)) downloadPath = content.DownloadPath;
            else KDebug.LogWarning($"The promotions' download address \"{content.DownloadPath}\" is not trusted and is ignored", this);
        }
        if (content.Ads == null) return true;
        var ads = new List<OrvaneAdData>();
        foreach (var entry in content.Ads)
        {
            if (!AdFileName.IsSafe(entry.adId))
            {
                KDebug.LogWarning($"The promotion of \"{entry.gameId}\" names an unsafe video \"{entry.adId}\" and is dropped", this);
                continue;
            }
            if (Array.Find(orvaneAdDataList, old => old.gameId == entry.gameId) is { } known)
            {
                entry.clicked = known.clicked;
                entry.showCount = known.showCount;
            }
            WorkOut(entry);
            ads.Add(entry);
        }
        orvaneAdDataList = ads.ToArray();
        return true;
    }

    /// <summary>An https address of an allowed host, or the content endpoint's own address (a tester's server).</summary>
    public bool IsTrustedDownloadPath(string path)
    {
        if (!Uri.TryCreate(path, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps && Array.Exists(config.allowedDownloadHosts, h => string.Equals(h, uri.Host, StringComparison.OrdinalIgnoreCase)))
            return true;
        return Uri.TryCreate(GetOrvaneUrl(), UriKind.Absolute, out var endpoint)
            && uri.Scheme == endpoint.Scheme && uri.Host == endpoint.Host && uri.Port == endpoint.Port;
    }

    /// <summary>The missing videos one at a time, the most probable first; each checked to be a video before it is kept.</summary>
    private IEnumerator DownloadAds()
    {
        if (!hasReceivedConfigFromServer || downloadPath.Length == 0) yield break;
        isDownloadHandlerActive = true;
        downloadHandlerRemainingTimeForLoop = -1f;
        while (true)
        {
            if (downloadHandlerRemainingTimeForLoop < 0f)
            {
                var next = GetNextAdForDownload();
                if (next == null) break;
                using var request = WebRequest.Get(downloadPath + next.adId, null, RequestTimeout, config.maxVideoBytes);
                while (!request.IsDone) yield return null;
                if (request.IsNetworkError) downloadHandlerRemainingTimeForLoop = DOWNLOAD_ADS_INTERVAL;
                else if (request.StatusCode == 200 && request.Error.Length == 0 && StoreVideo(next, request.Bytes))
                {
                    next.adFileExisted = true;
                    Save();
                    downloadHandlerRemainingTimeForLoop = -1f;
                }
                else
                {
                    if (request.StatusCode != 200 || request.Error.Length > 0) ReportFailure("DownloadAds", request);
                    failedThisRun.Add(next.adId);
                    downloadHandlerRemainingTimeForLoop = FAILED_DOWNLOAD_BACKOFF;
                }
            }
            yield return WaitForEndOfFrame.Instance;
        }
        isDownloadHandlerActive = false;
    }

    /// <summary>Writes the video beside its place, keeps it only when it reads as a video, then moves it in.</summary>
    private bool StoreVideo(OrvaneAdData entry, byte[] bytes)
    {
        string folder = KFile.GetPersistentDataPath(AdFolder);
        if (AdFileName.PathIn(folder, entry.adId) is not { } target) return false;
        string temporary = target + ".download";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, bytes);
            if (!VideoProbe.IsVideo(temporary))
            {
                KDebug.LogError($"The download of \"{entry.adId}\" is not a video; it is deleted", this);
                File.Delete(temporary);
                return false;
            }
            File.Move(temporary, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KDebug.LogError($"The video \"{entry.adId}\" could not be stored: {e.Message}", this);
            try { File.Delete(temporary); } catch (IOException) { }
            return false;
        }
    }

    private static void ReportFailure(string step, WebRequest request)
    {
        string body = request.Text;
        if (body.Length > ReportedBodyLength) body = body[..ReportedBodyLength];
        Analytics.SendError(step + "\n" + request.StatusCode + " \n " + body + "\n" + request.Error);
    }
}
