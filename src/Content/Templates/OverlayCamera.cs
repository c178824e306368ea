using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using Platform.World;

namespace Content.Templates;

/// <summary>The camera of a full-screen overlay canvas: it draws that canvas only, over what was drawn before it.</summary>
public static class OverlayCamera
{
    public static Camera Add(Canvas canvas, string name, SceneObject parent, float depth)
    {
        var camera = new SceneObject(name, parent).AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 0; // it shows its overlay canvas only
        camera.Depth = depth;
        canvas.Camera = camera;
        return camera;
    }
}
