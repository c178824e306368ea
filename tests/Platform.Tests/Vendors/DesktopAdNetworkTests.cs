/*
 * Checks the desktop ad network through a TestHost, from how its settings are read to what it
 * draws, which presses it takes and how many calls it remembers. Tests that put an ad up follow
 * one order: assign the settings, initialize, run frames, create and load the ad, run frames
 * again, then show or draw it. The settings tests need only the loader, fed by a file in the
 * host's data folder and a dictionary in place of the real environment.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Logging;
using Platform.Vendors.Ads;

namespace Platform.Tests.Vendors;

public class DesktopAdNetworkTests
{
    /// <summary>
    /// Lookups go to the dictionary, and a name it lacks reads as null, so variables set on the
    /// developer's machine cannot change a result.
    /// </summary>
    private static AdNetworkSettings Load(TestHost test, Dictionary<string, string?> environment) =>
        AdNetworkSettings.Load(test.DataFolder, new Platform.Host.HostOptions("RopeGame", "ROPEGAME_") { Environment = name => environment.GetValueOrDefault(name) });

    [Fact]
    public void Settings_come_from_the_file_in_the_data_folder_and_the_environment_wins()
    {
        using var test = new TestHost();
        // The file and the environment overlap only in part: fillRate is in the file alone, the
        // init switch in the environment alone, and loadLatency is 2 here but 0.5 there, so the
        // asserts show which source won.
        File.WriteAllText(Path.Combine(test.DataFolder, AdNetworkSettings.FileName),
            """{ "fillRate": 0.25, "loadLatency": 2, "rewardedOutcome": "close-early", "rewardReport": "after-close", "autoClose": false }""");
        var settings = Load(test, new() { ["ROPEGAME_ADS_LOAD_LATENCY"] = "0.5", ["ROPEGAME_ADS_INIT_COMPLETES"] = "false", ["ROPEGAME_ADS_REWARDED_OUTCOME"] = "fail-to-show" });
        Assert.Equal(0.25f, settings.FillRate);
        Assert.Equal(0.5f, settings.LoadLatency);
        Assert.False(settings.InitCompletes);
        Assert.Equal(RewardedAdEnding.FailToShow, settings.RewardedOutcome);
        Assert.Equal(RewardReportTiming.AfterClose, settings.RewardReport);
        Assert.False(settings.AutoClose);
        Assert.DoesNotContain(test.LogLines.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Cut-off JSON and valid JSON of the wrong shape must both be logged as errors; having no file
    /// is normal and must not be.
    /// </summary>
    [Theory]
    [InlineData("{ \"fillRate\": ", true)]
    [InlineData("[1, 2]", true)]
    [InlineData(null, false)]
    public void A_damaged_or_missing_settings_file_gives_the_defaults(string? content, bool reported)
    {
        using var test = new TestHost();
        if (content != null) File.WriteAllText(Path.Combine(test.DataFolder, AdNetworkSettings.FileName), content);
        // "lots" is no number, so in each case the variable is reported by name and the fill rate
        // stays at 1.
        var settings = Load(test, new() { ["ROPEGAME_ADS_FILL_RATE"] = "lots" });
        Assert.Equal(1f, settings.FillRate);
        Assert.Equal(1f, settings.LoadLatency);
        Assert.True(settings.InitCompletes);
        Assert.Equal(RewardedAdEnding.Reward, settings.RewardedOutcome);
        Assert.Equal(reported, test.LogLines.Contains(LogLevel.Error, AdNetworkSettings.FileName));
        Assert.True(test.LogLines.Contains(LogLevel.Error, "ROPEGAME_ADS_FILL_RATE"));
    }

    /// <summary>
    /// The last window is narrower than 320, so the strip has to shrink: at most 300 wide, it is at
    /// most about 47 high at the 6.4 ratio.
    /// </summary>
    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1280, 720)]
    [InlineData(300, 1200)]
    public void The_banner_keeps_the_standard_proportions_at_the_bottom_of_the_window_and_takes_presses_on_it(int width, int height)
    {
        using var test = new TestHost(width, height);
        var network = test.Engine.Device.Ads;
        network.Settings = new AdNetworkSettings { InitLatency = 0f, LoadLatency = 0f };
        network.Initialize(() => { });
        test.Host.RunFrames(2);
        var banner = network.CreateBannerView("desktop/banner/bottom");
        banner.Load();
        test.Host.RunFrames(2);
        Assert.True(network.IsBannerShown);

        var list = new DrawList();
        network.Draw(list);
        var strip = list.Overlay[0];
        Assert.Equal(height, strip.Position.Y + strip.Size.Y, 2);
        Assert.Equal(320f / 50f, strip.Size.X / strip.Size.Y, 2);
        Assert.True(strip.Size.X <= width);
        Assert.Equal(width / 2f, strip.Position.X + strip.Size.X / 2f, 2);

        // a press on the banner is the banner's, one above it the game's
        var script = test.Host.Display.Script;
        // Mouse Y counts up from the bottom edge while drawn Y counts down from the top, so half
        // the strip's height lies on the banner and twice its height lies above it.
        script.MoveMouse(new Vector2(width / 2f, strip.Size.Y / 2f));
        script.SetMouseButton(0, true);
        test.Host.Step();
        Assert.False(test.Engine.Input.GetMouseButton(0));
        // The release needs a frame of its own, or the next press would not count as a new one.
        script.SetMouseButton(0, false);
        test.Host.Step();
        script.MoveMouse(new Vector2(width / 2f, strip.Size.Y * 2f));
        script.SetMouseButton(0, true);
        test.Host.Step();
        Assert.True(test.Engine.Input.GetMouseButtonDown(0));
        Assert.Contains("banner clicked", network.Calls);

        banner.Hide();
        Assert.False(network.IsBannerShown);
        // Shown again first, so that the last assert tests Destroy and not the earlier Hide.
        banner.Show();
        banner.Destroy();
        Assert.False(network.IsBannerShown);
    }

    [Fact]
    public void A_loaded_ad_is_shown_once_and_a_second_full_window_ad_is_refused_while_one_is_up()
    {
        using var test = new TestHost();
        var network = test.Engine.Device.Ads;
        // Without AutoClose the first ad stays up until the test closes it, which leaves time for
        // the second to be refused.
        network.Settings = new AdNetworkSettings { InitLatency = 0f, LoadLatency = 0.5f, AutoClose = false };
        network.Initialize(() => { });
        var first = network.CreateInterstitialAd("desktop/interstitial/a");
        var second = network.CreateRewardedAd("desktop/rewarded/b");
        string? refused = null;
        second.FailedToShow += reason => refused = reason;
        first.Load();
        second.Load();
        test.Host.RunFrames(20);
        Assert.Null(network.FullWindowAd);
        test.Host.RunSeconds(0.5f);
        first.Show();
        Assert.True(test.Engine.IsCovered);
        second.Show();
        test.Host.RunFrames(2);
        Assert.Equal("another ad is on screen", refused);
        network.FullWindowAd!.Close();
        Assert.False(test.Engine.IsCovered);
        // The first showing used up the load, so showing again without a new Load puts nothing on
        // screen.
        first.Show();
        Assert.Null(network.FullWindowAd);
    }

    [Fact]
    public void The_network_keeps_only_the_latest_calls_in_a_long_session()
    {
        using var test = new TestHost();
        var network = test.Engine.Device.Ads;
        // Goes past the limit more than once. If 100 calls were kept, 205 would be made and
        // numbers 106 to 205 would remain, oldest first.
        int calls = DesktopAdNetwork.CallsKept * 2 + 5;
        for (int i = 1; i <= calls; i++) network.SetConsentMetadata("key" + i, true);
        Assert.Equal(DesktopAdNetwork.CallsKept, network.Calls.Count);
        Assert.Equal($"consent metadata key{calls - DesktopAdNetwork.CallsKept + 1} True", network.Calls[0]);
        Assert.Equal($"consent metadata key{calls} True", network.Calls[^1]);
    }
}
