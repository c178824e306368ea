using Platform.Vendors;

namespace Platform.Scene;

public sealed partial class Engine
{
    private DeviceServices? device;

    /// <summary>Share sheet, links, review flow, clipboard and ad network of this run.</summary>
    public DeviceServices Device => device ??= CreateDevice();

    private DeviceServices CreateDevice()
    {
        var services = new DeviceServices(Time, Paths, Options, Display.Draws);
        // another app in front sends the game to the background; it comes back when the player returns
        services.Links.AppOpened += () =>
        {
            SetPaused(true);
            SetPaused(false);
        };
        // a full-window ad covers the game as on a phone: the application pauses and stands still until it closes
        var ads = services.Ads;
        ads.CoversWindowChanged += SetCovered;
        AddInputFilter(ads);
        AddForegroundSystem(ads);
        AddDrawable(ads);
        return services;
    }
}
