namespace Content.Config;

/// <summary>
/// Which groups of debug key shortcuts a build carries. A release build leaves out the cheats (soft restart,
/// time scale, gems, levels, input recording and replay); a developer build, asked for with "--dev" or the
/// product's DEV environment variable, has every group. The look-only tools (UI on/off,
/// screenshot, recording cursor, grayscale) stay in both.
/// </summary>
public static class ShortcutGroups
{
    public static AppConfig.ShortcutsConfig For(bool developer) => new()
    {
        reset = developer,
        time = developer,
        currency = developer,
        levels = developer,
        inputRecording = developer,
    };
}
