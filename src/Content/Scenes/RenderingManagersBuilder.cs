using Framework.Palettes;
using Platform.Scene;
using Platform.World;

namespace Content.Scenes;

/// <summary>The render-scale, light and palette managers of the start-up scene, which live as long as the application.</summary>
public static class RenderingManagersBuilder
{
    public const string ObjectName = "Rendering";

    public static SceneObject Build(Engine engine)
    {
        var rendering = new SceneObject(ObjectName);
        rendering.AddComponent<DynamicResolutionManager>();
        rendering.AddComponent<LightManager>();
        AddPaletteManager(rendering);
        engine.MarkPersistent(rendering);
        return rendering;
    }

    /// <summary>The camera background and the fog follow the "Sky" group of the packaged palette config.</summary>
    public static Framework.Palettes.PaletteManager AddPaletteManager(SceneObject owner)
    {
        var palettes = owner.AddComponent<Framework.Palettes.PaletteManager>();
        palettes.cameraBackgroundMaterial = new Material("CameraBackground") { Shading = MaterialShading.Unlit };
        palettes.fogMaterial = new Material("Fog") { Shading = MaterialShading.Unlit };
        return palettes;
    }
}
