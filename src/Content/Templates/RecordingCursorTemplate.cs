using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using Platform.World;

namespace Content.Templates;

/// <summary>
/// The recording cursor: a white ring on its own canvas "RecordingCursorCanvas" above the game, shown by the camera
/// "RecordingCursorCamera"; "Elements" fades it and "Cursor" follows the pointer.
/// </summary>
public static class RecordingCursorTemplate
{
    public const int SortingOrder = 29000;
    public const float CursorSize = 56f;

    public static RecordingCursor Build(SceneObject parent)
    {
        var root = new SceneObject("RecordingCursor", parent);
        var camera = new SceneObject(RecordingCursor.CameraName, root).AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 0; // it shows the cursor canvas only
        camera.Depth = 90;
        var canvas = UiObjects.CreateCanvas(RecordingCursor.CanvasName, root, SortingOrder);
        canvas.Camera = camera;
        var elements = UiObjects.Create("Elements", canvas.SceneObject).Stretch();
        elements.AddComponent<CanvasGroup>();
        var cursor = UiObjects.Create("Cursor", elements).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CursorSize, CursorSize));
        UiObjects.AddImage(cursor, new Color(1f, 1f, 1f, 0.7f), ShapeSprites.Circle);
        return root.AddComponent<RecordingCursor>();
    }
}
