using Platform.World;

namespace Game.meta.roadmap;

public sealed partial class RoadMapManager
{
    /// <summary>A shared material tinted with the world's background colour.</summary>
    public sealed class BackgroundMaterialInfo
    {
        public Material? material;
        public float brightness = 1f;
    }
}
