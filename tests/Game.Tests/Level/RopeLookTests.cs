/*
 * Keeps the radius of the drawn tube equal to the particle radius of the simulated strand, both
 * read from one instance of the rope template, since they are set on separate components.
 */
using Content.Models;
using Content.Templates;
using Platform.Ropes;
using Platform.World;

namespace Game.Tests.Level;

public class RopeLookTests
{
    [Fact]
    public void The_drawn_rope_is_as_thick_as_its_strand_collides_so_crossing_ropes_show_no_gap()
    {
        using var test = new CoreRig();
        var rope = RopeTemplate.Create(new LevelMeshes(), "Rope").Instantiate(null);
        var strand = rope.Find("SimRope")!.GetComponent<SimRope>()!;
        var tube = rope.Find("Model")!.GetComponent<TubeRenderer>()!;
        Assert.Equal(strand.Blueprint!.ParticleRadius, tube.Radius);
    }
}
