namespace Platform.Vendors.Analytics;

/// <summary>
/// The analytics services' keys and the stand-ins' switches, from the environment: the keys are the
/// builder's to supply, never the code's, and the switches make every failure path reachable by hand.
/// </summary>
public sealed record AnalyticsSettings(
    string GameKey,
    string SecretKey,
    string AttributionKey,
    bool Fail,
    int SlowMilliseconds,
    long SizeLimitBytes)
{
    // Variables after the product's prefix.
    public const string GameKeyVariable = "ANALYTICS_GAME_KEY";
    public const string SecretKeyVariable = "ANALYTICS_SECRET_KEY";
    public const string AttributionKeyVariable = "ATTRIBUTION_API_KEY";
    public const string FailVariable = "ANALYTICS_FAIL";
    public const string SlowVariable = "ANALYTICS_SLOW_MS";
    public const string SizeLimitVariable = "ANALYTICS_LOG_LIMIT";

    /// <summary>The log is rotated past this size; one older file is kept.</summary>
    public const long DefaultSizeLimitBytes = 4L * 1024 * 1024;

    public static AnalyticsSettings Default { get; } = new("", "", "", false, 0, DefaultSizeLimitBytes);

    /// <summary>A slower writer than this is no test of anything but patience.</summary>
    public const int MaxSlowMilliseconds = 10_000;

    /// <summary>A log smaller than one batch of events would rotate at every write; a larger one than this fills the disk.</summary>
    public const long MinSizeLimitBytes = 4 * 1024, MaxSizeLimitBytes = 1L << 30;

    public static AnalyticsSettings FromEnvironment(Host.HostOptions options)
    {
        string Variable(string name) => options.Variable(name) ?? "";
        return new(
            Variable(GameKeyVariable),
            Variable(SecretKeyVariable),
            Variable(AttributionKeyVariable),
            Variable(FailVariable) == "1",
            SettingRange.FromVariable(options.Environment, options.VariableName(SlowVariable), 0, MaxSlowMilliseconds, 0),
            SettingRange.FromVariable(options.Environment, options.VariableName(SizeLimitVariable), MinSizeLimitBytes, MaxSizeLimitBytes, DefaultSizeLimitBytes));
    }
}
