using Platform.Scene;

namespace Content.Scenes;

/// <summary>The render-scale and light managers of the start-up scene, which live as long as the application.</summary>
public static class RenderingManagersBuilder
{
    public const string ObjectName = "Rendering";

    public static SceneObject Build(Engine engine)
    {
        var rendering = new SceneObject(ObjectName);
        rendering.AddComponent<DynamicResolutionManager>();
        rendering.AddComponent<LightManager>();
        engine.MarkPersistent(rendering);
        return rendering;
    }
}
