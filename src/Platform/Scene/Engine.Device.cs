using Platform.Vendors;

namespace Platform.Scene;

public sealed partial class Engine
{
    private DeviceServices? device;

    /// <summary>Share sheet, links, review flow and clipboard of this run.</summary>
    public DeviceServices Device => device ??= CreateDevice();

    private DeviceServices CreateDevice()
    {
        var services = new DeviceServices(Time);
        // another app in front sends the game to the background; it comes back when the player returns
        services.Links.AppOpened += () =>
        {
            SetPaused(true);
            SetPaused(false);
        };
        return services;
    }
}
