using System.Numerics;
using Platform.Scene;
using Platform.World;

namespace Platform.Drawing;

/// <summary>
/// A camera of the scene: looks along its transform's forward (+z) with +y up and +x to the right.
/// Cameras draw in order of depth; the first to clear sets the frame's clear colour. Screen points are
/// pixels from the bottom-left corner, viewport points run from 0 to 1 across the camera's rectangle.
/// </summary>
public sealed class Camera : Component, IDrawable
{
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public float Depth { get; set; }

    /// <summary>How far the camera's picture is blended towards black and white (0 colour, 1 grey), as an image effect sets it.</summary>
    public float GrayscaleBlend { get; set; }

    /// <summary>Draws after the UI canvas, in front of it (the UI camera's flying gems and key), instead of under it.</summary>
    public bool DrawOverUi { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Layers (bits of <see cref="SceneObject.Layer"/>) that this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The part of the screen the camera draws into, in normalised screen units.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>The live camera of the object named "Main Camera", else the first live camera.</summary>
    public static Camera? Main => Engine.HasCurrent ? Engine.Current.World.MainCamera : null;

    public int DrawOrder => int.MinValue / 2 + (int)Math.Clamp(Depth, -MaxDepthOrder, MaxDepthOrder);

    private const float MaxDepthOrder = 1000f;

    /// <summary>After every camera's view of the world and before every canvas: labels that belong to the world.</summary>
    public const int OverWorldDrawOrder = int.MinValue / 2 + (int)MaxDepthOrder + 1;

    public int PixelWidth => Math.Max(1, (int)(Engine.Display.Width * Rect.Width));

    public int PixelHeight => Math.Max(1, (int)(Engine.Display.Height * Rect.Height));

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>World to camera space; the camera looks along +z of that space.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rotation = Transform.Rotation;
            var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space, with depth from -1 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Projections.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : Projections.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>x and y from 0 to 1 across the camera's rectangle (bottom-left 0), z the distance along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>Pixels from the bottom-left corner of the screen; z the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(ViewportToPixelX(v.X), ViewportToPixelY(v.Y), v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z along the view.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        float distance = Orthographic ? viewport.Z - NearClipPlane : viewport.Z / along - NearClipPlane / along;
        return ray.Origin + ray.Direction * distance;
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(PixelToViewportX(screen.X), PixelToViewportY(screen.Y), screen.Z));

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left corner).</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(PixelToViewportX(screen.X), PixelToViewportY(screen.Y)));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float ndcX = viewport.X * 2f - 1f, ndcY = viewport.Y * 2f - 1f;
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        if (Orthographic)
        {
            var local = new Vector3(ndcX * OrthographicSize * Aspect, ndcY * OrthographicSize, NearClipPlane);
            return new Ray(position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        float tan = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var direction = Vector3.Normalize(new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f));
        var worldDirection = Vector3.Transform(direction, rotation);
        return new Ray(position + worldDirection * (NearClipPlane / direction.Z), worldDirection);
    }

    public void Draw(DrawList list)
    {
        var rotation = Transform.Rotation;
        list.AddCamera(new CameraView
        {
            View = ViewMatrix,
            Projection = ProjectionMatrix,
            Position = Transform.Position,
            Forward = Vector3.Transform(Vector3.UnitZ, rotation),
            Orthographic = Orthographic,
            ClearFlags = ClearFlags,
            ClearColor = ClearColor,
            CullingMask = CullingMask,
            Rect = Rect,
            GrayscaleBlend = GrayscaleBlend,
            OverUi = DrawOverUi,
        });
    }

    private float ViewportToPixelX(float x) => (Rect.X + x * Rect.Width) * Engine.Display.Width;
    private float ViewportToPixelY(float y) => (Rect.Y + y * Rect.Height) * Engine.Display.Height;
    private float PixelToViewportX(float x) => (x / Engine.Display.Width - Rect.X) / Rect.Width;
    private float PixelToViewportY(float y) => (y / Engine.Display.Height - Rect.Y) / Rect.Height;

    protected internal override void OnEnable()
    {
        Engine.AddDrawable(this);
        Engine.World.AddCamera(this);
    }

    protected internal override void OnDisable()
    {
        Engine.RemoveDrawable(this);
        Engine.World.RemoveCamera(this);
    }
}
