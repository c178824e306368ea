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
        if (!WebAddress.IsHttp(endpoint, out _))
        {
            KDebug.LogError($"The promotions address \"{endpoint}\" {WebAddress.NotHttp}; the saved list stays", this);
            yield break;
        }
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

    /// <summary>
    /// The missing videos one at a time, the most probable first; each written and checked to be a video on a worker,
    /// since ffprobe takes a good part of a second, and kept only while the folder stays under its cap.
    /// </summary>
    private IEnumerator DownloadAds()
    {
        if (!hasReceivedConfigFromServer || downloadPath.Length == 0) yield break;
        isDownloadHandlerActive = true;
        downloadHandlerRemainingTimeForLoop = -1f;
        while (true)
        {
            if (downloadHandlerRemainingTimeForLoop < 0f)
            {
                long room = config.maxVideoFolderBytes - PruneVideos();
                var next = GetNextAdForDownload();
                if (next == null) break;
                using var request = WebRequest.Get(downloadPath + next.adId, null, RequestTimeout, config.maxVideoBytes);
                while (!request.IsDone) yield return null;
                if (request.IsNetworkError)
                {
                    KDebug.LogWarning($"The promotion video \"{next.adId}\" could not be fetched ({request.Error}); trying again in {DOWNLOAD_ADS_INTERVAL} s", this);
                    downloadHandlerRemainingTimeForLoop = DOWNLOAD_ADS_INTERVAL;
                    yield return WaitForEndOfFrame.Instance;
                    continue;
                }
                if (request.StatusCode == 200 && request.Error.Length == 0)
                {
                    var stored = StoreVideoAsync(next.adId, request.Bytes, room);
                    while (!stored.IsCompleted) yield return null;
                    if (stored.Result is not { } problem)
                    {
                        next.adFileExisted = true;
                        Save();
                        downloadHandlerRemainingTimeForLoop = -1f;
                        yield return WaitForEndOfFrame.Instance;
                        continue;
                    }
                    KDebug.LogError(problem, this);
                }
                else ReportFailure("DownloadAds", request);
                failedThisRun.Add(next.adId);
                downloadHandlerRemainingTimeForLoop = FAILED_DOWNLOAD_BACKOFF;
            }
            yield return WaitForEndOfFrame.Instance;
        }
        isDownloadHandlerActive = false;
    }

    /// <summary>
    /// On a worker: writes the video beside its place, keeps it only when it fits the folder's room and reads as a
    /// video, then moves it in. Null when it was kept, else what went wrong, for the main thread to log.
    /// </summary>
    private Task<string?> StoreVideoAsync(string adId, byte[] bytes, long room)
    {
        string folder = KFile.GetPersistentDataPath(AdFolder);
        if (AdFileName.PathIn(folder, adId) is not { } target) return Task.FromResult<string?>($"The video \"{adId}\" has no safe place in the folder");
        if (bytes.Length > room)
            return Task.FromResult<string?>($"The video \"{adId}\" ({bytes.Length} bytes) would take the promotions' folder past its cap of {config.maxVideoFolderBytes} bytes; it is not kept");
        return Task.Run(() =>
        {
            string temporary = target + DownloadSuffix;
            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(temporary, bytes);
                if (!VideoProbe.IsVideo(temporary))
                {
                    File.Delete(temporary);
                    return $"The download of \"{adId}\" is not a video; it is deleted";
                }
                File.Move(temporary, target, overwrite: true);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                try { File.Delete(temporary); } catch (IOException) { }
                return $"The video \"{adId}\" could not be stored: {e.Message}";
            }
        });
    }

    /// <summary>Sent to the analytics in its fixed layout, and said in the program's log too.</summary>
    private void ReportFailure(string step, WebRequest request)
    {
        string body = request.Text;
        if (body.Length > ReportedBodyLength) body = body[..ReportedBodyLength];
        KDebug.LogError($"{step}: {request.Url} answered {request.StatusCode}{(request.Error.Length > 0 ? " (" + request.Error + ")" : "")}", this);
        Analytics.SendError(step + "\n" + request.StatusCode + " \n " + body + "\n" + request.Error);
    }
}
