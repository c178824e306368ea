using Platform.World;

namespace Platform.Scene;

public sealed partial class Engine
{
    private RenderWorld? world;

    /// <summary>The 3D world of this engine: cameras, lights, fog and the render scale.</summary>
    public RenderWorld World => world ??= new RenderWorld(this);
}
