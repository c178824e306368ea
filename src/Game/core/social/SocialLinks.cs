using Platform.Vendors.Links;

namespace Game.core.social;

/// <summary>
/// The web sites' addresses (a setting) and the links built from them: the share link of each target store,
/// the store and rating pages as app links or intents with their web fallbacks, and the Instagram profile.
/// Every link carries this game's application identifier.
/// </summary>
public sealed record SocialLinks
{
    public const string CafeBazaarPackage = "com.farsitel.bazaar";
    public const string MyketPackage = "ir.mservices.market";

    public string GooglePlayWebAddress { get; init; } = "https://play.google.com";
    public string AppStoreWebAddress { get; init; } = "https://apps.apple.com";
    public string CafeBazaarWebAddress { get; init; } = "https://cafebazaar.ir";
    public string MyketWebAddress { get; init; } = "https://myket.ir";
    public string InstagramWebAddress { get; init; } = "https://www.instagram.com";

    public static readonly SocialLinks Default = new();

    /// <summary>The store's public web page of the game, as the share text carries it.</summary>
    public string ShareLink(App.Store store, string applicationId, string iosAppId) => store switch
    {
        App.Store.APP_STORE => AppStoreWebAddress + "/app/id" + Escape(iosAppId),
        App.Store.CAFE_BAZAAR => CafeBazaarWebAddress + "/app/?id=" + Escape(applicationId) + "&ref=share",
        App.Store.MYKET => MyketWebAddress + "/app/" + Escape(applicationId) + "/",
        _ => GooglePlayWebAddress + "/store/apps/details?id=" + Escape(applicationId),
    };

    public static string ShareText(string productName, string link) =>
        "Have you ever played " + productName + "?\nDownload it for free from here:\n" + link + "\n\n#" + productName.Replace(" ", "");

    public static string PlayStoreAppLink(string applicationId) => "market://details?id=" + Escape(applicationId);

    /// <summary>The intent that opens the game's page in the store app; empty for stores not served.</summary>
    public static AppIntent StorePageIntent(App.Store store, string applicationId) => store switch
    {
        App.Store.CAFE_BAZAAR => new AppIntent(AppIntent.ActionView, "bazaar://details?id=" + Escape(applicationId), CafeBazaarPackage),
        App.Store.MYKET => new AppIntent(AppIntent.ActionView, "myket://details?id=" + Escape(applicationId), MyketPackage),
        _ => AppIntent.Empty,
    };

    /// <summary>The intent that opens the game's rating page in the store app; empty for stores not served.</summary>
    public static AppIntent RatePageIntent(App.Store store, string applicationId) => store switch
    {
        App.Store.CAFE_BAZAAR => new AppIntent(AppIntent.ActionEdit, "bazaar://details?id=" + Escape(applicationId), CafeBazaarPackage),
        App.Store.MYKET => new AppIntent(AppIntent.ActionView, "myket://comment?id=" + Escape(applicationId), MyketPackage),
        _ => AppIntent.Empty,
    };

    /// <summary>The store's web page of the game when its app is missing; null for stores without one.</summary>
    public string? StoreWebPage(App.Store store, string applicationId) => store switch
    {
        App.Store.CAFE_BAZAAR => CafeBazaarWebAddress + "/app/" + Escape(applicationId) + "/",
        App.Store.MYKET => MyketWebAddress + "/app/" + Escape(applicationId),
        _ => null,
    };

    public static string InstagramAppLink(string account) => "instagram://user?username=" + Escape(account);

    public string InstagramWebPage(string account) => InstagramWebAddress + "/" + Escape(account) + "/";

    private static string Escape(string value) => Uri.EscapeDataString(value);
}
