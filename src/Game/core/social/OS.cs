using Platform.Scene;
using Platform.Vendors.Links;

namespace Utils;

/// <summary>
/// The game's pages in the build's target store: the store page, the rating page and the in-app review flow;
/// and whether another app is installed. Store apps are reached by intents; when one is missing the store page
/// falls back to the store's web site and the rating page tells the player.
/// </summary>
public static partial class OS
{
    public const string ShowMessageCommand = "ShowMessage";
    public const string BazaarMissingMessage = "Bazaar is not installed on your device";
    public const string MyketMissingMessage = "Myket is not installed on your device";

    /// <summary>No other app counts as installed, so the cross-promotion treats every promoted game as new.</summary>
    public static bool IsGameInstalled(string packageName) => false;

    /// <summary>Opens the game's page in the target store. The App Store suffix is not used by this build.</summary>
    public static void OpenStorePage(string iosAppStoreSuffix = "") => OpenStorePageOf(Engine.Current.Product.ApplicationIdentifier);

    /// <summary>
    /// Opens another game's page (a promoted game, by its application identifier) in the target store; with no
    /// store app to reach (a desktop build), its public web page in the browser. The App Store suffix is not used by
    /// this build.
    /// </summary>
    public static void OpenGamePage(string applicationId, string iosAppStoreSuffix = "")
    {
        var store = App.GetTargetStore();
        if (store == App.Store.UNDEFINED)
        {
            Links.OpenUrl(SocialLinks.Default.ShareLink(store, applicationId, iosAppStoreSuffix));
            return;
        }
        OpenStorePageOf(applicationId);
    }

    private static void OpenStorePageOf(string id)
    {
        var store = App.GetTargetStore();
        if (store == App.Store.GOOGLE_PLAY)
        {
            Links.OpenUrl(SocialLinks.PlayStoreAppLink(id));
            return;
        }
        if (TryStart(SocialLinks.StorePageIntent(store, id))) return;
        if (SocialLinks.Default.StoreWebPage(store, id) is { } webPage) Links.OpenUrl(webPage);
    }

    /// <summary>With <paramref name="seamless"/> the in-app review flow, whatever the store; otherwise the store's rating page.</summary>
    public static void OpenRatePage(bool seamless = false)
    {
        if (seamless)
        {
            StartReviewFlow();
            return;
        }
        var store = App.GetTargetStore();
        string id = Engine.Current.Product.ApplicationIdentifier;
        if (store == App.Store.GOOGLE_PLAY)
        {
            Links.OpenUrl(SocialLinks.PlayStoreAppLink(id));
            return;
        }
        if (TryStart(SocialLinks.RatePageIntent(store, id))) return;
        string? message = store switch
        {
            App.Store.CAFE_BAZAAR => BazaarMissingMessage,
            App.Store.MYKET => MyketMissingMessage,
            _ => null,
        };
        if (message != null && Obj.Exists(UiManagerBase.main)) UiManagerBase.main!.Invoke(ShowMessageCommand, message);
    }

    private static SystemLinks Links => Engine.Current.Device.Links;

    /// <summary>Starts the intent from the game; false when no app handles it (an empty intent included).</summary>
    private static bool TryStart(AppIntent intent)
    {
        try
        {
            Links.StartActivity(intent);
            return true;
        }
        catch (AppNotFoundException)
        {
            return false;
        }
    }
}
