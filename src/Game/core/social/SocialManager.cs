using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Utils;

namespace Game.core.social;

/// <summary>
/// Shares the game (the app icon or a fresh screenshot, with a text that carries the target store's link) and
/// opens the Instagram account in its app or, failing that, on the web site. One request runs at a time;
/// a request that comes meanwhile is dropped without report or callback.
/// </summary>
public sealed class SocialManager : Component
{
    public const string IconAsset = "Icon.jpg";
    public const string SharedIconPath = "SharePictures/Icon.jpg";
    public const float IconCopyWaitSeconds = 0.2f;
    public const float InstagramAppWaitSeconds = 1f;
    public const float SettleSeconds = 0.3f;
    public const float WebPageWaitSeconds = 0.5f;

    public static SocialManager? instance;

    public bool inProgress;
    public bool gameLostFocus;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) gameLostFocus = true;
    }

    public static string ShareTitle(string productName) => "Share " + productName;

    /// <summary>The share text of this build: the question, the invitation, the target store's link and the hashtag.</summary>
    public string GetShareText()
    {
        var product = Engine.Product;
        var link = SocialLinks.Default.ShareLink(App.GetTargetStore(), product.ApplicationIdentifier, App.GetIOSAppId());
        return SocialLinks.ShareText(product.ProductName, link);
    }

    /// <summary>Shares the app icon with the share text (the start screen's share button).</summary>
    public void ShareSimple()
    {
        if (!Begin()) return;
        Analytics.SendShare();
        StartRoutine(ShareIcon());
    }

    /// <summary>Shares a new screenshot with the share text.</summary>
    public void ShareScreenshot()
    {
        if (!Begin()) return;
        Analytics.SendShare();
        StartRoutine(ShareNewScreenshot());
    }

    /// <summary>Opens the configured Instagram account, then calls the callback.</summary>
    public void OpenInstagram(Action? callback = null)
    {
        if (!Begin()) return;
        Analytics.SendInstagram();
        StartRoutine(OpenInstagramAccount(callback));
    }

    private bool Begin()
    {
        if (inProgress) return false;
        inProgress = true;
        return true;
    }

    private IEnumerator ShareIcon()
    {
        try
        {
            if (!KFile.StreamingAssetExists(IconAsset)) yield break;
            if (!KFile.PersistentDataExists(SharedIconPath)) KFile.CopyFromStreamingToPersistent(IconAsset, SharedIconPath);
            yield return new WaitSeconds(IconCopyWaitSeconds);
            Share(KFile.GetPersistentDataPath(SharedIconPath));
        }
        finally
        {
            inProgress = false;
        }
    }

    private IEnumerator ShareNewScreenshot()
    {
        try
        {
            yield return WaitForEndOfFrame.Instance;
            var screenshots = ScreenshotManager.instance;
            if (!Obj.Exists(screenshots))
            {
                KDebug.LogErrorFor(this, "No screenshot manager: nothing is shared");
                yield break;
            }
            screenshots!.Capture();
            while (screenshots.IsCapturing()) yield return WaitForEndOfFrame.Instance;
            if (screenshots.LastCaptureFailed())
            {
                KDebug.LogErrorFor(this, "The screenshot could not be taken: nothing is shared");
                yield break;
            }
            Share(screenshots.GetLastScreenshotPath());
        }
        finally
        {
            inProgress = false;
        }
    }

    private void Share(string path) =>
        KSocial.ShareImage(path, ShareTitle(Engine.Product.ProductName), Engine.Product.ProductName, GetShareText());

    private IEnumerator OpenInstagramAccount(Action? callback)
    {
        try
        {
            string account = App.GetInstagramId();
            var links = Engine.Device.Links;
            gameLostFocus = false;
            links.OpenUrl(SocialLinks.InstagramAppLink(account));
            yield return new WaitRealSeconds(InstagramAppWaitSeconds);
            if (!gameLostFocus)
            {
                links.OpenUrl(SocialLinks.Default.InstagramWebPage(account));
                yield return new WaitRealSeconds(WebPageWaitSeconds);
            }
            yield return new WaitRealSeconds(SettleSeconds);
            callback?.Invoke();
        }
        finally
        {
            inProgress = false;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
