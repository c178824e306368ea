using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Game.core.debug;

/// <summary>A camera image effect that shows the camera's picture in black and white.</summary>
public sealed class GrayscaleEffect : Component
{
    public const string ShaderName = "Hidden/GrayscaleEffect";

    private static readonly int BlendId = MaterialProperties.ToId("_bwBlend");

    private Material? material;
    private Camera? target;

    protected override void Awake()
    {
        material = new Material(ShaderName) { Shading = MaterialShading.Unlit };
        target = GetComponent<Camera>();
    }

    /// <summary>Every rendered image of the camera goes through the material, fully blended to grey.</summary>
    protected override void LateUpdate()
    {
        if (material == null || target == null) return;
        material.SetFloat(BlendId, 1f);
        target.GrayscaleBlend = material.GetFloat(BlendId);
    }

    protected override void OnDisable()
    {
        if (Obj.Exists(target)) target!.GrayscaleBlend = 0f;
    }
}
