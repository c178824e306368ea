using System.Collections;
using Platform.Drawing;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.core.ui;

/// <summary>
/// Probes public web sites in the background while the configuration requires an internet connection and,
/// when the last probe cycle found none, covers the screen at the next level initialisation and keeps the
/// level from starting until a probe gets through. The probed addresses are a setting (<see cref="websites"/>);
/// a probe that cannot start counts as not connected, and the overlay shows only while the connection is required.
/// </summary>
public sealed class NoInternetOverlay : Component
{
    public const float CONNECTED_MONITOR_INTERVAL = 20.0f;
    public const float DISCONNECTED_RETRY_INTERVAL = 1.0f;
    public const float REQUIREMENT_POLL_INTERVAL = 0.5f;
    public const int CONNECTION_TIMEOUT = 10;
    public const float FADE_DURATION = 0.25f;
    public const string OVERLAY_PATH = "NoInternetCanvas/Elements";
    public const string CAMERA_PATH = "NoInternetCamera";

    // Waits are reused: the monitor polls for the whole run.
    private static readonly WaitRealSeconds requirementPoll = new(REQUIREMENT_POLL_INTERVAL);
    private static readonly WaitRealSeconds connectedMonitor = new(CONNECTED_MONITOR_INTERVAL);
    private static readonly WaitRealSeconds disconnectedRetry = new(DISCONNECTED_RETRY_INTERVAL);

    /// <summary>The home pages of three large public search engines, probed in this order.</summary>
    public static readonly string[] WEBSITES = { "https://www.google.com", "https://www.bing.com", "https://duckduckgo.com" };

    public static NoInternetOverlay? instance;

    public bool connected = true;
    public int resultCount;
    public int successCount;
    public int failCount;
    public CanvasGroup? overlay;
    public Camera? camera;

    /// <summary>The addresses probed in each cycle: the configuration's, <see cref="WEBSITES"/> unless set otherwise.</summary>
    public List<string> websites = new(WEBSITES);

    /// <summary>How long one probe may take; <see cref="CONNECTION_TIMEOUT"/> seconds unless set otherwise.</summary>
    public TimeSpan timeout = TimeSpan.FromSeconds(CONNECTION_TIMEOUT);

    private readonly List<Routine> probes = new();
    // the last result said in the log: a change is said once, not at every cycle
    private bool? reported;
    private CancellationTokenSource? cycleCancel;
    private HttpClient? client;

    public NoInternetOverlay() => connected = true;

    /// <summary>False exactly while the connection is required, none was found and the overlay blocks input.</summary>
    public bool CanStartGame() => !(App.RequireInternetConnection() && !connected && overlay != null && overlay.BlocksRaycasts);

    protected override void Start()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        connected = true;
        overlay = SceneObject.Find(OVERLAY_PATH)?.GetComponent<CanvasGroup>();
        if (overlay == null) KDebug.LogErrorFor(this, "No canvas group at \"" + SceneObject.Path + "/" + OVERLAY_PATH + "\"");
        else
        {
            overlay.Alpha = 0f;
            overlay.BlocksRaycasts = false;
        }
        camera = SceneObject.Find(CAMERA_PATH)?.GetComponent<Camera>();
        if (camera != null) camera.Enabled = false;
        EventManager.instance?.AddListener<Events.Core.Init>(this, OnInit);
        StartRoutine(Monitor());
    }

    protected override void OnDestroy()
    {
        StopProbes();
        client?.Dispose();
        client = null;
    }

    /// <summary>Whether this level initialisation may show the overlay (both intervals are 1 unless a module answers the queries).</summary>
    public bool ShouldShow()
    {
        var messages = MessageManager.instance;
        int session = messages?.AskInt("NoInterentPopupSession", 0) ?? 0;
        int level = messages?.AskInt("NoInterentPopupLevel", 0) ?? 0;
        int sessionNumber = SessionNumber;
        int levelNumber = messages?.AskInt("CommonLevel") ?? 0;
        return levelNumber % Interval(level) == 0 && sessionNumber % Interval(session) == 0;
    }

    /// <summary>The play session's number; the first session while no session counter is placed.</summary>
    private static int SessionNumber => SessionManager.instance is { } sessions && Obj.Exists(sessions) ? sessions.sessionNum : 0;

    private static int Interval(int x) => Math.Clamp(x, 0, 100) + 1;

    private void OnInit()
    {
        if (connected || !App.RequireInternetConnection() || !ShouldShow()) return;
        ShowOverlay();
        StartRoutine(HideWhenConnected());
    }

    private IEnumerator HideWhenConnected()
    {
        while (!connected) yield return null;
        HideOverlay();
    }

    private void ShowOverlay()
    {
        if (overlay == null) return;
        if (camera != null) camera.Enabled = true;
        overlay.BlocksRaycasts = true;
        Tweens.Kill(overlay);
        var group = overlay;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FADE_DURATION).SetEase(Ease.Linear).SetUnscaled().SetTarget(group);
    }

    private void HideOverlay()
    {
        if (overlay == null) return;
        overlay.BlocksRaycasts = false;
        Tweens.Kill(overlay);
        var group = overlay;
        var overlayCamera = camera;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, FADE_DURATION).SetEase(Ease.Linear).SetUnscaled().SetTarget(group)
            .OnComplete(() => { if (overlayCamera != null) overlayCamera.Enabled = false; });
    }

    private IEnumerator Monitor()
    {
        while (true)
        {
            if (!App.RequireInternetConnection())
            {
                yield return requirementPoll;
                continue;
            }
            StartCycle();
            while (successCount == 0 && resultCount < probes.Count) yield return null;
            connected = successCount > 0;
            if (reported != connected)
                KDebug.LogInfo(connected ? "Connectivity: a probe got through" : $"Connectivity: none of the {websites.Count} probed addresses answered", this);
            reported = connected;
            StopProbes();
            yield return connected ? connectedMonitor : disconnectedRetry;
        }
    }

    private void StartCycle()
    {
        resultCount = successCount = failCount = 0;
        try
        {
            client ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
            cycleCancel = new CancellationTokenSource();
            foreach (var site in websites) probes.Add(StartRoutine(Probe(site, cycleCancel.Token)));
        }
        catch (Exception e)
        {
            // a cycle that cannot probe has not shown a connection
            KDebug.LogWarning("The connectivity probes could not start: " + e.Message, this);
            StopProbes();
            probes.Clear();
            resultCount = failCount = Math.Max(1, websites.Count);
        }
    }

    private IEnumerator Probe(string site, CancellationToken cancel)
    {
        var task = Send(site, cancel);
        while (!task.IsCompleted) yield return null;
        if (task.Result) successCount++;
        else failCount++;
        resultCount++;
    }

    /// <summary>True when the site answered at all (an error status included); false when no connection was made.</summary>
    private async Task<bool> Send(string site, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await client!.GetAsync(site, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            return false;
        }
    }

    private void StopProbes()
    {
        foreach (var probe in probes)
        {
            try { probe.Stop(); }
            catch (Exception) { /* a probe that cannot be stopped ends by its time-out */ }
        }
        probes.Clear();
        try { cycleCancel?.Cancel(); }
        catch (ObjectDisposedException) { }
        cycleCancel?.Dispose();
        cycleCancel = null;
    }
}
