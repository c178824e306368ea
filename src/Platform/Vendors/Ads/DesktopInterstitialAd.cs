using Platform.Drawing;

namespace Platform.Vendors.Ads;

/// <summary>A full-window interstitial card whose close button appears after the settings' delay.</summary>
internal sealed class DesktopInterstitialAd : DesktopFullWindowAd, IInterstitialAd
{
    public DesktopInterstitialAd(DesktopAdNetwork network, string adUnitId) : base(network, AdKind.Interstitial, adUnitId) { }

    public override bool CanClose => Elapsed >= Network.Settings.InterstitialCloseDelay;

    internal override void Draw(DrawList list, AdWindowLook look) =>
        look.DrawInterstitial(list, AdUnitId, CanClose ? 0f : Network.Settings.InterstitialCloseDelay - Elapsed);

    private protected override void OnAdvance(bool autoClose)
    {
        if (autoClose && CanClose) Close();
    }

    // an interstitial that cannot show says nothing to its owner
    private protected override void RefuseShow(string? reason) => Network.Record($"show refused ({reason}) {Description}");
}
