namespace Game.services.ads;

public sealed partial class AdManager
{
    /// <summary>Why an ad request paid nothing; each but CRITICAL has a message for the player.</summary>
    public enum AdError
    {
        NO_INTERNET = 0,
        TRY_LATER = 1,
        WATCH_COMPLETELY = 2,
        CRITICAL = 3,
    }
}
