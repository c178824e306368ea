/*
 * Checks how the ad configuration turns remote strings into interstitial places, order and timing.
 * The theories put one string under one key and read the matching getter, while the last test
 * reads the defaults first and then adds a query listener and remote values to see which source
 * wins.
 */
using Platform.Scene;
using static Game.services.ads.AdManager;

namespace Game.Tests.Services;

public class AdConfigTests
{
    /// <summary>
    /// Sets a single key, so the other getters of the returned component would still answer with
    /// their defaults.
    /// </summary>
    private static ScriptedRemoteAdConfig Config(CoreRig rig, string key, string value)
    {
        var config = new SceneObject("Ads").AddComponent<ScriptedRemoteAdConfig>();
        config.Remote[key] = value;
        return config;
    }

    /// <summary>
    /// "none" and an empty string both mean the default. Matching is case-sensitive: in "None" the
    /// whole word is not recognised and just its "e" counts, giving LEVEL_END. An "x" yields NONE
    /// rather than the default.
    /// </summary>
    [Theory]
    [InlineData("none", InterstitialLocation.SCENE_START | InterstitialLocation.MANUAL)]
    [InlineData("", InterstitialLocation.SCENE_START | InterstitialLocation.MANUAL)]
    [InlineData("se", InterstitialLocation.SCENE_START | InterstitialLocation.LEVEL_END)]
    [InlineData("m", InterstitialLocation.MANUAL)]
    [InlineData("None", InterstitialLocation.LEVEL_END)]
    [InlineData("x", InterstitialLocation.NONE)]
    public void The_location_letters_choose_the_occasions_and_other_characters_count_for_nothing(string remote, InterstitialLocation expected)
    {
        using var rig = new CoreRig();
        Assert.Equal(expected, Config(rig, AdConfigBase.LocationKey, remote).GetInterstitialLocations());
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Unknown letters are skipped and logged one by one: "bx" keeps the banner and logs one error.
    /// "xyz" leaves nothing usable, so after three errors the default order applies. "none" is
    /// taken as a word and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("bvv", new[] { InterstitialType.BANNER, InterstitialType.VIDEO, InterstitialType.VIDEO }, 0)]
    [InlineData("bx", new[] { InterstitialType.BANNER }, 1)]
    [InlineData("xyz", new[] { InterstitialType.BANNER, InterstitialType.VIDEO }, 3)]
    [InlineData("none", new[] { InterstitialType.BANNER, InterstitialType.VIDEO }, 0)]
    public void The_order_letters_make_the_cycle_and_each_unknown_character_is_reported(string remote, InterstitialType[] expected, int errors)
    {
        using var rig = new CoreRig();
        Assert.Equal(expected, Config(rig, AdConfigBase.OrderKey, remote).GetInterstitialOrder());
        Assert.Equal(errors, rig.Errors.Count(e => e.StartsWith("Encountered unexpected character", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_remote_values_the_game_paces_every_fifteen_seconds_from_level_zero_and_asks_the_start_level_query_silently()
    {
        using var rig = new CoreRig();
        new SceneObject("Queries").AddComponent<MessageManager>();
        var config = new SceneObject("Ads").AddComponent<ScriptedRemoteAdConfig>();
        Assert.Equal(15f, config.GetInterstitialAdInterval());
        Assert.Equal(0, config.GetInterstitialAdStartLevel());
        Assert.Equal(InterstitialLocation.SCENE_START | InterstitialLocation.MANUAL, config.GetInterstitialLocations());
        Assert.Equal(30f, config.GetRewardedAdInterstitialSilenceTime());
        Assert.Equal(60f, config.GetManualBannerRefreshInterval());
        Assert.True(config.IsAggressive());
        Assert.False(config.RequiresManualBannerRefresh());
        Assert.False(config.IsUserWaitingForRewardedAdOk());
        // The start level query has been asked with no listener so far, and must not have logged
        // an error.
        Assert.Empty(rig.Errors);

        // The start level comes from the remote value first, then from the query, then from 0:
        // here 0, then 4, then 7.
        MessageManager.instance!.Listen(AdConfig.StartLevelQuery, () => 4);
        Assert.Equal(4, config.GetInterstitialAdStartLevel());
        config.Remote[AdConfigBase.StartLevelKey] = "7";
        config.Remote[AdConfigBase.IntervalKey] = "20";
        Assert.Equal(7, config.GetInterstitialAdStartLevel());
        Assert.Equal(20f, config.GetInterstitialAdInterval());
    }
}
