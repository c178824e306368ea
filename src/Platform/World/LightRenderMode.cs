namespace Platform.World;

/// <summary>How a light is evaluated: left to the renderer, forced per pixel, or forced per vertex (cheaper, coarser).</summary>
public enum LightRenderMode
{
    Auto,
    ForcePixel,
    ForceVertex,
}
