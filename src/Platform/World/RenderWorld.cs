using Platform.Drawing;
using Platform.Scene;

namespace Platform.World;

/// <summary>
/// The engine's 3D settings and registries: live cameras, the ambient and fog colours, the render scale
/// and the shared primitive meshes. It hands the environment to each frame's draw list.
/// </summary>
public sealed class RenderWorld : IDrawable
{
    public const float MinimumRenderScale = 0.25f;

    private readonly List<Camera> cameras = new();
    private float renderScale = 1f;

    internal RenderWorld(Engine engine) => engine.AddDrawable(this);

    public WorldEnvironment Environment { get; set; } = WorldEnvironment.Default;

    /// <summary>The size of the 3D image relative to the window, from 0.25 to 1; the UI stays sharp.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = Math.Clamp(value, MinimumRenderScale, 1f);
    }

    public PrimitiveMeshes Primitives { get; } = new();

    public IReadOnlyList<Camera> Cameras => cameras;

    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].SceneObject.Name == "Main Camera") return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public int DrawOrder => int.MinValue;

    public void Draw(DrawList list)
    {
        list.Environment = Environment;
        list.RenderScale = renderScale;
    }

    internal void AddCamera(Camera camera) => cameras.Add(camera);

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);
}
