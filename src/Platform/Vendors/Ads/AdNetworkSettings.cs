using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Files;
using Platform.Logging;

namespace Platform.Vendors.Ads;

/// <summary>
/// What the desktop ad network does: how often it fills, how long it takes, and how its ads end. Read from
/// "desktop-ads.json" in the persistent-data folder, then from the product's ADS_* environment variables,
/// which win; a damaged file is reported and the defaults stand.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "desktop-ads.json";
    /// <summary>Follows the product's prefix.</summary>
    public const string VariablePrefix = "ADS_";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.KebabCaseLower) },
    };

    /// <summary>Share of loads that get an ad, from 0 (never) to 1 (always).</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Seconds a load of any ad takes before it answers.</summary>
    public float LoadLatency { get; set; } = 1f;

    /// <summary>Seconds the client takes to initialise.</summary>
    public float InitLatency { get; set; } = 0.5f;

    /// <summary>False makes the initialisation never complete, as with a client that hangs.</summary>
    public bool InitCompletes { get; set; } = true;

    /// <summary>Seconds a rewarded ad plays before it has earned its reward.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Seconds before an interstitial offers its close button.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    public RewardedAdEnding RewardedOutcome { get; set; } = RewardedAdEnding.Reward;

    public RewardReportTiming RewardReport { get; set; } = RewardReportTiming.OnCompletion;

    /// <summary>Seconds between the close report and a reward reported after it.</summary>
    public float RewardReportGap { get; set; } = 0.01f;

    /// <summary>
    /// Whether a full-window ad closes itself once it may be closed (a rewarded one once it has played out);
    /// unset means: only where no one can click, in a run without a window.
    /// </summary>
    public bool? AutoClose { get; set; }

    /// <summary>Seed of the fill draws; 0 draws unpredictably.</summary>
    public int Seed { get; set; }

    /// <summary>The file in the data folder, then the environment; a missing file is no error.</summary>
    public static AdNetworkSettings Load(string persistentDataPath, Host.HostOptions environment)
    {
        string path = Path.Combine(persistentDataPath, FileName);
        var settings = FromFile(path);
        foreach (var range in Ranges) range.Set(settings, SettingRange.Within($"{range.Key} in \"{path}\"", range.Get(settings), range.Min, range.Max, range.Get(Defaults)));
        settings.ApplyEnvironment(environment);
        return settings;
    }

    private static readonly AdNetworkSettings Defaults = new();

    /// <summary>A number setting: its JSON key, its variable's name after the prefix, and the values it may take.</summary>
    private sealed record NumberSetting(string Key, string Variable, float Min, float Max, Func<AdNetworkSettings, float> Get, Action<AdNetworkSettings, float> Set);

    /// <summary>Latencies and lengths beyond a minute are typos: no ad network makes a player wait that long.</summary>
    private static readonly NumberSetting[] Ranges =
    {
        new("fillRate", "FILL_RATE", 0f, 1f, s => s.FillRate, (s, v) => s.FillRate = v),
        new("loadLatency", "LOAD_LATENCY", 0f, 60f, s => s.LoadLatency, (s, v) => s.LoadLatency = v),
        new("initLatency", "INIT_LATENCY", 0f, 60f, s => s.InitLatency, (s, v) => s.InitLatency = v),
        new("rewardedSeconds", "REWARDED_SECONDS", 0f, 120f, s => s.RewardedSeconds, (s, v) => s.RewardedSeconds = v),
        new("interstitialCloseDelay", "INTERSTITIAL_CLOSE_DELAY", 0f, 60f, s => s.InterstitialCloseDelay, (s, v) => s.InterstitialCloseDelay = v),
        new("rewardReportGap", "REWARD_REPORT_GAP", 0f, 10f, s => s.RewardReportGap, (s, v) => s.RewardReportGap = v),
    };

    private static AdNetworkSettings FromFile(string path)
    {
        var file = BoundedFile.Read(path, BoundedFile.SettingsMaxBytes, "a settings file");
        if (file.Missing) return new AdNetworkSettings();
        try
        {
            return JsonSerializer.Deserialize<AdNetworkSettings>(file.BytesOrThrow(path), Json) ?? new AdNetworkSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"The desktop ad settings \"{path}\" could not be read ({e.Message}); the defaults apply");
            return new AdNetworkSettings();
        }
    }

    private void ApplyEnvironment(Host.HostOptions environment)
    {
        foreach (var range in Ranges)
            ReadFloat(environment, range.Variable, v => range.Set(this, SettingRange.Within(environment.VariableName(VariablePrefix + range.Variable), v, range.Min, range.Max, range.Get(this))));
        ReadBool(environment, "INIT_COMPLETES", v => InitCompletes = v);
        ReadEnum<RewardedAdEnding>(environment, "REWARDED_OUTCOME", v => RewardedOutcome = v);
        ReadEnum<RewardReportTiming>(environment, "REWARD_REPORT", v => RewardReport = v);
        ReadBool(environment, "AUTO_CLOSE", v => AutoClose = v);
        Read(environment, "SEED", text =>
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return false;
            Seed = value;
            return true;
        });
    }

    private static void Read(Host.HostOptions environment, string name, Func<string, bool> apply)
    {
        var text = environment.Variable(VariablePrefix + name);
        if (string.IsNullOrWhiteSpace(text) || apply(text.Trim())) return;
        Log.Error($"The environment variable {environment.VariableName(VariablePrefix + name)} has the unusable value \"{text}\"; it is ignored");
    }

    private static void ReadFloat(Host.HostOptions environment, string name, Action<float> set) =>
        Read(environment, name, text =>
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value)) return false;
            set(value);
            return true;
        });

    private static void ReadBool(Host.HostOptions environment, string name, Action<bool> set) =>
        Read(environment, name, text =>
        {
            if (!bool.TryParse(text, out bool value)) return false;
            set(value);
            return true;
        });

    private static void ReadEnum<T>(Host.HostOptions environment, string name, Action<T> set) where T : struct, Enum =>
        Read(environment, name, text =>
        {
            if (!Enum.TryParse(text.Replace("-", ""), ignoreCase: true, out T value) || !Enum.IsDefined(value)) return false;
            set(value);
            return true;
        });
}
