namespace Content.Config;

/// <summary>
/// Which groups of debug key shortcuts a build carries. A release build leaves out the cheats (soft restart,
/// time scale, gems, levels, input recording and replay); a developer build, asked for with "--dev" or the
/// environment variable <see cref="DeveloperVariable"/>, has every group. The look-only tools (UI on/off,
/// screenshot, recording cursor, grayscale) stay in both.
/// </summary>
public static class ShortcutGroups
{
    public const string DeveloperVariable = "ROPEGAME_DEV";

    public static AppConfig.ShortcutsConfig For(bool developer) => new()
    {
        reset = developer,
        time = developer,
        currency = developer,
        levels = developer,
        inputRecording = developer,
    };

    /// <summary>True when the environment asks for a developer build ("1", "true", "yes" or "on").</summary>
    public static bool DeveloperBuildRequested()
    {
        var value = Environment.GetEnvironmentVariable(DeveloperVariable)?.Trim().ToLowerInvariant();
        return value is "1" or "true" or "yes" or "on";
    }
}
