/// <summary>The cross-promotion view. Without the live-services subsystem there is no view to hide or show.</summary>
public static class OrvaneAdManager
{
    public static void HideAd() { }

    public static void ShowAd() { }
}
