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

    public static AnalyticsSettings FromEnvironment() => new(
        Variable(GameKeyVariable),
        Variable(SecretKeyVariable),
        Variable(AttributionKeyVariable),
        Variable(FailVariable) == "1",
        int.TryParse(Variable(SlowVariable), out int slow) && slow > 0 ? slow : 0,
        long.TryParse(Variable(SizeLimitVariable), out long limit) && limit > 0 ? limit : DefaultSizeLimitBytes);

    private static string Variable(string name) => Environment.GetEnvironmentVariable(name) ?? "";
}
