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

    [Fact]
    public void Forty_five_levels_in_a_row_leave_the_objects_and_components_around_the_level_and_the_heap_as_they_were()
    {
        var data = Directory.CreateTempSubdirectory("ropegame-memory-").FullName;
        try
        {
            using var rig = new GameRig(data);
            Bench.SceneCensus early = default;
            for (int played = 1; played <= Late; played++)
            {
                LevelBotTests.PlayLevel(rig, played - 1);
                if (played == Early) early = Bench.SceneCensus.Take(rig.Engine);
            }
            var late = Bench.SceneCensus.Take(rig.Engine);
            Assert.InRange(late.ObjectsAroundLevel, 0, early.ObjectsAroundLevel * 1.1);
            Assert.InRange(late.ComponentsAroundLevel, 0, early.ComponentsAroundLevel * 1.1);
            Assert.InRange(late.Heap, 0, early.Heap + HeapAllowance);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
