/*
 * Checks how the pool tops up an idle list that has run low, by counting the idle objects after
 * each host frame. Taking six of ten leaves four, and the counts must then climb by one a frame to
 * 10 and at half that pace to 20.
 */
using static Game.Tests.Pool.PoolFixtures;

namespace Game.Tests.Pool;

public class PoolRefillTests
{
    [Fact]
    public void A_low_list_refills_one_a_frame_to_its_size_then_every_second_frame_to_twice_it()
    {
        using var rig = new CoreRig();
        var template = GemTemplate();
        var pool = StartedPool(rig, new PooledTemplate(template, 10, true));
        pool.InitPool();
        rig.Publish<Events.Core.Init>();
        for (int i = 0; i < 6; i++) pool.GetObject(template, null);
        Assert.Equal(4, IdleCount(pool, template));

        var counts = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Host.Step();
            counts.Add(IdleCount(pool, template));
        }
        int firstGrowth = counts.FindIndex(c => c > 4);
        Assert.InRange(firstGrowth, 0, 1); // one or two frames of spread at the start
        for (int i = firstGrowth; i < counts.Count; i++)
        {
            int expected = Math.Min(20, counts[firstGrowth] + (i - firstGrowth));
            // Integer division gives the half pace: growing from 5, offset 5 reaches 10, offset 6
            // still gives 10 and offset 7 gives 11.
            if (expected > 10) expected = Math.Min(20, 10 + (i - (firstGrowth + 10 - counts[firstGrowth])) / 2);
            Assert.Equal(expected, counts[i]);
        }
        Assert.Equal(20, counts[^1]); // stays at the cap until the list runs low again

        // Publishing Init again brings the full list of 20 back to 10 within one frame.
        rig.Publish<Events.Core.Init>();
        rig.Host.Step();
        Assert.Equal(10, IdleCount(pool, template));
    }
}
