using Platform.Logging;

namespace Platform.Vendors.Links;

/// <summary>
/// The system's handling of links and app intents on the desktop. Web addresses go to the launcher (the browser);
/// a Play Store app link opens the store's web page, as a desktop does; other app links and intents reach an app
/// only when its package is in <see cref="InstalledApps"/> (none by default), and otherwise fail.
/// Everything asked is logged, and every address handed to the launcher is kept in <see cref="Opened"/>.
/// </summary>
public sealed class SystemLinks
{
    public const string PlayStoreScheme = "market";

    private readonly List<string> opened = new();
    private readonly List<AppIntent> intents = new();

    public IUrlLauncher Launcher { get; set; } = new LoggedUrlLauncher();

    /// <summary>Package names of the apps present on this device.</summary>
    public HashSet<string> InstalledApps { get; } = new();

    /// <summary>The app that handles each link scheme.</summary>
    public Dictionary<string, string> SchemeApps { get; } = new()
    {
        ["bazaar"] = "com.farsitel.bazaar",
        ["myket"] = "ir.mservices.market",
        ["instagram"] = "com.instagram.android",
    };

    public string PlayStoreWebAddress { get; set; } = "https://play.google.com";

    public IReadOnlyList<string> Opened => opened;

    public IReadOnlyList<AppIntent> Intents => intents;

    /// <summary>Raised when an app came to the front: the game went to the background and back.</summary>
    public event Action? AppOpened;

    /// <summary>Raised with the address when no browser could open it, so that the player can be told.</summary>
    public event Action<string>? BrowserMissing;

    /// <summary>Opens a link; false when nothing handles it.</summary>
    public bool OpenUrl(string url)
    {
        Log.Info($"Open link {url}");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Log.Error($"Not a link: {url}");
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) return Launch(uri.AbsoluteUri);
        if (uri.Scheme == PlayStoreScheme) return Launch(PlayStoreWebAddress.TrimEnd('/') + "/store/apps/" + uri.Host + uri.Query);
        if (SchemeApps.TryGetValue(uri.Scheme, out var package) && InstalledApps.Contains(package))
        {
            BringToFront(package, url);
            return true;
        }
        Log.Info($"No app handles {url}");
        return false;
    }

    /// <summary>Starts an intent; throws <see cref="AppNotFoundException"/> when no installed app handles it.</summary>
    public void StartActivity(AppIntent intent)
    {
        intents.Add(intent);
        Log.Info($"Start intent {intent.Action} {intent.Data} in {intent.Package}");
        if (intent.Package.Length == 0 || intent.Data.Length == 0 || !InstalledApps.Contains(intent.Package))
            throw new AppNotFoundException($"No activity found to handle {intent.Action} {intent.Data}");
        BringToFront(intent.Package, intent.Data);
    }

    private bool Launch(string url)
    {
        opened.Add(url);
        if (Launcher.Launch(url)) return true;
        BrowserMissing?.Invoke(url);
        return false;
    }

    private void BringToFront(string package, string link)
    {
        Log.Info($"{package} opened {link}");
        AppOpened?.Invoke();
    }
}
