using System.Numerics;
using Platform.Host;
using Platform.Ropes;
using Platform.Scene;

namespace Bench;

/// <summary>One solver step of four stages of eight taut strands with 64 particles each, crossing one another.</summary>
public sealed class RopeStepBenchmark : IBenchmark
{
    private readonly bool onlyFirstStageAwake;

    public RopeStepBenchmark(bool onlyFirstStageAwake = false) => this.onlyFirstStageAwake = onlyFirstStageAwake;

    public string Name => onlyFirstStageAwake
        ? "ropes: one step, 4 stages x 8 ropes x 64 particles, stages ahead asleep"
        : "ropes: one step, 4 stages x 8 ropes x 64 particles";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var host = new HeadlessHost(data.Paths);
        var level = new SceneObject("Level");
        var solver = level.AddComponent<RopeSolver>();
        for (int stage = 0; stage < 4; stage++)
        for (int r = 0; r < 8; r++)
        {
            // Heads in reverse order of the bases, so that every pair of strands crosses.
            var head = new Vector3(25f * stage + 3f * (7 - r) - 10.5f, 0.2f, -10f);
            var basePoint = new Vector3(25f * stage + 2f * r - 7f, 14f, 4f);
            var rope = AddStrand(level, head, basePoint, r + 1);
            rope.Sleeping = onlyFirstStageAwake && stage > 0;
        }
        host.RunSeconds(1f);
        return Measure.Run(Name, () => solver.Step(0.02f), warmup: 50, batches: 11, perBatch: 20);
    }

    private static SimRope AddStrand(SceneObject level, Vector3 head, Vector3 basePoint, int phase)
    {
        var ropeObject = new SceneObject("Rope", level);
        var headObject = new SceneObject("Head", ropeObject);
        var baseObject = new SceneObject("Base", ropeObject);
        headObject.Transform.Position = head;
        baseObject.Transform.Position = basePoint;
        var rope = ropeObject.AddComponent<SimRope>();
        var blueprint = RopeBlueprint.Straight(64, 64, 0.3f, head, basePoint);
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
