using Platform.Scene;

namespace Game.Tests.WholeGame;

/// <summary>
/// A long session stays the size it was: the bot wins level after level through the real scenes, and what lies
/// outside the current level's own objects (scene objects, components) is what it was after the early levels, and
/// the live heap has not grown. A leak of a few objects a level (a pooled effect never given back, a record kept for
/// ever) shows within these levels; the benchmark runs a thousand.
/// </summary>
public sealed class LevelMemoryTests
{
    private const int Early = 10;
    private const int Late = 45;

    /// <summary>Levels differ in size by about half a MiB; a leak of a quarter of a MiB a level goes far past this.</summary>
    private const long HeapAllowance = 2L << 20;

    private readonly record struct Census(long Heap, int Objects, int Components);

    [Fact]
    public void Forty_five_levels_in_a_row_leave_the_objects_and_components_around_the_level_and_the_heap_as_they_were()
    {
        var data = Directory.CreateTempSubdirectory("ropegame-memory-").FullName;
        try
        {
            using var rig = new GameRig(data);
            Census early = default;
            for (int played = 1; played <= Late; played++)
            {
                LevelBotTests.PlayLevel(rig, played - 1);
                if (played == Early) early = Take(rig.Engine);
            }
            var late = Take(rig.Engine);
            Assert.InRange(late.Objects, 0, early.Objects * 1.1);
            Assert.InRange(late.Components, 0, early.Components * 1.1);
            Assert.InRange(late.Heap, 0, early.Heap + HeapAllowance);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static Census Take(Engine engine)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var roots = engine.ActiveScene.Roots.Concat(engine.PersistentScene.Roots).Where(r => r.Name != LevelGenerator.LevelObjectName).ToList();
        var components = new List<Component>();
        foreach (var root in roots) root.GetComponentsInChildren(components, includeInactive: true);
        return new Census(heap, roots.Sum(CountBelow), components.Count);
    }

    private static int CountBelow(SceneObject node)
    {
        int count = 1;
        for (int i = 0; i < node.ChildCount; i++) count += CountBelow(node.GetChild(i));
        return count;
    }
}
