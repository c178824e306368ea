using Platform.Drawing;
using Platform.Input;
using Platform.Scene;

namespace Game.core.debug;

/// <summary>The key C switches the picture of every active camera to black and white and back.</summary>
public sealed class GrayscaleEffectManager : Component
{
    public const string ShortcutDescription = "Toggle grayscale";

    public bool grayscale;

    protected override void Start()
    {
        if (App.GetShortcutsConfig().grayscale) DebugShortcuts.Add(KeyCode.C, ShortcutDescription, Toggle);
    }

    /// <summary>Adds the effect to every active camera, or destroys it; cameras made or activated later are left alone.</summary>
    public void Toggle()
    {
        grayscale = !grayscale;
        var cameras = Engine.World.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var effect = camera.GetComponent<GrayscaleEffect>();
            if (grayscale && effect == null) camera.AddComponent<GrayscaleEffect>();
            else if (!grayscale && effect != null) Obj.Destroy(effect);
        }
    }
}
