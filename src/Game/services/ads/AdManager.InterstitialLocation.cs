namespace Game.services.ads;

public sealed partial class AdManager
{
    /// <summary>The occasions that may show an interstitial, as bit flags.</summary>
    [Flags]
    public enum InterstitialLocation
    {
        NONE = 0,
        /// <summary>At the initialisation of the game scene after a played level.</summary>
        SCENE_START = 1,
        /// <summary>Right after a win or a fail.</summary>
        LEVEL_END = 2,
        /// <summary>An explicit request.</summary>
        MANUAL = 4,
    }
}
