using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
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
        var settings = FromFile(Path.Combine(persistentDataPath, FileName));
        settings.ApplyEnvironment(environment);
        return settings;
    }

    private static AdNetworkSettings FromFile(string path)
    {
        if (!File.Exists(path)) return new AdNetworkSettings();
        try
        {
            return JsonSerializer.Deserialize<AdNetworkSettings>(File.ReadAllText(path), Json) ?? new AdNetworkSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"The desktop ad settings \"{path}\" could not be read ({e.Message}); the defaults apply");
            return new AdNetworkSettings();
        }
    }

    private void ApplyEnvironment(Host.HostOptions environment)
    {
        ReadFloat(environment, "FILL_RATE", v => FillRate = v);
        ReadFloat(environment, "LOAD_LATENCY", v => LoadLatency = v);
        ReadFloat(environment, "INIT_LATENCY", v => InitLatency = v);
        ReadBool(environment, "INIT_COMPLETES", v => InitCompletes = v);
        ReadFloat(environment, "REWARDED_SECONDS", v => RewardedSeconds = v);
        ReadFloat(environment, "INTERSTITIAL_CLOSE_DELAY", v => InterstitialCloseDelay = v);
        ReadEnum<RewardedAdEnding>(environment, "REWARDED_OUTCOME", v => RewardedOutcome = v);
        ReadEnum<RewardReportTiming>(environment, "REWARD_REPORT", v => RewardReport = v);
        ReadFloat(environment, "REWARD_REPORT_GAP", v => RewardReportGap = v);
        ReadBool(environment, "AUTO_CLOSE", v => AutoClose = v);
        ReadFloat(environment, "SEED", v => Seed = (int)v);
        FillRate = Math.Clamp(FillRate, 0f, 1f);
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
