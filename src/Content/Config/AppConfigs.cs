using Platform.Drawing;
using Platform.Tweening;

namespace Content.Config;

/// <summary>The application configuration of the shipped build; unnamed settings keep their defaults.</summary>
public static class AppConfigs
{
    /// <param name="options">What the program was given: a developer build has every debug shortcut group.</param>
    public static AppConfig Build(Platform.Host.HostOptions options) => new()
    {
        // The store whose web pages the desktop opens for the rate button and the share link.
        targetStore = App.Store.GOOGLE_PLAY,
        enabledLocales = new() { new AppConfigLocale("en"), new AppConfigLocale("de") },
        transitionColor = Color.FromBytes(0x2B, 0x4C, 0x7E),
        elasticEase = ElasticPop(),
        shortcutsConfig = ShortcutGroups.For(options.Dev),
        connectivityProbeUrls = ConnectivityProbes.FromEnvironment(options),
    };

    /// <summary>The pop-in of UI elements: overshoots to about 1.1, settles back below 1, ends at rest.</summary>
    private static EaseCurve ElasticPop() => new(
        new CurveKey(0f, 0f, 0f, 4f),
        new CurveKey(0.45f, 1.1f, 0f, 0f),
        new CurveKey(0.7f, 0.96f, 0f, 0f),
        new CurveKey(1f, 1f, 0f, 0f));
}
