/*
 * Drives sharing, the Instagram link and the in-app review flow against simulated device services,
 * then reads what those services recorded. The constructor puts the social and screenshot
 * components on one scene object, since a screenshot share depends on both. Requests finish over
 * several frames, so each test starts one, advances simulated time and only then checks the share
 * sheet, opened links, errors or progress flag.
 */
using Game.Tests.Debug;
using Platform.Logging;
using Platform.Scene;
using Platform.Vendors.Review;
using Utils;

namespace Game.Tests.Social;

public sealed class SocialManagerTests : IDisposable
{
    /// <summary>
    /// The temporary asset folder lets a test decide whether the packaged icon exists; only the
    /// test that writes Icon.jpg has one.
    /// </summary>
    private readonly CoreRig test = new(temporaryAssets: true);
    private readonly SocialManager social;

    public SocialManagerTests()
    {
        // The instances are static and outlive a test, so they are cleared before new components
        // are added and again on disposal. Otherwise a component from an earlier, disposed host
        // could still be found.
        SocialManager.instance = null;
        ScreenshotManager.instance = null;
        // The product name and package id feed the expected titles, share text and links below, so
        // they must be set before a request is made.
        test.Engine.Product = new Platform.Host.ProductInfo("Rope Untangle", "com.kovari.ropeuntangle", "1.0");
        App.currentConfig.targetStore = App.Store.GOOGLE_PLAY;
        var managers = new SceneObject("Social");
        social = managers.AddComponent<SocialManager>();
        managers.AddComponent<ScreenshotManager>();
        test.Host.RunFrames(1);
    }

    public void Dispose()
    {
        SocialManager.instance = null;
        ScreenshotManager.instance = null;
        test.Dispose();
    }

    private Platform.Vendors.ShareSheet.ShareSheet Sheet => test.Engine.Device.ShareSheet;

    [Fact]
    public void Sharing_the_icon_copies_it_once_and_puts_the_share_text_on_the_clipboard()
    {
        File.WriteAllBytes(Path.Combine(test.AssetFolder, "Icon.jpg"), new byte[] { 1, 2, 3 });
        social.ShareSimple();
        Assert.True(social.inProgress);
        test.Host.RunSeconds(0.3f);
        Assert.False(social.inProgress);
        var request = Assert.Single(Sheet.Requests);
        // The shared file is the copy in the data folder, not the packaged one. GetFullPath evens
        // out separators before the comparison.
        Assert.Equal(Path.Combine(test.DataFolder, "SharePictures", "Icon.jpg"), Path.GetFullPath(request.FilePath!));
        Assert.Equal("Share Rope Untangle", request.Title);
        Assert.Equal("Rope Untangle", request.Subject);
        Assert.Equal(social.GetShareText(), test.Engine.Device.Clipboard.Text);
        Assert.StartsWith("Have you ever played Rope Untangle?", request.Text);
    }

    [Fact]
    public void Without_the_packaged_icon_nothing_is_shared_and_the_next_request_is_accepted()
    {
        // No icon was written, so the request has to give up by itself and clear its progress flag
        // within two frames.
        social.ShareSimple();
        test.Host.RunFrames(2);
        Assert.Empty(Sheet.Requests);
        Assert.False(social.inProgress);
    }

    [Fact]
    public void A_screenshot_share_waits_for_the_capture_and_shares_its_file()
    {
        social.ShareScreenshot();
        // Long enough for the capture, which settles within 0.4 s, and for the share that follows
        // it.
        test.Host.RunSeconds(0.6f);
        var request = Assert.Single(Sheet.Requests);
        Assert.EndsWith("Screenshots/Screenshot-1.png", request.FilePath!.Replace('\\', '/'));
        Assert.False(social.inProgress);
    }

    [Fact]
    public void A_screenshot_that_never_appears_does_not_block_sharing_forever()
    {
        test.Host.Display.ScreenshotsFail = true;
        social.ShareScreenshot();
        // Runs past the capture's own time limit, because the share can end only after the capture
        // has given up. The second half then repeats the request with a working display to show
        // that no state is left stuck.
        test.Host.RunSeconds(ScreenshotManager.CaptureTimeoutSeconds + 0.5f);
        Assert.False(social.inProgress);
        Assert.Empty(Sheet.Requests);
        Assert.Contains(test.Errors, e => e.Contains("nothing is shared"));
        test.Host.Display.ScreenshotsFail = false;
        social.ShareScreenshot();
        test.Host.RunSeconds(0.6f);
        Assert.Single(Sheet.Requests);
    }

    [Fact]
    public void Instagram_twice_in_quick_succession_ignores_the_second_and_its_callback()
    {
        // The numbers tell the callbacks apart: a list holding just 1 shows that the second
        // request was dropped along with its callback, not queued.
        var calls = new List<int>();
        social.OpenInstagram(() => calls.Add(1));
        social.OpenInstagram(() => calls.Add(2));
        test.Host.RunSeconds(2.5f);
        Assert.Equal(new[] { 1 }, calls);
        // no Instagram app: the profile page on the web site
        Assert.Equal(new[] { "https://www.instagram.com/kovari_games/" }, test.Engine.Device.Links.Opened);
    }

    [Fact]
    public void With_the_instagram_app_the_web_page_is_not_opened()
    {
        test.Engine.Device.Links.InstalledApps.Add("com.instagram.android");
        bool called = false;
        social.OpenInstagram(() => called = true);
        test.Host.RunSeconds(2f);
        Assert.True(called);
        // Opening the app takes focus from the game, and that flag is what distinguishes this path
        // from the web fallback, where a link is recorded.
        Assert.True(social.gameLostFocus);
        Assert.Empty(test.Engine.Device.Links.Opened);
    }

    /// <summary>
    /// The rows cover success, a failed request and a failed launch. A failed request must stop the
    /// flow before launch, hence the expected launch count of 0 in that row and 1 in the others.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError, null)]
    [InlineData(ReviewErrorCode.PlayStoreNotFound, ReviewErrorCode.NoError, "Google Play rate error: PlayStoreNotFound")]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.InternalError, "Google Play rate error: InternalError")]
    public void The_review_flow_destroys_its_temporary_object_on_every_path(ReviewErrorCode request, ReviewErrorCode launch, string? error)
    {
        var review = test.Engine.Device.Review;
        review.RequestError = request;
        review.LaunchError = launch;
        OS.OpenRatePage(seamless: true);
        test.Host.RunFrames(1);
        // Seeing the object after one frame matters: without this check, the later null would also
        // pass if it had never been created.
        Assert.NotNull(test.Engine.ActiveScene.Find(OS.TemporaryObjectName));
        test.Host.RunSeconds(1f);
        Assert.Null(test.Engine.ActiveScene.Find(OS.TemporaryObjectName));
        Assert.Equal(1, review.RequestCount);
        Assert.Equal(request == ReviewErrorCode.NoError ? 1 : 0, review.LaunchCount);
        if (error == null) Assert.Empty(test.Errors);
        else Assert.Contains(error, test.Errors);
    }
}
