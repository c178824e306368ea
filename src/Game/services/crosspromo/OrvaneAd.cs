using System.Collections;
using Platform.Drawing;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;
using Platform.Video;

namespace Game.services.crosspromo;

/// <summary>
/// The promotion on screen: the promoted game's video playing in "VideoParent/Video", its name in "Name", an opacity
/// group the menus fade, and a click that opens the game's page. It reports its impression after a second.
/// </summary>
public sealed class OrvaneAd : Component
{
    public const float IMPRESSION_DELAY = 1f;

    public OrvaneAdManager.OrvaneAdData? orvaneAdData;
    public bool impressionComplete;

    private VideoPlayer? player;
    private Label? nameLabel;
    private Routine? showing;

    public CanvasGroup? Group => GetComponent<CanvasGroup>();

    public VideoPlayer? Player => player ??= SceneObject.Find("VideoParent/Video")?.GetComponent<VideoPlayer>();

    protected override void Awake()
    {
        nameLabel = SceneObject.Find("Name")?.GetComponent<Label>();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    /// <summary>Binds the ad and readies its video, blank white until it plays.</summary>
    public void Init(OrvaneAdManager.OrvaneAdData ad)
    {
        orvaneAdData = ad;
        if (Player is not { } video) return;
        video.Stop();
        video.Source = OrvaneAdManager.GetAdFileLocation(ad.adId);
        ClearRenderTexture(video);
    }

    public static void ClearRenderTexture(VideoPlayer video) => video.Clear(Color.White);

    public void Show()
    {
        showing?.Stop();
        showing = StartRoutine(Showing());
    }

    private IEnumerator Showing()
    {
        impressionComplete = false;
        var ad = orvaneAdData;
        nameLabel ??= SceneObject.Find("Name")?.GetComponent<Label>();
        if (nameLabel != null && ad != null) nameLabel.Text = ad.gameName;
        Player?.Play();
        yield return new WaitRealSeconds(IMPRESSION_DELAY);
        if (impressionComplete || ad == null) yield break;
        OrvaneAdManager.instance?.OnImpression(ad);
        impressionComplete = true;
    }

    /// <summary>A click reports the impression first when it has not been, then opens the game; later clicks do nothing.</summary>
    public void OnClick()
    {
        if (orvaneAdData is not { } ad) return;
        if (!impressionComplete)
        {
            OrvaneAdManager.instance?.OnImpression(ad);
            impressionComplete = true;
        }
        OrvaneAdManager.instance?.OnClick(ad);
        orvaneAdData = null;
    }
}
