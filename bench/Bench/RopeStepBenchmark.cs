using System.Numerics;
using Platform.Host;
using Platform.Ropes;
using Platform.Scene;

namespace Bench;

/// <summary>
/// One solver step of stages of taut strands crossing one another (every pair of a stage crosses), at a fixed length
/// whatever the particle count. The note carries a hash of every particle's position after the run: two builds of
/// the solver that give the same hash stepped every particle to the same bits.
/// </summary>
public sealed class RopeStepBenchmark : IBenchmark
{
    private readonly int stages;
    private readonly int awakeStages;
    private readonly int ropes;
    private readonly int particles;

    private const int HashedSteps = 270;

    public RopeStepBenchmark(int stages = 4, int awakeStages = 4, int ropes = 8, int particles = 64)
    {
        this.stages = stages;
        this.awakeStages = awakeStages;
        this.ropes = ropes;
        this.particles = particles;
    }

    public string Name => $"ropes: one step, {stages} stage{(stages > 1 ? "s" : "")} x {ropes} ropes x {particles} particles"
        + (awakeStages < stages ? $", {stages - awakeStages} ahead asleep" : "");

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var host = new HeadlessHost(data.Paths);
        var level = new SceneObject("Level");
        var solver = level.AddComponent<RopeSolver>();
        for (int stage = 0; stage < stages; stage++)
        for (int r = 0; r < ropes; r++)
        {
            // Heads in reverse order of the bases, so that every pair of strands crosses.
            float middle = (ropes - 1) * 0.5f;
            var head = new Vector3(25f * stage + 3f * (ropes - 1 - r - middle), 0.2f, -10f);
            var basePoint = new Vector3(25f * stage + 2f * (r - middle), 14f, 4f);
            var rope = AddStrand(level, head, basePoint, r + 1, particles);
            rope.Sleeping = stage >= awakeStages;
        }
        host.RunSeconds(1f);
        // The hash is taken after a fixed number of steps, before the timed ones, whose count depends on the clock.
        for (int i = 0; i < HashedSteps; i++) solver.Step(0.02f);
        string hash = PositionsHash(solver);
        var result = Measure.Run(Name, () => solver.Step(0.02f), warmup: 50, batches: 11, perBatch: 20);
        return result with { Note = result.Note + ", positions hash " + hash };
    }

    /// <summary>FNV-1a over the bits of every coordinate: the same in every process.</summary>
    private static string PositionsHash(RopeSolver solver)
    {
        ulong hash = 14695981039346656037UL;
        var positions = solver.Positions;
        for (int i = 0; i < solver.ParticleCount; i++)
            foreach (float c in new[] { positions[i].X, positions[i].Y, positions[i].Z })
                hash = (hash ^ BitConverter.SingleToUInt32Bits(c)) * 1099511628211UL;
        return hash.ToString("x16");
    }

    private static SimRope AddStrand(SceneObject level, Vector3 head, Vector3 basePoint, int phase, int particles)
    {
        var ropeObject = new SceneObject("Rope", level);
        var headObject = new SceneObject("Head", ropeObject);
        var baseObject = new SceneObject("Base", ropeObject);
        headObject.Transform.Position = head;
        baseObject.Transform.Position = basePoint;
        var rope = ropeObject.AddComponent<SimRope>();
        var blueprint = RopeBlueprint.Straight(particles, particles, 0.3f, head, basePoint);
        blueprint.SetAllPhases(phase);
        rope.SetBlueprint(blueprint);
        var headHold = ropeObject.AddComponent<ParticleAttachment>();
        headHold.Target = headObject;
        var baseHold = ropeObject.AddComponent<ParticleAttachment>();
        baseHold.Target = baseObject;
        baseHold.Kind = AttachmentKind.Base;
        return rope;
    }
}
