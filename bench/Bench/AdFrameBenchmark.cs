/*
 * Puts a banner and a rewarded ad on screen through the ad network, then times an operation that
 * steps the host and draws the network's ads into a draw list.
 */
using Platform.Drawing;
using Platform.Host;
using Platform.Vendors.Ads;

namespace Bench;

/// <summary>One frame while a rewarded ad covers the window above the banner: the ad network's tick, input and drawing.</summary>
public sealed class AdFrameBenchmark : IBenchmark
{
    public string Name => "frame: rewarded ad and banner on screen, drawn";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var host = new HeadlessHost(data.Paths);
        var network = host.Engine.Device.Ads;
        // With no latency, two frames are enough after each request; a million seconds and no
        // auto-close keep the ad up while frames are timed.
        network.Settings = new AdNetworkSettings { InitLatency = 0f, LoadLatency = 0f, RewardedSeconds = 1e6f, AutoClose = false };
        network.Initialize(() => { });
        host.RunFrames(2);
        network.CreateBannerView("desktop/banner/bench").Load();
        var ad = network.CreateRewardedAd("desktop/rewarded/bench");
        ad.Load();
        host.RunFrames(2);
        ad.Show();
        var list = new DrawList();
        return Measure.Run(Name, () =>
        {
            host.Step();
            // One list serves every operation, so it is reset before each draw.
            list.Reset();
            network.Draw(list);
        });
    }
}
