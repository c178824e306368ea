using Platform.Scene;

namespace Content.RoadMap;

/// <summary>The object layer of the road map: only its own camera draws it, the main camera leaves it out.</summary>
public static class RoadMapLayer
{
    public const int Index = 8;

    public static int Mask => 1 << Index;

    public static void Define() => Layers.Define(Index, global::Game.meta.roadmap.RoadMap.LAYER_NAME);
}
