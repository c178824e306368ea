/*
 * Checks that settings follow the HostOptions in use, with a made-up product in place of the game.
 * With supplies variables from a dictionary, and the resulting options go to the remote config,
 * analytics and notification settings or to the data folder lookup. The process's real environment
 * is not changed.
 */
using Platform.Files;
using Platform.Host;
using Platform.Vendors.Analytics;
using Platform.Vendors.Notifications;
using Platform.Vendors.RemoteConfig;

namespace Platform.Tests.Host;

/// <summary>The engine knows the product only through the options it is given: its folder name and its variables' prefix.</summary>
public class HostOptionsTests
{
    private static readonly HostOptions Other = new("KnotGarden", "KNOTS_");

    /// <summary>
    /// ReadEnvironment takes a lookup function, so a dictionary can serve as the environment; a
    /// name it lacks gives null, like an unset variable.
    /// </summary>
    private static HostOptions With(Dictionary<string, string> variables) => Other.ReadEnvironment(variables.GetValueOrDefault);

    [Fact]
    public void The_services_read_their_switches_under_the_given_prefix_and_ignore_another_products()
    {
        var options = With(new()
        {
            ["KNOTS_REMOTE_CONFIG_FAIL"] = "1", ["KNOTS_ANALYTICS_SLOW_MS"] = "250", ["KNOTS_NOTIFICATIONS_FAIL"] = "refused",
            ["ROPEGAME_REMOTE_CONFIG_SLOW_MS"] = "900", ["ROPEGAME_NOTIFICATIONS_PERMISSION"] = "granted",
        });
        var remote = RemoteConfigSettings.FromEnvironment(options);
        // The zero shows that the 900 under the other prefix was ignored; the null preset answer
        // below shows the same for the granted permission.
        Assert.Equal((true, 0), (remote.Fail, remote.SlowMilliseconds));
        Assert.Equal(250, AnalyticsSettings.FromEnvironment(options).SlowMilliseconds);
        var folder = Directory.CreateTempSubdirectory("knots-notify-").FullName;
        try
        {
            var notifications = new LocalNotificationService(new PlatformPaths(folder, PlatformPaths.DefaultStreamingAssetsPath), null, options);
            Assert.Equal((NotificationServiceFailure.Refused, (NotificationPermission?)null), (notifications.Failure, notifications.PresetAnswer));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Unset and empty both fall back to the product's own folder. Only its last part is compared
    /// there, because the parent depends on the machine.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("/srv/knots", "/srv/knots")]
    public void The_data_folder_is_the_one_named_or_the_products_own(string? variable, string? expected)
    {
        var options = variable == null ? Other.ReadEnvironment(_ => null) : With(new() { ["KNOTS_DATA"] = variable });
        var path = PlatformPaths.PersistentDataPathFor(options);
        if (expected != null) Assert.Equal(expected, path);
        else Assert.Equal("KnotGarden", Path.GetFileName(path));
    }
}
