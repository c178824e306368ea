using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Game.game.flow;

/// <summary>
/// Frames the level on the main camera at every level set-up, so that the rod, the pins and the ropes between them
/// lie in the part of the screen the HUD leaves free: the view widens until the level fits that band (and the
/// screen's width), and the camera slides along its up axis to centre the level in it. It never frames closer
/// than the authored view. The band is given in shares of the screen height, since the UI scales with the height.
/// </summary>
public sealed class LevelViewFit : Component
{
    /// <summary>World units kept free beyond the level's outermost parts, left and right.</summary>
    public const float SIDE_MARGIN = 1.0f;

    /// <summary>World units kept free above the rod and below the pins.</summary>
    public const float END_MARGIN = 0.5f;

    /// <summary>Share of the screen height at the top that the HUD covers.</summary>
    public float hudTop;

    /// <summary>Share of the screen height at the bottom that the start screen's buttons cover.</summary>
    public float hudBottom;

    public float authoredViewSize = -1f;

    private Camera? ownCamera;
    private readonly List<MeshRenderer> renderers = new();

    protected override void Start()
    {
        ownCamera = GetComponent<Camera>();
        authoredViewSize = ownCamera?.OrthographicSize ?? -1f;
        // After the camera controller's own set-up, which puts the camera at its authored place.
        EventManager.instance!.AddListener<Events.Core.Init>(this, OnInit);
    }

    private void OnInit()
    {
        if (ownCamera == null || LevelGenerator.instance is not { } level || level.stageCount == 0) return;
        if (!LevelExtents(level, out var min, out var max)) return;
        var fit = Fit(min, max, Engine.Display.Width, Engine.Display.Height, authoredViewSize, hudTop, hudBottom);
        Transform.Position += Transform.Up * fit.Shift;
        ownCamera.OrthographicSize = fit.ViewSize;
        if (GetComponent<CameraController>() is { } controller)
        {
            controller.initialPosition = Transform.LocalPosition;
            controller.initialViewSize = fit.ViewSize;
        }
    }

    /// <summary>The orthographic size and the slide along the camera's up axis that put the level's extents in the free band.</summary>
    public readonly record struct Framing(float ViewSize, float Shift);

    /// <summary>
    /// The framing of a level whose extents, in the camera's right and up axes from the camera's centre, run from
    /// <paramref name="min"/> to <paramref name="max"/>; horizontally the level stays centred on the camera.
    /// </summary>
    public static Framing Fit(Vector2 min, Vector2 max, int screenWidth, int screenHeight, float authored, float hudTop, float hudBottom)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return new Framing(authored, 0f);
        float aspect = screenWidth / (float)screenHeight;
        float band = MathF.Max(0.2f, 1f - hudTop - hudBottom);
        float halfWidth = MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)) + SIDE_MARGIN;
        float height = max.Y - min.Y + 2f * END_MARGIN;
        float size = MathF.Max(authored, MathF.Max(halfWidth / aspect, height / (2f * band)));
        // The band's middle, in view units from the view's centre.
        float bandMiddle = ((hudBottom + 1f - hudTop) * 0.5f - 0.5f) * 2f * size;
        return new Framing(size, (min.Y + max.Y) * 0.5f - bandMiddle);
    }

    /// <summary>The box of every stage's rod and pins, each stage taken at the first stage's place, in the camera's right and up axes.</summary>
    private bool LevelExtents(LevelGenerator level, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var right = Transform.Right;
        var up = Transform.Up;
        var origin = Transform.Position;
        for (int i = 0; i < level.levelStages.Count; i++)
        {
            var stage = level.levelStages[i];
            if (!Obj.Exists(stage.stageObject)) continue;
            var offset = stage.stageObject.Transform.Position - level.levelStages[0].stageObject.Transform.Position;
            foreach (var part in new[] { stage.rod, stage.pins })
            {
                if (part == null || !Obj.Exists(part)) continue;
                renderers.Clear();
                part.GetComponentsInChildren(renderers, includeInactive: false);
                foreach (var renderer in renderers)
                {
                    var bounds = renderer.Bounds;
                    for (int corner = 0; corner < 8; corner++)
                    {
                        var p = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                            (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z) - offset - origin;
                        var q = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
                        min = Vector2.Min(min, q);
                        max = Vector2.Max(max, q);
                    }
                }
            }
        }
        return min.X <= max.X;
    }
}
