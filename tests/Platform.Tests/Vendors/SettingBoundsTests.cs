/*
 * Checks how numeric settings for ads and analytics are read when a value lies outside its range
 * or inside it. The two theories feed rows of input through AdNetworkSettings.Load or
 * AnalyticsSettings.FromEnvironment, compare one field through the row's read function, and count
 * the warnings that name the key. Options builds host options whose Environment function supplies
 * the variables, so each test decides which names have a value. A TestHost is created before the
 * settings are loaded, and its LogLines are where the warnings are looked for.
 */
using Platform.Logging;
using Platform.Vendors.Ads;
using Platform.Vendors.Analytics;

namespace Platform.Tests.Vendors;

/// <summary>Stand-in settings outside their sane range: one warning naming the key, and the default applies.</summary>
public class SettingBoundsTests
{
    /// <summary>
    /// A null first column means no settings file is written. The last row sets both sources: -2
    /// from the variable is refused and the file's 8 stays, so a refused variable falls back to the
    /// file before the default of 5. Both SEED rows give three billion, above int.MaxValue
    /// (2147483647), once with an exponent and once in plain digits.
    /// </summary>
    public static TheoryData<string?, string, string, Func<AdNetworkSettings, float>, float, string> AdSettings => new()
    {
        { "{ \"loadLatency\": -3 }", "", "", s => s.LoadLatency, 1f, "loadLatency" },
        { "{ \"initLatency\": -0.5 }", "", "", s => s.InitLatency, 0.5f, "initLatency" },
        { "{ \"rewardedSeconds\": 1e30 }", "", "", s => s.RewardedSeconds, 5f, "rewardedSeconds" },
        { "{ \"fillRate\": 7 }", "", "", s => s.FillRate, 1f, "fillRate" },
        { null, "REWARDED_SECONDS", "1e30", s => s.RewardedSeconds, 5f, "ROPEGAME_ADS_REWARDED_SECONDS" },
        { null, "LOAD_LATENCY", "-1", s => s.LoadLatency, 1f, "ROPEGAME_ADS_LOAD_LATENCY" },
        { null, "SEED", "3e9", s => s.Seed, 0f, "ROPEGAME_ADS_SEED" },
        { null, "SEED", "3000000000", s => s.Seed, 0f, "ROPEGAME_ADS_SEED" },
        { "{ \"rewardedSeconds\": 8 }", "REWARDED_SECONDS", "-2", s => s.RewardedSeconds, 8f, "ROPEGAME_ADS_REWARDED_SECONDS" },
    };

    [Theory]
    [MemberData(nameof(AdSettings))]
    public void An_ad_setting_out_of_range_is_refused_with_one_warning_naming_it(string? file, string variable, string value, Func<AdNetworkSettings, float> read, float expected, string key)
    {
        using var test = new TestHost();
        if (file != null) File.WriteAllText(Path.Combine(test.DataFolder, AdNetworkSettings.FileName), file);
        var settings = AdNetworkSettings.Load(test.DataFolder, Options(name => name == "ROPEGAME_" + AdNetworkSettings.VariablePrefix + variable ? value : null));
        Assert.Equal(expected, read(settings));
        // With a predicate, Assert.Single fails on two matches as well as on none, so a warning
        // logged twice breaks the test too.
        Assert.Single(test.LogLines.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains(key));
    }

    /// <summary>
    /// Zero is refused as a size limit, so that range starts above it. 2147483647 still fits an int
    /// but is refused as a slow threshold, so that range ends below int.MaxValue.
    /// </summary>
    public static TheoryData<string, string, Func<AnalyticsSettings, long>, long> AnalyticsValues => new()
    {
        { AnalyticsSettings.SizeLimitVariable, "-1", s => s.SizeLimitBytes, AnalyticsSettings.DefaultSizeLimitBytes },
        { AnalyticsSettings.SizeLimitVariable, "0", s => s.SizeLimitBytes, AnalyticsSettings.DefaultSizeLimitBytes },
        { AnalyticsSettings.SizeLimitVariable, "1e20", s => s.SizeLimitBytes, AnalyticsSettings.DefaultSizeLimitBytes },
        { AnalyticsSettings.SlowVariable, "2147483647", s => s.SlowMilliseconds, 0 },
        { AnalyticsSettings.SlowVariable, "-5", s => s.SlowMilliseconds, 0 },
    };

    [Theory]
    [MemberData(nameof(AnalyticsValues))]
    public void An_analytics_switch_out_of_range_is_refused_with_one_warning_naming_it(string variable, string value, Func<AnalyticsSettings, long> read, long expected)
    {
        using var test = new TestHost();
        var settings = AnalyticsSettings.FromEnvironment(Options(name => name == "ROPEGAME_" + variable ? value : null));
        Assert.Equal(expected, read(settings));
        Assert.Single(test.LogLines.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains(variable));
    }

    [Fact]
    public void Settings_within_their_range_are_taken_without_a_word()
    {
        using var test = new TestHost();
        var analytics = AnalyticsSettings.FromEnvironment(Options(name => name switch
        {
            "ROPEGAME_" + AnalyticsSettings.SizeLimitVariable => "65536",
            "ROPEGAME_" + AnalyticsSettings.SlowVariable => "250",
            _ => null,
        }));
        // No file is written here, so -12 comes from the variable; a negative seed is in range.
        var ads = AdNetworkSettings.Load(test.DataFolder, Options(name => name == "ROPEGAME_" + AdNetworkSettings.VariablePrefix + "SEED" ? "-12" : null));
        Assert.Equal((65536L, 250, -12), (analytics.SizeLimitBytes, analytics.SlowMilliseconds, ads.Seed));
        Assert.DoesNotContain(test.LogLines.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static Platform.Host.HostOptions Options(Func<string, string?> environment) =>
        new Platform.Host.HostOptions("RopeGame", "ROPEGAME_") { Environment = environment };
}
