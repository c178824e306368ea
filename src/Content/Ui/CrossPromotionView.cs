using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using Platform.Video;

namespace Content.Ui;

/// <summary>
/// The promoted game's card on the game's canvas, on the right below the moves panel, clear of the rod: the video in
/// "VideoParent/Video", the game's name in "Name", an "Ad" tag, the whole card one button.
/// </summary>
public static class CrossPromotionView
{
    public const float VideoWidth = 188f;
    public const float VideoHeight = VideoWidth * VideoPlayer.Height / VideoPlayer.Width;

    public static OrvaneAd Build(RectTransform canvas)
    {
        var card = UiLook.Node(canvas, "OrvaneAd", new Vector2(1f, 1f), new Vector2(-12f, -310f), new Vector2(VideoWidth + 12f, VideoHeight + 48f));
        var back = UiObjects.AddRoundedImage(card, UiLook.Panel, 18f);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = back;
        card.AddComponent<CanvasGroup>();

        var parent = UiLook.Node(card, "VideoParent", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(VideoWidth, VideoHeight));
        var video = UiObjects.Create("Video", parent).Stretch();
        var player = video.AddComponent<VideoPlayer>();
        video.AddComponent<RawImage>().Texture = player.TargetTexture;

        var name = UiLook.Node(card, "Name", new Vector2(0.5f, 0f), new Vector2(16f, 4f), new Vector2(VideoWidth - 40f, 36f));
        UiLook.Text(name, "", 24, Color.White);
        var tag = UiLook.Node(card, "AdTag", new Vector2(0f, 0f), new Vector2(10f, 9f), new Vector2(38f, 26f));
        UiObjects.AddRoundedImage(tag, UiLook.Gold, 6f);
        UiLook.Text(UiLook.Fill(tag, "Text"), "Ad", 18, UiLook.Ink);

        var view = card.AddComponent<OrvaneAd>();
        card.SceneObject.SetActive(false);
        return view;
    }
}
