using System.Numerics;
using Platform.Logging;
using Platform.Scene;

namespace Platform.Ropes;

/// <summary>
/// A strand simulated by the solver found in its parents. It loads its particles from its blueprint when it becomes
/// enabled (or when a blueprint is set while enabled) and gives them back when disabled.
/// </summary>
public sealed class SimRope : Component
{
    private static readonly int[] NoIndices = Array.Empty<int>();
    private readonly List<ParticleAttachment> attachments = new();
    private RopeBlueprint? blueprint;
    private int[] solverIndices = NoIndices;

    public RopeSolver? Solver { get; private set; }

    public RopeBlueprint? Blueprint => blueprint;

    /// <summary>Solver index of each simulated particle; empty until the rope is loaded.</summary>
    public IReadOnlyList<int> SolverIndices => solverIndices;

    public bool IsLoaded => solverIndices.Length > 0;

    /// <summary>
    /// A sleeping rope keeps its particles where they are and takes no part in the simulation (nor in collisions)
    /// until it wakes: for strands far from where the player is.
    /// </summary>
    public bool Sleeping
    {
        get => sleeping;
        set
        {
            if (sleeping == value) return;
            sleeping = value;
            if (IsLoaded) Solver?.OnSleepChanged(this);
        }
    }

    private bool sleeping;

    public int ActiveParticleCount => solverIndices.Length;

    /// <summary>The length the segments add up to at rest; the length cursor changes it.</summary>
    public float RestLength => RestLengthAtLoad * LengthScale;

    internal float RestLengthAtLoad;
    internal float LengthScale = 1f;
    internal float[] SegmentRest = Array.Empty<float>();
    internal float[] BendRest = Array.Empty<float>();
    internal int FirstIndex => solverIndices.Length > 0 ? solverIndices[0] : -1;
    internal List<ParticleAttachment> Attachments => attachments;

    /// <summary>Sets a new blueprint (or none); an enabled rope reloads its particles from it at once.</summary>
    public void SetBlueprint(RopeBlueprint? newBlueprint)
    {
        Unload();
        blueprint = newBlueprint;
        if (IsActiveAndEnabled) Load();
    }

    public void ClearBlueprint() => SetBlueprint(null);

    /// <summary>The strand's current length along its particles.</summary>
    public float CurrentLength
    {
        get
        {
            if (Solver == null || !IsLoaded) return 0f;
            var positions = Solver.Positions;
            float length = 0f;
            for (int i = 1; i < solverIndices.Length; i++)
                length += Vector3.Distance(positions[solverIndices[i - 1]], positions[solverIndices[i]]);
            return length;
        }
    }

    public Vector3 GetParticlePosition(int particle) => Solver!.Positions[solverIndices[particle]];

    internal void SetRestLength(float length)
    {
        if (RestLengthAtLoad <= 0f) return;
        LengthScale = MathF.Max(length, 0f) / RestLengthAtLoad;
    }

    internal void AddAttachment(ParticleAttachment attachment)
    {
        if (!attachments.Contains(attachment)) attachments.Add(attachment);
    }

    internal void RemoveAttachment(ParticleAttachment attachment) => attachments.Remove(attachment);

    internal void AssignIndices(int first)
    {
        for (int i = 0; i < solverIndices.Length; i++) solverIndices[i] = first + i;
    }

    protected internal override void OnEnable() => Load();

    protected internal override void OnDisable() => Unload();

    private void Load()
    {
        if (blueprint == null || IsLoaded) return;
        Solver = SceneObject.GetComponentInParent<RopeSolver>();
        if (Solver == null)
        {
            Log.Error("A rope has no solver in its parents and stays unsimulated", this);
            return;
        }
        int count = blueprint.ActiveParticleCount;
        solverIndices = new int[count];
        SegmentRest = new float[count - 1];
        BendRest = new float[Math.Max(count - 2, 0)];
        RestLengthAtLoad = 0f;
        for (int i = 0; i < count - 1; i++)
        {
            SegmentRest[i] = RestDistance(i, i + 1);
            RestLengthAtLoad += SegmentRest[i];
        }
        for (int i = 0; i < BendRest.Length; i++) BendRest[i] = RestDistance(i, i + 2);
        LengthScale = 1f;
        Solver.AddRope(this, blueprint, Transform.WorldMatrix);
    }

    private float RestDistance(int a, int b)
    {
        var rest = blueprint!.RestPositions;
        float d = Vector3.Distance(AsVector3(rest[a]), AsVector3(rest[b]));
        return d > 0f ? d : Vector3.Distance(blueprint.Positions[a], blueprint.Positions[b]);
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private void Unload()
    {
        if (!IsLoaded) return;
        Solver?.RemoveRope(this);
        solverIndices = NoIndices;
    }
}
