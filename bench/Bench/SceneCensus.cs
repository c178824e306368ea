using Platform.Scene;

namespace Bench;

/// <summary>
/// How big the running game is: the live heap after a full collection, the scene objects and the live components,
/// and the objects and components outside the current level's own objects (which differ from level to level).
/// Shared by the memory benchmark and the memory test of the whole game.
/// </summary>
internal readonly record struct SceneCensus(long Heap, int Objects, int Components, int ObjectsAroundLevel, int ComponentsAroundLevel)
{
    public static SceneCensus Take(Engine engine)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var roots = engine.ActiveScene.Roots.Concat(engine.PersistentScene.Roots).ToList();
        var around = roots.Where(r => r.Name != LevelGenerator.LevelObjectName).ToList();
        var components = new List<Component>();
        foreach (var root in around) root.GetComponentsInChildren(components, includeInactive: true);
        return new SceneCensus(heap, roots.Sum(CountBelow), engine.LiveComponentCount, around.Sum(CountBelow), components.Count);
    }

    public override string ToString() =>
        $"heap {Heap / 1048576.0:0.00} MiB, {Objects} objects, {Components} components ({ObjectsAroundLevel} and {ComponentsAroundLevel} around the level)";

    private static int CountBelow(SceneObject node)
    {
        int count = 1;
        for (int i = 0; i < node.ChildCount; i++) count += CountBelow(node.GetChild(i));
        return count;
    }
}
