using System.Numerics;
using Platform.Ropes;
using Platform.Scene;

namespace Platform.Tests.Ropes;

/// <summary>A "Level" with a solver and strands from a head point to a base point, laid out like a stage.</summary>
internal sealed class RopeRig
{
    public const int Particles = 64;
    public const float Radius = 0.3f;

    public RopeRig(TestHost host)
    {
        Host = host;
        Level = new SceneObject("Level");
        Solver = Level.AddComponent<RopeSolver>();
    }

    public TestHost Host { get; }
    public SceneObject Level { get; }
    public RopeSolver Solver { get; }
    public List<(SimRope Rope, SceneObject Head, SceneObject Base, ParticleAttachment HeadHold)> Strands { get; } = new();

    /// <summary>A strand stretched straight from the head to the base on a rod, shorter at rest so that it stays taut.</summary>
    public SimRope AddStrand(Vector3 head, Vector3 basePoint, int phase, float slack = 0.95f)
    {
        var ropeObject = new SceneObject("Rope " + Strands.Count, Level);
        var headObject = new SceneObject("Head", ropeObject);
        var baseObject = new SceneObject("Base", ropeObject);
        headObject.Transform.Position = head;
        baseObject.Transform.Position = basePoint;
        var simObject = new SceneObject("Sim", ropeObject);
        var rope = simObject.AddComponent<SimRope>();
        rope.Enabled = false;
        var blueprint = TautBlueprint(head, basePoint, slack * Vector3.Distance(head, basePoint));
        blueprint.SetAllPhases(phase);
        rope.SetBlueprint(blueprint);
        var headHold = simObject.AddComponent<ParticleAttachment>();
        headHold.Rope = rope;
        headHold.Target = headObject;
        var baseHold = simObject.AddComponent<ParticleAttachment>();
        baseHold.Rope = rope;
        baseHold.Target = baseObject;
        baseHold.Kind = AttachmentKind.Base;
        rope.Enabled = true;
        Strands.Add((rope, headObject, baseObject, headHold));
        return rope;
    }

    public static RopeBlueprint TautBlueprint(Vector3 head, Vector3 basePoint, float length)
    {
        var blueprint = RopeBlueprint.Straight(Particles, Particles, Radius, head, basePoint);
        float spacing = length / (Particles - 1);
        for (int i = 0; i < Particles; i++) blueprint.RestPositions[i] = new Vector4(0f, 0f, i * spacing, 0f);
        return blueprint;
    }

    public Vector3 Particle(int strand, int particle) => Strands[strand].Rope.GetParticlePosition(particle);

    /// <summary>The smallest gap between particles of different strands, as a share of the sum of their radii.</summary>
    public float SmallestContactRatio()
    {
        float smallest = float.MaxValue;
        for (int a = 0; a < Strands.Count; a++)
        for (int b = a + 1; b < Strands.Count; b++)
        for (int i = 0; i < Particles; i++)
        for (int j = 0; j < Particles; j++)
        {
            float d = Vector3.Distance(Particle(a, i), Particle(b, j));
            smallest = MathF.Min(smallest, d / (2f * Radius));
        }
        return smallest;
    }
}
