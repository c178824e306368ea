using Platform.Drawing;
using Platform.Input;
using Platform.Logging;
using Platform.Scene;
using Platform.Time;

namespace Platform.Vendors.Ads;

/// <summary>
/// An ad network of our own that serves placeholder ads in the game's window: full-window interstitials and
/// rewarded ads that cover the game (and pause the application, as on a phone) and a banner strip at the
/// bottom that nothing of the game is drawn over. Loads take <see cref="AdNetworkSettings.LoadLatency"/> and
/// fill at <see cref="AdNetworkSettings.FillRate"/>; every answer arrives on the main thread in a later frame,
/// timed on the engine's clock (the simulated one in a run without a window). Valid ad-unit ids read
/// "desktop/&lt;kind&gt;/&lt;name&gt;" with the kind "rewarded", "interstitial" or "banner".
/// </summary>
public sealed class DesktopAdNetwork : IAdNetworkClient, IFrameSystem, IInputFilter, IDrawable
{
    public const string UnitPrefix = "desktop/";

    /// <summary>Calls kept: a long session asks for ads again and again, and the oldest calls are dropped.</summary>
    public const int CallsKept = 256;

    private readonly Func<AdNetworkSettings> loadSettings;
    private readonly List<(float due, Action action)> scheduled = new();
    private readonly List<DesktopBannerView> banners = new();
    private readonly List<string> calls = new();
    private readonly AdWindowLook look = new();
    private AdNetworkSettings? settings;
    private Random? fillDraws;
    private readonly EngineTime time;
    private float lastTick;
    private bool pointerTaken;

    public DesktopAdNetwork(EngineTime time, Func<AdNetworkSettings> loadSettings, bool hasWindow)
    {
        this.time = time;
        lastTick = time.RealtimeSinceStartup;
        this.loadSettings = loadSettings;
        HasWindow = hasWindow;
    }

    /// <summary>Read at first use; a test may set its own before the client starts.</summary>
    public AdNetworkSettings Settings
    {
        get => settings ??= loadSettings();
        set
        {
            settings = value;
            fillDraws = null;
        }
    }

    /// <summary>Whether a player can click the ads (a window is open).</summary>
    public bool HasWindow { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Raised with true when a full-window ad opens and with false when it closes.</summary>
    public event Action<bool>? CoversWindowChanged;

    /// <summary>The latest things the client was asked, oldest first ("initialize", "load rewarded desktop/rewarded/1", ...), at most <see cref="CallsKept"/>.</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>The full-window ad on screen, or null.</summary>
    public DesktopFullWindowAd? FullWindowAd { get; private set; }

    /// <summary>Whether a banner is on screen at the bottom of the window.</summary>
    public bool IsBannerShown => ShownBanner() != null;

    public int DrawOrder => int.MaxValue;

    /// <summary>The engine's real time: it runs on while the application is paused behind an ad.</summary>
    internal float Now => time.RealtimeSinceStartup;

    internal AdWindowLook Look => look;

    public void Initialize(Action onComplete)
    {
        Record("initialize");
        if (!Settings.InitCompletes)
        {
            Log.Warning("Desktop ads: the initialisation is set never to complete");
            return;
        }
        After(Settings.InitLatency, () =>
        {
            IsInitialized = true;
            Record("initialized");
            onComplete();
        });
    }

    public void SetMediationConsent(MediatedNetwork network, bool consent) => Record($"consent {network} {consent}");

    public void SetConsentMetadata(string key, bool value) => Record($"consent metadata {key} {value}");

    public IRewardedAd CreateRewardedAd(string adUnitId) => new DesktopRewardedAd(this, adUnitId);

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new DesktopInterstitialAd(this, adUnitId);

    public IBannerView CreateBannerView(string adUnitId)
    {
        var view = new DesktopBannerView(this, adUnitId);
        banners.Add(view);
        return view;
    }

    /// <summary>Where a player would click to close the full-window ad, in input pixels from the bottom-left corner; null while it cannot be closed.</summary>
    public System.Numerics.Vector2? CloseButtonOnScreen =>
        FullWindowAd is { CanClose: true } ? look.CloseButtonCentre(inputCoordinates: true) : null;

    /// <summary>Pixels the banner strip covers at the bottom of the window; 0 while no banner shows.</summary>
    public float BannerHeightOnScreen => ShownBanner() != null ? look.Banner().size.Y : 0f;

    /// <summary>Runs first in every frame, also while the application stands still behind a full-window ad; timed on real time.</summary>
    public void Tick(EngineTime frameTime)
    {
        float elapsed = MathF.Max(0f, Now - lastTick);
        lastTick = Now;
        for (int i = 0; i < scheduled.Count; i++)
        {
            if (scheduled[i].due > Now) continue;
            var action = scheduled[i].action;
            scheduled.RemoveAt(i--);
            try { action(); }
            catch (Exception e) { Log.Exception(e, this); }
        }
        FullWindowAd?.Advance(elapsed, AutoCloses);
    }

    public void Filter(InputSnapshot input)
    {
        look.SetScreen(input.ScreenWidth, input.ScreenHeight);
        bool held = input.GetMouseButton(0) || input.TouchCount > 0;
        bool pressed = input.GetMouseButtonDown(0) || (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began);
        var point = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
        if (FullWindowAd is { } ad)
        {
            if (pressed && ad.CanClose && look.HitsCloseButton(point)) ad.Close();
            // the press that closed it stays with the ad until it is let go
            pointerTaken = held;
            input.Withhold();
            return;
        }
        if (pressed && ShownBanner() != null && look.HitsBanner(point))
        {
            Record("banner clicked");
            pointerTaken = true;
        }
        if (pointerTaken && !held) pointerTaken = false;
        if (pointerTaken) input.Withhold();
    }

    public void Draw(DrawList list)
    {
        if (ShownBanner() is { } banner) look.DrawBanner(list, banner.AdUnitId);
        FullWindowAd?.Draw(list, look);
    }

    private bool AutoCloses => Settings.AutoClose ?? !HasWindow;

    internal void Record(string call)
    {
        if (calls.Count == CallsKept) calls.RemoveAt(0);
        calls.Add(call);
        Log.Debug("Desktop ads: " + call);
    }

    internal void After(float seconds, Action action) => scheduled.Add((Now + MathF.Max(0f, seconds), action));

    /// <summary>A load's answer: null when the ad fills, else why not.</summary>
    internal string? LoadFailure(AdKind kind, string adUnitId)
    {
        if (!IsInitialized) return "The client is not initialised";
        if (!IsUnitOf(kind, adUnitId)) return $"Invalid ad unit id \"{adUnitId}\" for a {kind} ad";
        float rate = Settings.FillRate;
        if (rate >= 1f) return null;
        fillDraws ??= Settings.Seed == 0 ? new Random() : new Random(Settings.Seed);
        return fillDraws.NextSingle() < rate ? null : "No fill";
    }

    public static bool IsUnitOf(AdKind kind, string? adUnitId) =>
        adUnitId != null && adUnitId.StartsWith(UnitPrefix + kind.ToString().ToLowerInvariant() + "/", StringComparison.Ordinal)
        && adUnitId.Length > UnitPrefix.Length + kind.ToString().Length + 1;

    /// <summary>Opens a full-window ad; false when another one is on screen.</summary>
    internal bool Open(DesktopFullWindowAd ad)
    {
        if (FullWindowAd != null) return false;
        FullWindowAd = ad;
        Record("open " + ad.Description);
        CoversWindowChanged?.Invoke(true);
        return true;
    }

    internal void CloseWindow(DesktopFullWindowAd ad)
    {
        if (FullWindowAd != ad) return;
        FullWindowAd = null;
        Record("close " + ad.Description);
        CoversWindowChanged?.Invoke(false);
    }

    internal void Forget(DesktopBannerView view) => banners.Remove(view);

    private DesktopBannerView? ShownBanner()
    {
        for (int i = banners.Count - 1; i >= 0; i--)
            if (banners[i].IsShown) return banners[i];
        return null;
    }
}
