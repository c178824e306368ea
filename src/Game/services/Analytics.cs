/// <summary>
/// The analytics facade as the core and the game call it. Without the live-services subsystem there is
/// no provider to send to, so every report does nothing; that subsystem replaces this class.
/// </summary>
public static class Analytics
{
    /// <summary>Where earned gems came from; the value names the item id of the resource event.</summary>
    public enum GemSource
    {
        LEVEL_REWARD = 1,
        CHALLENGE_REWARD = 2,
        BONUS = 3,
        BONUS_AD = 4,
        AD = 5,
        CHEST = 6,
        SOCIAL = 7,
        ROULETTE = 8,
        DAILY_MISSIONS = 9,
        DAILY_REWARD = 10,
    }

    /// <summary>A change of a setting: "Sound", "Music", "Vibration", "Notifications" or "Language".</summary>
    public static void SendPreferenceChange(string preference, bool on) { }

    public static void SendShare() { }

    public static void SendInstagram() { }

    public static void SendEarnGems(int amount, GemSource source) { }
}
