using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using Platform.World;

namespace Content.Templates;

/// <summary>
/// The connectivity overlay of the game scene: a canvas above the game's UI but under the scene transitions,
/// whose "Elements" cover the screen with the message, and the camera "NoInternetCamera" that shows it.
/// </summary>
public static class NoInternetOverlayTemplate
{
    public const string ObjectName = "NoInternetOverlay";
    public const string CanvasName = "NoInternetCanvas";

    /// <summary>Above the game's canvases, below the transition overlay.</summary>
    public const int SortingOrder = 20000;

    public static NoInternetOverlay Build()
    {
        var root = new SceneObject(ObjectName);
        root.Layer = Layers.UI;
        var canvas = UiObjects.CreateCanvas(CanvasName, root, SortingOrder);
        var elements = UiObjects.Create("Elements", canvas.GetComponent<RectTransform>()!).Stretch();
        var group = elements.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        UiObjects.AddImage(elements, new Color(0.05f, 0.08f, 0.16f, 0.92f));
        string message = LocalizationUtils.GetLocalizedString("Kovari.Framework.Core", "message.no-internet", "No Internet connection");
        var text = UiObjects.AddLabel(UiObjects.Create("Text", elements).Place(new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(520, 120)), message, 44, Color.White);
        text.Bold = true;

        OverlayCamera.Add(canvas, NoInternetOverlay.CAMERA_PATH, root, 90);
        var overlay = root.AddComponent<NoInternetOverlay>();
        overlay.websites = new List<string>(App.currentConfig.ConnectivityProbeUrls);
        return overlay;
    }
}
