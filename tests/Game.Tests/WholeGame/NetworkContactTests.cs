/*
 * Records the addresses the running game asks for and checks that they are all loopback ones,
 * first with the product's default host settings and then with a connection required and the
 * probes sent to a local server or a closed address. ConnectionWatch is created before the rig in
 * both tests, so requests made during start-up are recorded too.
 */
using Game.Tests.LiveServices;

namespace Game.Tests.WholeGame;

/// <summary>
/// What the whole game contacts: nothing off the machine by default, and the connectivity probes only at the
/// addresses of their setting, which shows the overlay's online and offline paths against servers of the test's own.
/// </summary>
public class NetworkContactTests
{
    [Fact]
    public void Left_to_its_defaults_the_game_asks_nothing_of_any_address_off_the_machine()
    {
        using var watch = new ConnectionWatch();
        using var rig = new GameRig(host: global::Content.Config.Product.Host);
        rig.Engine.Commands.Execute("level 4");
        // Two monitor intervals give a periodic check time to come round.
        rig.Seconds(2 * NoInternetOverlay.CONNECTED_MONITOR_INTERVAL);
        Assert.All(watch.Asked, uri => Assert.True(uri.IsLoopback, $"the game asked {uri}"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_connection_required_the_probes_go_only_where_their_setting_says(bool online)
    {
        using var server = new LoopbackHttpServer();
        string closed = LoopbackHttpServer.ClosedAddress();
        using var data = new TemporaryFolder();
        // Written before the rig starts, so the requirement already holds in the first assertion
        // on the running game.
        File.WriteAllText(Path.Combine(data.Path, Platform.Vendors.RemoteConfig.HttpRemoteConfigClient.OverrideFileName), "{\"force-internet\": true}");
        using var watch = new ConnectionWatch();
        var product = global::Content.Config.Product.Host;
        string probes = product.VariableName(global::Content.Config.ConnectivityProbes.Setting);
        // Answers for the probe setting alone and gives null for other names, which keeps the
        // machine's own environment out of the run.
        var host = product.ReadEnvironment(name => name == probes ? (online ? server.Root : closed) : null);
        using (var rig = new GameRig(data.Path, host: host))
        {
            Assert.True(App.RequireInternetConnection());
            var overlay = NoInternetOverlay.instance!;
            // The connected flag could match by its initial value, so a finished probe result is
            // required as well.
            Assert.True(rig.WaitFor(() => overlay.resultCount > 0 && overlay.connected == online), "no probe cycle ended as expected");
            int inits = 0;
            EventManager.instance!.AddListener<Events.Core.Init>(this, () => inits++);
            rig.Engine.Commands.Execute("nextlevel");
            Assert.True(rig.WaitFor(() => inits > 0), "the level never initialised again");
            rig.Seconds(0.5f);
            Assert.Equal(!online, overlay.overlay!.BlocksRaycasts);
            Assert.Equal(online, overlay.CanStartGame());
        }
        // Needed beside the check below, which would also pass if nothing had been asked.
        Assert.Contains(watch.Asked, uri => uri.ToString() == (online ? server.Root : closed));
        Assert.All(watch.Asked, uri => Assert.True(uri.IsLoopback, $"the game asked {uri}"));
    }
}
