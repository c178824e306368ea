using Platform.Files;
using Platform.Time;
using Platform.Vendors.Ads;
using Platform.Vendors.Clipboard;
using Platform.Vendors.Links;
using Platform.Vendors.Review;

namespace Platform.Vendors;

/// <summary>The phone's services the game reaches outside itself, as desktop stand-ins; the program swaps in the window's clipboard and the browser.</summary>
public sealed class DeviceServices
{
    public DeviceServices(EngineTime time, PlatformPaths paths, Host.HostOptions options, bool hasWindow)
    {
        Ads = new DesktopAdNetwork(time, () => AdNetworkSettings.Load(paths.PersistentDataPath, options), hasWindow);
        ShareSheet = new ShareSheet.ShareSheet(() => Clipboard);
        Review = new ReviewService(time);
    }

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public ShareSheet.ShareSheet ShareSheet { get; }

    public SystemLinks Links { get; } = new();

    public ReviewService Review { get; }

    /// <summary>The ad network, drawn in the window; settings from the data folder and the environment.</summary>
    public DesktopAdNetwork Ads { get; }
}
