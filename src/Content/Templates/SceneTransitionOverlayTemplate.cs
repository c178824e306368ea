using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using Platform.World;

namespace Content.Templates;

/// <summary>
/// The full-screen overlay of the scene transitions: a canvas above every other, its canvas group's opacity
/// being the fade, one stretched image whose colour is the overlay's, and the camera "Camera" that shows it.
/// </summary>
public static class SceneTransitionOverlayTemplate
{
    /// <summary>Above every other canvas of the game.</summary>
    public const int SortingOrder = 30000;

    public static SceneObject Build(SceneObject parent)
    {
        var canvas = UiObjects.CreateCanvas(SceneTransitionManager.OVERLAY_OBJECT_NAME, parent, SortingOrder);
        var rect = canvas.GetComponent<RectTransform>()!;
        canvas.AddComponent<CanvasGroup>();
        UiObjects.AddImage(rect, Color.Black);

        OverlayCamera.Add(canvas, SceneTransitionManager.OVERLAY_CAMERA_NAME, canvas.SceneObject, 100);
        return canvas.SceneObject;
    }
}
