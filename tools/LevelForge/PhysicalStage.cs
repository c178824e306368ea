/*
 * Simulates one stage of ropes without a display and applies the removal rules to it. Straight or
 * FromRecord builds the scene; callers then let it settle, play moves and wait for removals, all
 * of which advance the same host. PlayMove adds time to a test window, PhysicsStep spends it on
 * free tests, and a rope that passes goes through Queue, a short gathering delay and a roll-up. A
 * rope counts as removed from the moment it is queued, so the counts and later tests run ahead of
 * what the scene still shows.
 */
using System.Numerics;
using Platform.Files;
using Platform.Host;
using Platform.Ropes;
using Platform.Scene;

namespace LevelForge;

/// <summary>
/// One stage simulated headless with the rope kit: heads lifted, glided and dropped as a player's moves do, and
/// the game's free test run in every physics step of the test window that a completed move opens.
/// </summary>
public sealed class PhysicalStage : IDisposable
{
    private const float WindowPerMove = 0.3f;
    private const float GatherSeconds = 0.15f;
    private const float RollUpSeconds = 0.5f;
    private readonly string dataFolder;
    private readonly SceneObject[] heads;
    private readonly SimRope[] ropes;
    private readonly ParticleAttachment[] headHolds;
    private readonly RopeLengthCursor[] cursors;
    /// <summary>
    /// The pin each head stands on, by rope. It is a copy, so moves leave the caller's array alone.
    /// </summary>
    private readonly int[] pinOf;
    private readonly bool[] removed;
    private readonly float[] rollUpLeft;
    private readonly float[] startLength;
    private readonly List<int> batch = new();
    /// <summary>
    /// Seconds until the batch starts rolling up. Negative means that no batch is waiting, which is
    /// why the step tests for zero or more.
    /// </summary>
    private float gatherLeft = -1f;
    private float window;
    private Action? observer;

    private PhysicalStage(int[] headPins, int pins, float rodY, Func<int, RopeBlueprint> blueprintOf)
    {
        dataFolder = Directory.CreateTempSubdirectory("levelforge-").FullName;
        Host = new HeadlessHost(new PlatformPaths(dataFolder, PlatformPaths.DefaultStreamingAssetsPath));
        PinsCount = pins;
        RodY = rodY;
        int count = headPins.Length;
        heads = new SceneObject[count];
        ropes = new SimRope[count];
        headHolds = new ParticleAttachment[count];
        cursors = new RopeLengthCursor[count];
        pinOf = (int[])headPins.Clone();
        removed = new bool[count];
        rollUpLeft = new float[count];
        startLength = new float[count];
        var level = new SceneObject("Level");
        Solver = level.AddComponent<RopeSolver>();
        level.AddComponent<StageTester>().Stage = this;
        for (int r = 0; r < count; r++)
        {
            var ropeObject = new SceneObject("Rope", level);
            heads[r] = new SceneObject("Head", ropeObject);
            heads[r].Transform.Position = StageLayout.Pin(headPins[r], pins);
            var baseObject = new SceneObject("Base", ropeObject);
            baseObject.Transform.Position = StageLayout.Base(r, count, rodY);
            var sim = new SceneObject("Sim", ropeObject);
            ropes[r] = sim.AddComponent<SimRope>();
            // The rope stays disabled until its blueprint, both attachments and the cursor are in
            // place, so it starts up with its whole setup.
            ropes[r].Enabled = false;
            var blueprint = blueprintOf(r);
            // Phases run from 1, one for each rope, so no two ropes share one.
            blueprint.SetAllPhases(r + 1);
            ropes[r].SetBlueprint(blueprint);
            headHolds[r] = sim.AddComponent<ParticleAttachment>();
            headHolds[r].Target = heads[r];
            var baseHold = sim.AddComponent<ParticleAttachment>();
            baseHold.Target = baseObject;
            baseHold.Kind = AttachmentKind.Base;
            cursors[r] = sim.AddComponent<RopeLengthCursor>();
            ropes[r].Enabled = true;
        }
    }

    public HeadlessHost Host { get; }
    public RopeSolver Solver { get; }
    public int PinsCount { get; }
    public float RodY { get; }
    public int RopesCount => ropes.Length;
    public int MovesPlayed { get; private set; }
    public IReadOnlyList<int> Pins => pinOf;

    public int RemainingCount
    {
        get
        {
            int n = 0;
            for (int r = 0; r < removed.Length; r++) if (!removed[r]) n++;
            return n;
        }
    }

    /// <summary>
    /// Turns true when the last rope is queued, before its roll-up has played; WaitForRemovals runs
    /// the rest.
    /// </summary>
    public bool IsCleared => RemainingCount == 0;

    public bool IsRemoved(int rope) => removed[rope];

    /// <summary>Untangled strands stretched straight from their heads' pins to their bases.</summary>
    public static PhysicalStage Straight(int[] headPins, int pins, float rodY)
    {
        float rest = StageLayout.RestLength(rodY);
        return new PhysicalStage(headPins, pins, rodY, r =>
        {
            var head = StageLayout.Pin(headPins[r], pins);
            var basePoint = StageLayout.Base(r, headPins.Length, rodY);
            var blueprint = RopeBlueprint.Straight(StageLayout.Particles, StageLayout.Particles, StageLayout.ParticleRadius, head, basePoint);
            // The rest length is shared out over the gaps, one fewer than the particles: 41
            // particles on a length of 4 would lie 0.1 apart, the last at 4. It does not depend on
            // how far the head is from the base.
            float spacing = rest / (StageLayout.Particles - 1);
            for (int i = 0; i < StageLayout.Particles; i++) blueprint.RestPositions[i] = new Vector4(0f, 0f, i * spacing, 0f);
            return blueprint;
        });
    }

    public static PhysicalStage FromRecord(StageRecord record) =>
        new(record.HeadPins.Select(p => (int)p).ToArray(), record.PinsCount, record.RodY, r =>
        {
            var blueprint = new RopeBlueprint(record.SlotCount, StageLayout.Particles, StageLayout.ParticleRadius);
            // The arrays are cloned because one record is replayed many times, and a simulation
            // must not alter the start of the next.
            blueprint.SetPositions((Vector3[])record.Positions[r].Clone());
            blueprint.SetRestPositions((Vector4[])record.RestPositions[r].Clone());
            return blueprint;
        });

    /// <summary>
    /// The window is closed before the first move, so settling frees no rope, except that a stage
    /// with a single rope queues it at once.
    /// </summary>
    public void Settle(float seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// Lifts the head, glides it to the pin at the glide speed, drops it, then opens the test window; the observer
    /// is called after every frame of the move.
    /// </summary>
    public void PlayMove(StageMove move, bool openWindow = true, Action? afterFrame = null)
    {
        // Nothing here checks the move: the caller must pass a rope still in play and an unheld
        // pin, as PhysicsAudit.IsLegal does.
        observer = afterFrame;
        var head = heads[move.Rope].Transform;
        var lift = new Vector3(0f, StageLayout.LiftHeight, 0f);
        Animate(head, head.Position, head.Position + lift, StageLayout.LiftSeconds);
        var target = StageLayout.Pin(move.Pin, PinsCount);
        float step = StageLayout.GlideSpeed * Host.FrameSeconds;
        while (MathF.Abs(head.Position.X - target.X) > 1e-4f)
        {
            var p = head.Position;
            // The clamp shortens the last step so the head lands on the pin's X instead of
            // swinging about it: a distance of 1 at 0.3 a frame takes 0.3, 0.3, 0.3 and 0.1. A
            // move to the same pin skips the loop but still lifts and drops.
            head.Position = new Vector3(p.X + Math.Clamp(target.X - p.X, -step, step), p.Y, p.Z);
            Host.Step();
            observer?.Invoke();
        }
        // The new pin counts from here, before the drop, so a window still open from an earlier
        // move tests against it during those frames.
        pinOf[move.Rope] = move.Pin;
        Animate(head, head.Position, target, StageLayout.DropSeconds);
        MovesPlayed++;
        // Added, not set: time left over from an earlier move is kept, and testing for this move
        // starts only after the head is down.
        if (openWindow) window += WindowPerMove;
        observer = null;
    }

    private void Animate(Transform head, Vector3 from, Vector3 to, float seconds)
    {
        // At least one frame, so even a very short duration reaches the end point; the last frame
        // has a fraction of exactly 1.
        int frames = Math.Max(1, (int)MathF.Round(seconds / Host.FrameSeconds));
        for (int f = 1; f <= frames; f++)
        {
            head.Position = Vector3.Lerp(from, to, f / (float)frames);
            Host.Step();
            observer?.Invoke();
        }
    }

    /// <summary>Runs until the window is spent and every removal has finished.</summary>
    public void WaitForRemovals()
    {
        // All three are needed: the window can run out while a batch is still gathering, and the
        // batch is emptied just as its roll-up begins.
        Host.RunUntil(() => window <= 0f && batch.Count == 0 && !RollingUp(), 2000);
        Host.RunFrames(2);
    }

    private bool RollingUp()
    {
        foreach (var left in rollUpLeft) if (left > 0f) return true;
        return false;
    }

    public bool IsFree(int rope) => UntangleTest.IsRopeFree(new Strands(this), rope, StageLayout.Particles);

    /// <summary>For every pair of ropes, how often their strands swap sides, particle by particle.</summary>
    public int[] CrossingPattern()
    {
        int n = ropes.Length;
        // Pairs are stored as (0,1), (0,2) and so on, 6 entries for 4 ropes. Removed ropes stay
        // in, so an entry means the same pair throughout.
        var pattern = new int[n * (n - 1) / 2];
        int k = 0;
        for (int a = 0; a < n; a++)
        for (int b = a + 1; b < n; b++) pattern[k++] = Crossings(a, b);
        return pattern;
    }

    /// <summary>Crossings between the ropes still in play.</summary>
    public int CrossingsInPlay()
    {
        int sum = 0;
        for (int a = 0; a < ropes.Length; a++)
        for (int b = a + 1; b < ropes.Length; b++)
            if (!removed[a] && !removed[b]) sum += Crossings(a, b);
        return sum;
    }

    /// <summary>
    /// Compares particles of equal index by X. Equal X gives sign 0, which is skipped without
    /// forgetting the last side: the signs +, 0, -, + count 2 crossings, while +, 0, + counts none.
    /// </summary>
    private int Crossings(int a, int b)
    {
        int last = 0, crossings = 0;
        for (int p = 0; p < StageLayout.Particles; p++)
        {
            int sign = MathF.Sign(X(a, p) - X(b, p));
            if (sign != 0 && last != 0 && sign != last) crossings++;
            if (sign != 0) last = sign;
        }
        return crossings;
    }

    /// <summary>Smallest distance between particles of different ropes in play, over the sum of their radii.</summary>
    public float SmallestContactRatio()
    {
        // Stays at this value when fewer than two loaded ropes are in play. A result below 1 means
        // that two particles overlap.
        float smallest = float.MaxValue;
        var positions = Solver.Positions;
        for (int a = 0; a < ropes.Length; a++)
        for (int b = a + 1; b < ropes.Length; b++)
        {
            if (removed[a] || removed[b] || !ropes[a].IsLoaded || !ropes[b].IsLoaded) continue;
            for (int i = 0; i < StageLayout.Particles; i++)
            for (int j = 0; j < StageLayout.Particles; j++)
            {
                float d = Vector3.Distance(positions[ropes[a].SolverIndices[i]], positions[ropes[b].SolverIndices[j]]);
                smallest = MathF.Min(smallest, d / (2f * StageLayout.ParticleRadius));
            }
        }
        return smallest;
    }

    public StageRecord ToRecord(int best, int maxMoves, int maxTime, byte blueprint)
    {
        int n = ropes.Length;
        var positions = new Vector3[n][];
        var rest = new Vector4[n][];
        for (int r = 0; r < n; r++)
        {
            positions[r] = new Vector3[StageLayout.Particles];
            for (int i = 0; i < StageLayout.Particles; i++) positions[r][i] = ropes[r].GetParticlePosition(i);
            // The head particle is written exactly on its pin, whatever small offset the
            // simulation left.
            positions[r][0] = StageLayout.Pin(pinOf[r], PinsCount);
            rest[r] = (Vector4[])ropes[r].Blueprint!.RestPositions.Clone();
        }
        return new StageRecord
        {
            BestMovesCount = best, MaxMovesCount = maxMoves, MaxTime = maxTime, PinsCount = PinsCount,
            HeadPins = pinOf.Select(p => (byte)p).ToArray(), RodY = RodY, Blueprint = blueprint,
            SlotCount = StageLayout.Particles, StoredCount = StageLayout.Particles, Positions = positions, RestPositions = rest,
        };
    }

    private float X(int rope, int particle) => Solver.GetRenderedPosition(ropes[rope].SolverIndices[particle]).X;

    /// <summary>One physics step of the game's rules: spend the window testing ropes in order, gather, roll up.</summary>
    internal void PhysicsStep(float dt)
    {
        // The order of the three parts matters: a rope queued below starts gathering in the next
        // step, and one whose batch ends here first shrinks in the next.
        for (int r = 0; r < ropes.Length; r++)
        {
            if (rollUpLeft[r] <= 0f) continue;
            rollUpLeft[r] = MathF.Max(0f, rollUpLeft[r] - dt);
            // Length falls in a straight line to 0.01, not zero: a rope of 2.01 with 0.25 s left
            // is 0.01 + 2 * 0.5 = 1.01 long. At the end its whole object, with head and base, is
            // switched off.
            cursors[r].ChangeLength(0.01f + (startLength[r] - 0.01f) * (rollUpLeft[r] / RollUpSeconds));
            if (rollUpLeft[r] <= 0f) ropes[r].SceneObject.Parent!.SetActive(false);
        }
        if (gatherLeft >= 0f)
        {
            gatherLeft -= dt;
            if (gatherLeft < 0f)
            {
                for (int k = batch.Count - 1; k >= 0; k--) BeginRollUp(batch[k]);
                batch.Clear();
            }
        }
        if (window > 0f)
        {
            // Time is spent before testing, so the step that empties the window still tests. A
            // rope queued in this loop already counts as removed for the ropes after it, but those
            // before it wait for the next step.
            window = MathF.Max(0f, window - dt);
            for (int r = 0; r < ropes.Length; r++)
                if (!removed[r] && IsFree(r)) Queue(r);
        }
        else if (RemainingCount == 1)
        {
            // With the window closed, the last rope goes without a free test.
            for (int r = 0; r < ropes.Length; r++) if (!removed[r]) Queue(r);
        }
    }

    /// <summary>
    /// Callers must check that the rope is not removed yet, or it would enter the batch twice. Only
    /// the first rope of a batch starts the delay; later ones join without extending it, so all
    /// roll up together.
    /// </summary>
    private void Queue(int rope)
    {
        removed[rope] = true;
        if (batch.Count == 0) gatherLeft = GatherSeconds;
        batch.Add(rope);
    }

    private void BeginRollUp(int rope)
    {
        // Letting go of the head leaves the rope held at its base only while it shortens.
        headHolds[rope].Enabled = false;
        startLength[rope] = ropes[rope].CurrentLength;
        rollUpLeft[rope] = RollUpSeconds;
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the run.
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }

    /// <summary>
    /// A live view for the free test: it reads the stage's current pins, flags and positions, with
    /// no snapshot taken.
    /// </summary>
    private readonly struct Strands(PhysicalStage stage) : IStageStrands
    {
        public int RopeCount => stage.ropes.Length;
        public float ParticleX(int rope, int particle) => stage.X(rope, particle);
        public int PinOf(int rope) => stage.pinOf[rope];
        public bool IsRemoved(int rope) => stage.removed[rope];
    }
}
