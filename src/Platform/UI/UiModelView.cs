using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Platform.UI;

/// <summary>
/// Shows a 3D model inside its rectangle, lit like the world, through a camera of its own that frames the model's
/// bounds. The model is made from a template as a scene object of its own (its components run as in the world), but
/// its renderers are kept out of the world's cameras: only this view draws them.
/// </summary>
public sealed class UiModelView : Graphic
{
    /// <summary>The model's root stands this high above the ground, so parts that reach down to the ground have a length.</summary>
    public const float StandHeight = 1.2f;

    /// <summary>The share of the rectangle's smaller side that the model's bounding sphere fills.</summary>
    public float Fill { get; set; } = 0.9f;

    /// <summary>The model's turn about its bounds' centre, in the view's space (x right, y up, looking along +z).</summary>
    public Quaternion Orientation { get; set; } = Quaternion.Identity;

    public SceneObject? Model { get; private set; }

    /// <summary>The model has something to draw: its bounds are not a point.</summary>
    public bool HasVisibleBounds => radius > 0f;

    private readonly List<MeshRenderer> renderers = new();
    private Vector3 center;
    private float radius;
    private int boundsFrames;

    public UiModelView() => RaycastTarget = false;

    /// <summary>Shows a new copy of the template (none: nothing); the previous model is destroyed.</summary>
    public void Show(ObjectTemplate? template)
    {
        if (Obj.Exists(Model)) Obj.Destroy(Model);
        Model = null;
        renderers.Clear();
        radius = 0f;
        if (template == null) return;
        var root = new SceneObject("UiModel " + template.Name);
        root.Transform.Position = new Vector3(0, StandHeight, 0);
        template.Instantiate(root);
        Model = root;
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers) renderer.Enabled = false;
        boundsFrames = 0;
        MeasureBounds();
    }

    /// <summary>Parts that fit themselves in their first frames (posts, bars) settle before the framing is kept.</summary>
    protected internal override void LateUpdate()
    {
        if (boundsFrames >= 3 || Model == null) return;
        boundsFrames++;
        MeasureBounds();
    }

    protected internal override void OnDestroy()
    {
        if (Obj.Exists(Model)) Obj.Destroy(Model);
    }

    internal override void Emit(UiDrawContext context, in Matrix3x2 toScreen, UiRect rect, float alpha)
    {
        if (Model == null || radius <= 0f || rect.Width <= 0 || rect.Height <= 0) return;
        var (position, size) = context.ToDrawRect(rect, toScreen);
        if (size.X < 1f || size.Y < 1f) return;
        var list = context.List;
        int first = list.ModelMeshCount;
        Matrix4x4.Invert(Model.Transform.WorldMatrix, out var toModel);
        // a view on a turning element (a wheel's sector) turns its model with it about the view's axis
        var placement = Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateFromQuaternion(Orientation)
            * Matrix4x4.CreateRotationZ(UiDrawContext.Turn(toScreen));
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (mesh == null || mesh.IsReleased || renderer.IsDestroyed || !renderer.SceneObject.ActiveInHierarchy) continue;
            var world = renderer.Transform.WorldMatrix * toModel * placement;
            for (int m = 0; m < renderer.MaterialCount; m++)
            {
                var material = renderer.GetMaterial(m);
                if (material == null || material.IsFreed) continue;
                list.AddModelMesh(mesh, Math.Min(m, mesh.SubMeshCount - 1), material, world);
            }
        }
        if (list.ModelMeshCount > first) list.AddModel(this, position, size, Camera(size), first, alpha * Color.A);
    }

    /// <summary>An orthographic camera in front of the model, seeing its bounding sphere whole at any turn.</summary>
    private CameraView Camera(Vector2 size)
    {
        float aspect = size.X / size.Y;
        float halfHeight = radius / Fill / MathF.Min(1f, aspect);
        const float distance = 50f;
        return new CameraView
        {
            View = Matrix4x4.CreateTranslation(0, 0, distance),
            Projection = Projections.Orthographic(halfHeight, aspect, distance - radius * 2f - 1f, distance + radius * 2f + 1f),
            Position = new Vector3(0, 0, -distance),
            Forward = Vector3.UnitZ,
            Orthographic = true,
            CullingMask = -1,
            Rect = ViewportRect.Full,
        };
    }

    private void MeasureBounds()
    {
        if (Model == null) return;
        Matrix4x4.Invert(Model.Transform.WorldMatrix, out var toModel);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh == null || renderer.Mesh.VertexCount == 0) continue;
            var world = renderer.Transform.WorldMatrix * toModel;
            foreach (var v in renderer.Mesh.Vertices)
            {
                var p = Vector3.Transform(v, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X)
        {
            radius = 0f;
            return;
        }
        center = (min + max) * 0.5f;
        radius = (max - min).Length() * 0.5f;
    }
}
