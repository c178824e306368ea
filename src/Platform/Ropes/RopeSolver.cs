using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Scene;

namespace Platform.Ropes;

/// <summary>
/// Position-based simulation of every kit rope below its object: gravity, distance and light bending constraints
/// along each strand, collisions between particles of different phases, a ground plane with friction, and the
/// attachments that hold the strands' ends. Each fixed step is split into substeps; the rendered positions blend the
/// last two steps by how far the frame has run into the next one.
/// </summary>
public sealed class RopeSolver : Component, IPhysicsStepper
{
    private const int MinimumCapacity = 256;

    /// <summary>How much farther apart than their reach, in particle radii, two particles are listed as a possible contact.</summary>
    private const float ContactMargin = 1f;
    private readonly List<SimRope> ropes = new();
    private readonly SpatialHash hash = new();
    private Vector3[] positions = new Vector3[MinimumCapacity];
    private Vector3[] previous = new Vector3[MinimumCapacity];
    private Vector3[] stepStart = new Vector3[MinimumCapacity];
    private Vector4[] rendered = new Vector4[MinimumCapacity];
    private float[] inverseMass = new float[MinimumCapacity];
    private float[] radius = new float[MinimumCapacity];
    private int[] phase = new int[MinimumCapacity];
    private int[] phaseRunEnd = new int[MinimumCapacity];
    private int count;
    private int[] awake = new int[MinimumCapacity];
    private Vector3[] listedAt = new Vector3[MinimumCapacity];
    private ContactPair[] contacts = new ContactPair[MinimumCapacity];
    private int contactCount;
    private bool contactsStale = true;
    private StrandLane[] strandLanes = new StrandLane[16];
    private int strandLaneCount;
    private int longestStrand;
    private int awakeCount;
    private bool awakeDirty;
    private float maxRadius;
    private bool registered;

    public int Substeps { get; set; } = 8;

    public Vector3 Gravity { get; set; } = new(0f, -15f, 0f);

    public float GroundHeight { get; set; }

    /// <summary>Share of sideways motion a particle loses in a substep on the ground.</summary>
    public float GroundFriction { get; set; } = 0.1f;

    /// <summary>Share of relative sideways motion two touching particles lose in a substep.</summary>
    public float ContactFriction { get; set; } = 0.25f;

    /// <summary>Share of velocity lost per substep.</summary>
    public float Damping { get; set; } = 0.01f;

    public float BendStiffness { get; set; } = 0.05f;

    /// <summary>Share of a segment's stretch undone per sweep: below 1 a strand is elastic and can reach far pins.</summary>
    public float StretchStiffness { get; set; } = 0.5f;

    public int ParticleCount => count;

    /// <summary>Particles simulated in a step: those of ropes that are not asleep.</summary>
    public int AwakeParticleCount
    {
        get
        {
            RefreshAwake();
            return awakeCount;
        }
    }

    public override int ExecutionOrder => -1000;

    /// <summary>Simulated positions by solver index, as of the last step.</summary>
    public Vector3[] Positions => positions;

    public Vector4 GetRenderedPosition(int solverIndex) => rendered[solverIndex];

    public IReadOnlyList<SimRope> Ropes => ropes;

    protected internal override void OnEnable()
    {
        if (registered) return;
        Engine.AddPhysicsStepper(this);
        registered = true;
    }

    protected internal override void OnDisable()
    {
        if (!registered) return;
        Engine.RemovePhysicsStepper(this);
        registered = false;
    }

    protected internal override void Update() => UpdateRendered();

    internal void AddRope(SimRope rope, RopeBlueprint blueprint, Matrix4x4 ropeToWorld)
    {
        int n = rope.SolverIndices.Count;
        EnsureCapacity(count + n);
        int first = count;
        for (int i = 0; i < n; i++)
        {
            int at = first + i;
            var p = Vector3.Transform(blueprint.Positions[i], ropeToWorld);
            positions[at] = previous[at] = stepStart[at] = p;
            rendered[at] = new Vector4(p, 0f);
            inverseMass[at] = 1f;
            radius[at] = blueprint.ParticleRadius;
            phase[at] = blueprint.Phases[i];
        }
        count += n;
        rope.AssignIndices(first);
        ropes.Add(rope);
        awakeDirty = true;
        maxRadius = MathF.Max(maxRadius, blueprint.ParticleRadius);
    }

    internal void RemoveRope(SimRope rope)
    {
        int index = ropes.IndexOf(rope);
        if (index < 0) return;
        int first = rope.FirstIndex;
        int n = rope.ActiveParticleCount;
        int tail = count - (first + n);
        Shift(positions, first, n, tail);
        Shift(previous, first, n, tail);
        Shift(stepStart, first, n, tail);
        Shift(rendered, first, n, tail);
        Shift(inverseMass, first, n, tail);
        Shift(radius, first, n, tail);
        Shift(phase, first, n, tail);
        count -= n;
        ropes.RemoveAt(index);
        awakeDirty = true;
        for (int r = index; r < ropes.Count; r++) ropes[r].AssignIndices(ropes[r].FirstIndex - n);
    }

    private static void Shift<T>(T[] array, int first, int removed, int tail) => Array.Copy(array, first + removed, array, first, tail);

    private void EnsureCapacity(int needed)
    {
        if (needed <= positions.Length) return;
        int size = Math.Max(needed, positions.Length * 2);
        Array.Resize(ref positions, size);
        Array.Resize(ref previous, size);
        Array.Resize(ref stepStart, size);
        Array.Resize(ref rendered, size);
        Array.Resize(ref inverseMass, size);
        Array.Resize(ref radius, size);
        Array.Resize(ref phase, size);
        Array.Resize(ref phaseRunEnd, size);
        Array.Resize(ref awake, size);
        Array.Resize(ref listedAt, size);
    }

    /// <summary>A rope fell asleep or woke: its particles leave or join the simulated set, drawn where they are.</summary>
    internal void OnSleepChanged(SimRope rope)
    {
        awakeDirty = true;
        int first = rope.FirstIndex;
        for (int i = 0; i < rope.ActiveParticleCount; i++)
        {
            int at = first + i;
            stepStart[at] = previous[at] = positions[at];
            rendered[at] = new Vector4(positions[at], 0f);
        }
    }

    private void RefreshAwake()
    {
        if (!awakeDirty) return;
        awakeDirty = false;
        contactsStale = true;
        // The last index of each particle's run of one phase: a particle never collides with the rest of its run.
        for (int i = count - 1; i >= 0; i--)
            phaseRunEnd[i] = i + 1 < count && phase[i + 1] == phase[i] ? phaseRunEnd[i + 1] : i;
        awakeCount = 0;
        for (int r = 0; r < ropes.Count; r++)
        {
            var rope = ropes[r];
            if (rope.Sleeping) continue;
            int first = rope.FirstIndex;
            for (int i = 0; i < rope.ActiveParticleCount; i++) awake[awakeCount++] = first + i;
        }
    }

    public void Step(float deltaTime)
    {
        RefreshAwake();
        if (awakeCount == 0) return;
        for (int k = 0; k < awakeCount; k++) stepStart[awake[k]] = positions[awake[k]];
        for (int r = 0; r < ropes.Count; r++) if (!ropes[r].Sleeping) BeginStep(ropes[r]);
        PrepareStrandLanes();
        int substeps = Math.Max(1, Substeps);
        float h = deltaTime / substeps;
        var gravityStep = Gravity * (h * h);
        for (int s = 1; s <= substeps; s++)
        {
            Integrate(gravityStep);
            float t = s / (float)substeps;
            for (int r = 0; r < ropes.Count; r++) if (!ropes[r].Sleeping) HoldAttached(ropes[r], t);
            PickUpStrandHeads();
            SolveStrands();
            SolveCollisions();
            SolveGround();
        }
        UpdateRendered();
    }

    private void Integrate(Vector3 gravityStep)
    {
        float keep = 1f - Damping;
        for (int k = 0; k < awakeCount; k++)
        {
            int i = awake[k];
            var p = positions[i];
            if (inverseMass[i] > 0f) positions[i] = p + (p - previous[i]) * keep + gravityStep;
            previous[i] = p;
        }
    }

    /// <summary>Marks the held particles kinematic and records where their targets go during this step.</summary>
    private void BeginStep(SimRope rope)
    {
        int first = rope.FirstIndex;
        int n = rope.ActiveParticleCount;
        for (int i = 0; i < n; i++) inverseMass[first + i] = 1f;
        var attachments = rope.Attachments;
        for (int a = 0; a < attachments.Count; a++)
        {
            var attachment = attachments[a];
            if (!attachment.IsActiveAndEnabled || attachment.Target == null || !Obj.Exists(attachment.Target)) continue;
            var target = attachment.Target.Transform.Position;
            int held = attachment.HeldCount(n);
            int start = attachment.Kind == AttachmentKind.Head ? first : first + n - held;
            if (attachment.Kind == AttachmentKind.Base && !attachment.OffsetsCaptured)
            {
                if (attachment.BaseOffsets.Length != held) attachment.BaseOffsets = new Vector3[held];
                for (int k = 0; k < held; k++) attachment.BaseOffsets[k] = positions[start + k] - target;
                // The last particle sits exactly on the base point.
                var last = attachment.BaseOffsets[held - 1];
                for (int k = 0; k < held; k++) attachment.BaseOffsets[k] -= last;
                attachment.OffsetsCaptured = true;
            }
            attachment.FromTarget = attachment.HasLastTarget ? attachment.LastTarget : positions[start];
            if (attachment.Kind == AttachmentKind.Base) attachment.FromTarget = target;
            attachment.ToTarget = target;
            attachment.LastTarget = target;
            attachment.HasLastTarget = true;
            for (int k = 0; k < held; k++) inverseMass[start + k] = 0f;
        }
    }

    private void HoldAttached(SimRope rope, float t)
    {
        int first = rope.FirstIndex;
        int n = rope.ActiveParticleCount;
        var attachments = rope.Attachments;
        for (int a = 0; a < attachments.Count; a++)
        {
            var attachment = attachments[a];
            if (!attachment.HasLastTarget || !attachment.IsActiveAndEnabled) continue;
            var target = Vector3.Lerp(attachment.FromTarget, attachment.ToTarget, t);
            if (attachment.Kind == AttachmentKind.Head)
            {
                positions[first] = target;
                continue;
            }
            int held = attachment.BaseOffsets.Length;
            int start = first + n - held;
            for (int k = 0; k < held; k++) positions[start + k] = target + attachment.BaseOffsets[k];
        }
    }

    /// <summary>
    /// Segment lengths, alternating sweep direction so that neither end lags; then a light bend. A sweep carries the
    /// particle it shares with the next segment in hand rather than writing and reading it back. A sweep along one
    /// strand is a chain of dependent steps, so the awake strands go through each sweep side by side, a segment of
    /// each in turn: every strand sees the same steps in the same order as alone, and the processor overlaps them.
    /// </summary>
    private void SolveStrands()
    {
        var p = positions;
        var w = inverseMass;
        var lanes = strandLanes.AsSpan(0, strandLaneCount);
        float stretch = StretchStiffness;
        for (int i = 0; i < longestStrand; i++)
        {
            for (int l = 0; l < lanes.Length; l++)
            {
                ref var lane = ref lanes[l];
                if (i >= lane.Segments) continue;
                int at = lane.First + i;
                var next = p[at + 1];
                float nextWeight = w[at + 1];
                SolveDistance(ref lane.Carried, lane.CarriedWeight, ref next, nextWeight, lane.Rest[i] * lane.Scale, stretch);
                p[at] = lane.Carried;
                lane.Carried = next;
                lane.CarriedWeight = nextWeight;
            }
        }
        for (int l = 0; l < lanes.Length; l++) p[lanes[l].First + lanes[l].Segments] = lanes[l].Carried;
        for (int t = 0; t < longestStrand; t++)
        {
            for (int l = 0; l < lanes.Length; l++)
            {
                ref var lane = ref lanes[l];
                int i = lane.Segments - 1 - t;
                if (i < 0) continue;
                int at = lane.First + i;
                var before = p[at];
                float beforeWeight = w[at];
                SolveDistance(ref before, beforeWeight, ref lane.Carried, lane.CarriedWeight, lane.Rest[i] * lane.Scale, stretch);
                p[at + 1] = lane.Carried;
                lane.Carried = before;
                lane.CarriedWeight = beforeWeight;
            }
        }
        for (int l = 0; l < lanes.Length; l++) p[lanes[l].First] = lanes[l].Carried;

        float stiffness = BendStiffness;
        if (stiffness <= 0f) return;
        for (int i = 0; i + 1 < longestStrand; i++)
        {
            for (int l = 0; l < lanes.Length; l++)
            {
                ref var lane = ref lanes[l];
                if (i + 1 >= lane.Segments) continue;
                int at = lane.First + i;
                float target = lane.Bend[i] * lane.Scale;
                // Bending only resists folding: a strand may be straighter than at rest but not sharper.
                if (Vector3.DistanceSquared(p[at], p[at + 2]) < target * target) SolveDistance(ref p[at], w[at], ref p[at + 2], w[at + 2], target, stiffness);
            }
        }
    }

    /// <summary>Lays out this step's awake strands of two particles or more, each with the first particle in hand.</summary>
    private void PrepareStrandLanes()
    {
        if (strandLanes.Length < ropes.Count) strandLanes = new StrandLane[Math.Max(ropes.Count, strandLanes.Length * 2)];
        strandLaneCount = 0;
        longestStrand = 0;
        for (int r = 0; r < ropes.Count; r++)
        {
            var rope = ropes[r];
            int n = rope.ActiveParticleCount;
            if (rope.Sleeping || n < 2) continue;
            strandLanes[strandLaneCount++] = new StrandLane
            {
                First = rope.FirstIndex,
                Segments = n - 1,
                Scale = rope.LengthScale,
                Rest = rope.SegmentRest,
                Bend = rope.BendRest,
            };
            longestStrand = Math.Max(longestStrand, n - 1);
        }
    }

    /// <summary>Each sweep starts with the strand's first particle in hand.</summary>
    private void PickUpStrandHeads()
    {
        for (int l = 0; l < strandLaneCount; l++)
        {
            ref var lane = ref strandLanes[l];
            lane.Carried = positions[lane.First];
            lane.CarriedWeight = inverseMass[lane.First];
        }
    }

    private static void SolveDistance(ref Vector3 a, float wa, ref Vector3 b, float wb, float rest, float stiffness)
    {
        float w = wa + wb;
        if (w <= 0f) return;
        var delta = b - a;
        float length = delta.Length();
        if (length < 1e-6f) return;
        var correction = delta * ((length - rest) / (length * w) * stiffness);
        a += correction * wa;
        b -= correction * wb;
    }

    /// <summary>
    /// Contacts from a list of the pairs near enough to touch, made once and kept while no particle has moved half
    /// the margin since: two particles then cannot have come into reach unlisted. The list is made on a grid of cells
    /// twice the largest contact distance wide, so every neighbour in reach (and margin) lies in the 2 x 2 x 2 block
    /// of cells on the particle's nearer sides; pairs are listed in a fixed order (by particle, block cell, then
    /// index), so an outcome never depends on how the buckets are laid out. The particle's own run of indices of
    /// one phase (its strand) is passed over at once.
    /// </summary>
    private void SolveCollisions()
    {
        if (maxRadius <= 0f) return;
        if (contactsStale || MovedPastMargin()) ListContacts();
        var pairs = contacts.AsSpan(0, contactCount);
        for (int c = 0; c < pairs.Length; c++)
        {
            int i = pairs[c].First, j = pairs[c].Second;
            var delta = positions[i] - positions[j];
            float reach = pairs[c].Reach;
            float distanceSquared = delta.LengthSquared();
            if (distanceSquared >= reach * reach) continue;
            Collide(i, j, delta, reach, distanceSquared);
        }
    }

    /// <summary>Whether a particle has moved half the margin since the list was made.</summary>
    private bool MovedPastMargin()
    {
        float half = ContactMargin * maxRadius * 0.5f;
        float limit = half * half;
        for (int k = 0; k < awakeCount; k++)
        {
            int i = awake[k];
            if (Vector3.DistanceSquared(positions[i], listedAt[i]) > limit) return true;
        }
        return false;
    }

    // Made once in many steps: compiled optimised at once rather than after it has been called often.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ListContacts()
    {
        contactsStale = false;
        contactCount = 0;
        float cell = 4f * maxRadius;
        float inverse = 1f / cell;
        float margin = ContactMargin * maxRadius;
        hash.Build(positions, awake, awakeCount, cell);
        for (int k = 0; k < awakeCount; k++) listedAt[awake[k]] = positions[awake[k]];
        // Neighbours along a strand often share a block: the block's ranges past the strand are found once for them.
        Span<BucketRange> ranges = stackalloc BucketRange[8];
        int rangeCount = 0;
        int lastX = int.MinValue, lastY = 0, lastZ = 0, lastSkip = -1;
        for (int k = 0; k < awakeCount; k++)
        {
            int i = awake[k];
            var p = positions[i] * inverse;
            int cx = LowerCell(p.X), cy = LowerCell(p.Y), cz = LowerCell(p.Z);
            int skipThrough = phaseRunEnd[i];
            if (cx != lastX || cy != lastY || cz != lastZ || skipThrough != lastSkip)
            {
                lastX = cx; lastY = cy; lastZ = cz; lastSkip = skipThrough;
                rangeCount = BlockRanges(cx, cy, cz, skipThrough, ranges);
            }
            for (int r = 0; r < rangeCount; r++) ListInRange(i, ranges[r], margin);
        }
    }

    /// <summary>The 2 x 2 x 2 block's buckets in a fixed order, each from its first entry past the strand; empty ones left out.</summary>
    private int BlockRanges(int cx, int cy, int cz, int skipThrough, Span<BucketRange> ranges)
    {
        int count = 0;
        for (int dx = 0; dx <= 1; dx++)
        {
            int xTerm = (cx + dx) * SpatialHash.XFactor;
            for (int dy = 0; dy <= 1; dy++)
            {
                int yTerm = (cy + dy) * SpatialHash.YFactor;
                for (int dz = 0; dz <= 1; dz++)
                {
                    var range = hash.Range(SpatialHash.HashOfTerms(xTerm, yTerm, (cz + dz) * SpatialHash.ZFactor));
                    int first = hash.FirstAbove(range, skipThrough);
                    if (first < range.End) ranges[count++] = new BucketRange { Start = first, End = range.End };
                }
            }
        }
        return count;
    }

    /// <summary>Lists the particle with the entries of a range, in index order, that are of another phase and within reach and margin.</summary>
    private void ListInRange(int i, BucketRange range, float margin)
    {
        int phaseI = phase[i];
        float radiusI = radius[i];
        var at = positions[i];
        for (int e = range.Start; e < range.End; e++)
        {
            int j = hash.Entry(e);
            if (phase[j] == phaseI) continue;
            float reach = radiusI + radius[j];
            float listed = reach + margin;
            if (Vector3.DistanceSquared(at, positions[j]) >= listed * listed) continue;
            if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
            contacts[contactCount++] = new ContactPair { First = i, Second = j, Reach = reach };
        }
    }

    /// <summary>The lower of the two cells on the coordinate's nearer side.</summary>
    private static int LowerCell(float scaled)
    {
        float floor = MathF.Floor(scaled);
        return scaled - floor < 0.5f ? (int)floor - 1 : (int)floor;
    }

    /// <summary>Two particles closer than their reach: pushed apart along the line between them, with friction.</summary>
    private void Collide(int i, int j, Vector3 delta, float reach, float distanceSquared)
    {
        float wi = inverseMass[i], wj = inverseMass[j];
        float w = wi + wj;
        if (w <= 0f) return;
        float distance = MathF.Sqrt(distanceSquared);
        var normal = distance > 1e-6f ? delta / distance : Vector3.UnitY;
        var push = normal * ((reach - distance) / w);
        positions[i] += push * wi;
        positions[j] -= push * wj;
        // Friction: take away part of the relative motion across the contact normal.
        var relative = (positions[i] - previous[i]) - (positions[j] - previous[j]);
        var tangential = relative - normal * Vector3.Dot(relative, normal);
        var slip = tangential * (ContactFriction / w);
        positions[i] -= slip * wi;
        positions[j] += slip * wj;
    }

    private void SolveGround()
    {
        float ground = GroundHeight;
        float keep = 1f - GroundFriction;
        for (int k = 0; k < awakeCount; k++)
        {
            int i = awake[k];
            if (inverseMass[i] <= 0f) continue;
            var p = positions[i];
            float floor = ground + radius[i];
            if (p.Y >= floor) continue;
            var old = previous[i];
            positions[i] = new Vector3(old.X + (p.X - old.X) * keep, floor, old.Z + (p.Z - old.Z) * keep);
        }
    }

    private void UpdateRendered()
    {
        var time = Engine.Time;
        float alpha = time.FixedDeltaTime > 0f ? Math.Clamp((time.Time - time.FixedTime) / time.FixedDeltaTime, 0f, 1f) : 1f;
        if (time.InFixedStep) alpha = 1f;
        RefreshAwake();
        for (int k = 0; k < awakeCount; k++)
        {
            int i = awake[k];
            rendered[i] = new Vector4(Vector3.Lerp(stepStart[i], positions[i], alpha), 0f);
        }
    }
}
