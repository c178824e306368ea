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
    public const string GameKeyVariable = "ROPEGAME_ANALYTICS_GAME_KEY";
    public const string SecretKeyVariable = "ROPEGAME_ANALYTICS_SECRET_KEY";
    public const string AttributionKeyVariable = "ROPEGAME_ATTRIBUTION_API_KEY";
    public const string FailVariable = "ROPEGAME_ANALYTICS_FAIL";
    public const string SlowVariable = "ROPEGAME_ANALYTICS_SLOW_MS";
    public const string SizeLimitVariable = "ROPEGAME_ANALYTICS_LOG_LIMIT";

    /// <summary>The log is rotated past this size; one older file is kept.</summary>
    public const long DefaultSizeLimitBytes = 4L * 1024 * 1024;

    public static AnalyticsSettings Default { get; } = new("", "", "", false, 0, DefaultSizeLimitBytes);

    /// <summary>A slower writer than this is no test of anything but patience.</summary>
    public const int MaxSlowMilliseconds = 10_000;

    /// <summary>A log smaller than one batch of events would rotate at every write; a larger one than this fills the disk.</summary>
    public const long MinSizeLimitBytes = 4 * 1024, MaxSizeLimitBytes = 1L << 30;

    public static AnalyticsSettings FromEnvironment(Func<string, string?>? variables = null)
    {
        var environment = variables ?? Environment.GetEnvironmentVariable;
        string Variable(string name) => environment(name) ?? "";
        return new(
            Variable(GameKeyVariable),
            Variable(SecretKeyVariable),
            Variable(AttributionKeyVariable),
            Variable(FailVariable) == "1",
            SettingRange.FromVariable(environment, SlowVariable, 0, MaxSlowMilliseconds, 0),
            SettingRange.FromVariable(environment, SizeLimitVariable, MinSizeLimitBytes, MaxSizeLimitBytes, DefaultSizeLimitBytes));
    }
}
