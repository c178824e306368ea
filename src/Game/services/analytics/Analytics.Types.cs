namespace Game.services.analytics;

public sealed partial class Analytics
{
    public enum ProgressionStatus
    {
        START,
        WIN,
        FAIL,
    }

    public enum ResourceFlowType
    {
        SOURCE,
        SINK,
    }

    public enum AdZoneType
    {
        BANNER,
        REWARDED,
        INTERSTITIAL,
    }

    /// <summary>Where earned gems came from; each sends its own item id with the resource event.</summary>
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
    }

    /// <summary>What gems were spent on.</summary>
    public enum GemSink
    {
        SKIN,
    }
}
