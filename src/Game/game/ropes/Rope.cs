using System.Numerics;
using Platform.Ropes;
using Platform.Scene;
using Platform.Tweening;
using Platform.World;

namespace Game.game.ropes;

/// <summary>
/// One rope object: finds its parts by name, keeps the head marker and the knot on the simulated strand every frame
/// and gives the strand's rendered particles to the free test and to the tube that draws it.
/// </summary>
public sealed class Rope : Component, ITubePath
{
    public int Index;
    public SceneObject? Model;
    public SceneObject? HeadPoint;
    public SceneObject? BasePoint;
    public SceneObject? HeadPinPoint;
    public SceneObject? KnotBase;
    public SceneObject? KnotBottom;
    public SimRope? SimRope;
    public RopeSolver? solver;

    private SceneObject? grabArea;

    protected override void Awake()
    {
        Model = SceneObject.Find("Model");
        HeadPoint = SceneObject.Find("Head");
        BasePoint = SceneObject.Find("Base");
        HeadPinPoint = SceneObject.Find("HeadPin");
        KnotBase = SceneObject.Find("Base/Knot/Base");
        KnotBottom = SceneObject.Find("Base/Knot/Bottom");
        grabArea = HeadPoint?.Find("GrabArea");
        SimRope = SceneObject.GetComponentInChildren<SimRope>(includeInactive: true);
        if (SimRope != null) SimRope.Enabled = false;
        Reset();
    }

    protected override void Start()
    {
        if (SimRope != null) SimRope.Enabled = true;
        solver = SceneObject.GetComponentInParent<RopeSolver>();
    }

    protected override void Update()
    {
        if (SimRope == null || !SimRope.Enabled || !SimRope.IsLoaded) return;
        if (HeadPinPoint != null) HeadPinPoint.Transform.Position = GetParticlePosition(0);
        if (KnotBottom == null || !KnotBottom.ActiveSelf) return;
        int count = SimRope.ActiveParticleCount;
        if (count < 3) return;
        var a = GetParticlePosition(count - 3);
        var b = GetParticlePosition(count - 1);
        var look = new Vector3(a.X - b.X, MathF.Max((a.Y - b.Y) * 0.5f, -0.5f), a.Z - b.Z);
        if (look.LengthSquared() > 1e-8f) KnotBottom.Transform.Rotation = Rotations.LookRotation(look, Vector3.UnitY);
    }

    public void SetGrabAreaActive(bool active) => grabArea?.SetActive(active);

    public void Reset()
    {
        if (KnotBase != null) Tweens.Kill(KnotBase.Transform);
        KnotBottom?.SetActive(true);
        SetGrabAreaActive(true);
        HeadPoint?.SetActive(true);
        var head = GetHeadAttachment();
        if (head != null) head.Enabled = true;
    }

    /// <summary>The rendered position of the strand's particle; the origin while the strand is not loaded.</summary>
    public Vector3 GetParticlePosition(int i)
    {
        var sim = SimRope;
        var kit = solver ?? sim?.Solver;
        if (sim == null || kit == null || i < 0 || i >= sim.SolverIndices.Count) return Vector3.Zero;
        var p = kit.GetRenderedPosition(sim.SolverIndices[i]);
        return new Vector3(p.X, p.Y, p.Z);
    }

    /// <summary>Whether the strand is loaded with at least that many particles, so the free test can read them.</summary>
    public bool HasParticles(int count) => SimRope != null && SimRope.IsLoaded && SimRope.SolverIndices.Count >= count;

    public ParticleAttachment? GetHeadAttachment() => Attachment(HeadPoint);

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public ParticleAttachment? GetBaseAttachment() => Attachment(BasePoint);

    private ParticleAttachment? Attachment(SceneObject? target)
    {
        if (target == null) return null;
        var found = new List<ParticleAttachment>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var attachment in found) if (attachment.Target == target) return attachment;
        return null;
    }

    int ITubePath.PointCount => SimRope != null && SimRope.IsLoaded ? SimRope.ActiveParticleCount : 0;

    Vector3 ITubePath.GetPoint(int index) => GetParticlePosition(index);
}
