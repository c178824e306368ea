namespace Platform.Vendors.Ads;

/// <summary>The kinds of ad the desktop network serves; each ad-unit id names its kind.</summary>
public enum AdKind
{
    Rewarded,
    Interstitial,
    Banner,
}
