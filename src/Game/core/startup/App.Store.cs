namespace Game.core.startup;

public sealed partial class App
{
    /// <summary>The store a build targets; it selects store and rating links, the share text and cross-promotion.</summary>
    public enum Store
    {
        UNDEFINED = 0,
        APP_STORE = 1,
        GOOGLE_PLAY = 2,
        CAFE_BAZAAR = 3,
        MYKET = 4,
    }
}
