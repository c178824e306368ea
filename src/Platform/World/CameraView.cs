using System.Numerics;
using Platform.Drawing;

namespace Platform.World;

/// <summary>One camera's view of the frame, as the backend draws it.</summary>
public struct CameraView
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 Position;
    public Vector3 Forward;
    public bool Orthographic;
    public CameraClearFlags ClearFlags;
    public Color ClearColor;
    public int CullingMask;
    public ViewportRect Rect;
    public float GrayscaleBlend;
    /// <summary>Drawn after the UI canvas rather than before it.</summary>
    public bool OverUi;

    public readonly bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;
}
