/*
 * Checks which intent or web link the store and rating pages produce for each target store, with
 * and without the store's app installed. A test sets the target store, may mark an app as
 * installed, calls OS and reads the simulated device's record of intents and opened links. The
 * target store is static configuration, so every test that opens a page sets it first.
 */
using Platform.Scene;
using Platform.Vendors.Links;
using Utils;

namespace Game.Tests.Social;

public sealed class StoreLinksTests : IDisposable
{
    private const string Id = "com.kovari.ropeuntangle";

    /// <summary>
    /// Collects the texts shown to the player. The test only adds it to a scene and runs a frame;
    /// it never hands it to OS.
    /// </summary>
    private sealed class MessageUi : UiManagerBase
    {
        public readonly List<string> Messages = new();

        public void ShowMessage(string text) => Messages.Add(text);
    }

    private readonly CoreRig test = new();

    public StoreLinksTests()
    {
        // Static references from earlier tests are dropped, so a message cannot go to a UI object
        // of a disposed host.
        UiManagerBase.main = null;
        EventManager.instance = null;
        test.Engine.Product = new Platform.Host.ProductInfo("Rope Untangle", Id, "1.0");
    }

    public void Dispose()
    {
        UiManagerBase.main = null;
        test.Dispose();
    }

    private SystemLinks Links => test.Engine.Device.Links;

    /// <summary>
    /// No app is marked as installed, so each store falls back to its web page. These addresses
    /// differ from the ones in the share text for Bazaar and Myket.
    /// </summary>
    [Theory]
    [InlineData(App.Store.GOOGLE_PLAY, "https://play.google.com/store/apps/details?id=" + Id)]
    [InlineData(App.Store.CAFE_BAZAAR, "https://cafebazaar.ir/app/" + Id + "/")]
    [InlineData(App.Store.MYKET, "https://myket.ir/app/" + Id)]
    public void The_store_page_opens_the_store_web_page_when_the_store_app_is_missing(App.Store store, string opened)
    {
        App.currentConfig.targetStore = store;
        OS.OpenStorePage();
        Assert.Equal(new[] { opened }, Links.Opened);
    }

    [Theory]
    [InlineData(App.Store.APP_STORE)]
    [InlineData(App.Store.UNDEFINED)]
    public void App_store_and_undefined_builds_open_nothing(App.Store store)
    {
        App.currentConfig.targetStore = store;
        OS.OpenStorePage();
        OS.OpenRatePage();
        Assert.Empty(Links.Opened);
        // Passes with no intents at all or with empty ones; what is ruled out is an intent that
        // carries an action, address or package.
        Assert.All(Links.Intents, intent => Assert.Equal(AppIntent.Empty, intent));
    }

    /// <summary>
    /// The stores mark a rating differently: Bazaar keeps the address and changes the action to
    /// ACTION_EDIT, while Myket keeps ACTION_VIEW and changes the address from details to comment.
    /// </summary>
    [Theory]
    [InlineData(App.Store.CAFE_BAZAAR, false, "ACTION_VIEW", "bazaar://details?id=" + Id, "com.farsitel.bazaar")]
    [InlineData(App.Store.CAFE_BAZAAR, true, "ACTION_EDIT", "bazaar://details?id=" + Id, "com.farsitel.bazaar")]
    [InlineData(App.Store.MYKET, false, "ACTION_VIEW", "myket://details?id=" + Id, "ir.mservices.market")]
    [InlineData(App.Store.MYKET, true, "ACTION_VIEW", "myket://comment?id=" + Id, "ir.mservices.market")]
    public void With_the_store_app_installed_its_intent_opens_the_page(App.Store store, bool rating, string action, string data, string package)
    {
        App.currentConfig.targetStore = store;
        Links.InstalledApps.Add(package);
        if (rating) OS.OpenRatePage();
        else OS.OpenStorePage();
        // Single also fails on a second intent, and the empty link list shows that the web
        // fallback did not run as well.
        Assert.Equal(new AppIntent(action, data, package), Assert.Single(Links.Intents));
        Assert.Empty(Links.Opened);
    }

    /// <summary>
    /// Unlike the store page, the rating page has no web fallback for these two stores: the player
    /// gets a message and no link opens.
    /// </summary>
    [Theory]
    [InlineData(App.Store.CAFE_BAZAAR, "Bazaar is not installed on your device")]
    [InlineData(App.Store.MYKET, "Myket is not installed on your device")]
    public void The_rating_page_without_the_store_app_tells_the_player(App.Store store, string message)
    {
        var ui = new SceneObject("UI").AddComponent<MessageUi>();
        test.Host.RunFrames(1);
        App.currentConfig.targetStore = store;
        OS.OpenRatePage();
        Assert.Equal(new[] { message }, ui.Messages);
        Assert.Empty(Links.Opened);
    }

    [Fact]
    public void A_google_play_build_opens_the_play_store_link_for_both_pages()
    {
        App.currentConfig.targetStore = App.Store.GOOGLE_PLAY;
        OS.OpenStorePage();
        OS.OpenRatePage();
        Assert.Equal(2, Links.Opened.Count);
        Assert.All(Links.Opened, url => Assert.Equal("https://play.google.com/store/apps/details?id=" + Id, url));
    }

    [Fact]
    public void No_other_game_counts_as_installed() => Assert.False(OS.IsGameInstalled("com.farsitel.bazaar"));
}
