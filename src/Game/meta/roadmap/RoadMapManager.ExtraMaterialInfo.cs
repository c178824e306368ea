using Platform.World;

namespace Game.meta.roadmap;

public sealed partial class RoadMapManager
{
    /// <summary>A shared material tinted with one of the world's extra colours.</summary>
    public sealed class ExtraMaterialInfo
    {
        public Material? material;
        public float brightness = 1f;

        /// <summary>Index into the current world's extra colours.</summary>
        public int index;
    }
}
