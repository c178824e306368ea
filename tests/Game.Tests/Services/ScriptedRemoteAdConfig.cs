/*
 * Stands in for the remote configuration in the ad tests: switches are plain properties, and
 * remote values are texts looked up by key at each read, so a test can change them while the
 * manager runs.
 */
using System.Globalization;

namespace Game.Tests.Services;

/// <summary>The game's ad settings with remote values a test sets, read as the remote configuration reads them.</summary>
internal sealed class ScriptedRemoteAdConfig : AdConfig
{
    public Dictionary<string, string> Remote { get; } = new();

    public bool SeparateZones { get; set; }

    public bool KillSwitch { get; set; } = true;

    public bool Aggressive { get; set; } = true;

    public override bool HasSeparateInterstitialZones() => SeparateZones;

    public override bool IsAggressive() => Aggressive;

    public bool ManualBannerRefresh { get; set; }

    public override bool RequiresManualBannerRefresh() => ManualBannerRefresh;

    public override bool IsKillSwitchEnabled() => KillSwitch;

    /// <summary>
    /// A missing key gives the fallback silently, while a text that is no integer, such as
    /// "unlimited", gives it with a logged error. Parsing ignores the machine's culture.
    /// </summary>
    public override int ReadRemoteInt(string key, int fallback)
    {
        if (!Remote.TryGetValue(key, out var text)) return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        KDebug.LogError($"Remote value \"{text}\" of \"{key}\" is not an integer");
        return fallback;
    }

    public override string ReadRemoteString(string key, string fallback) => Remote.TryGetValue(key, out var text) ? text : fallback;
}
