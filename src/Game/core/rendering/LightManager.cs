/*
 * Subscribes to the game scene's Init event and, the first time it fires, gathers the enabled
 * directional lights under the roots of the active and the persistent scene, then changes their
 * render modes in a second pass.
 */
using Platform.Scene;
using Platform.World;

namespace Game.core.rendering;

/// <summary>At the first initialisation of the game scene, lights forced to per-vertex lighting are given back to the renderer's choice.</summary>
public sealed class LightManager : Component
{
    private readonly List<DirectionalLight> lights = new();

    public bool lightsInitialized;

    protected override void Start()
    {
        // Without an event manager at this point nothing is subscribed, and the lights keep their
        // modes.
        if (Obj.Exists(EventManager.instance)) EventManager.instance!.AddListener<Events.Core.Init>(this, OnInit);
    }

    private void OnInit()
    {
        if (lightsInitialized) return;
        try
        {
            foreach (var root in Engine.ActiveScene.Roots) CollectLights(root);
            foreach (var root in Engine.PersistentScene.Roots) CollectLights(root);
            foreach (var light in lights)
                if (light.RenderMode == LightRenderMode.ForceVertex) light.RenderMode = LightRenderMode.Auto;
        }
        catch (Exception e)
        {
            KDebug.LogDebug("The lights could not be switched to automatic rendering: " + e.Message, this);
        }
        // Reached after an exception too, so a failed pass is logged once and not repeated at the
        // next Init.
        lights.Clear();
        lightsInitialized = true;
    }

    private void CollectLights(SceneObject root)
    {
        var found = new List<DirectionalLight>();
        root.GetComponentsInChildren(found);
        foreach (var light in found)
            if (light.IsActiveAndEnabled) lights.Add(light);
    }
}
