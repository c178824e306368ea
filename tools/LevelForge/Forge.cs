using Platform.Lzma;

namespace LevelForge;

/// <summary>
/// Makes a stage: untangled strands, a seeded scramble of head moves played in the simulation, a shortest solution
/// from the braid model, then a replay of the stored file that must clear the stage in exactly that many moves,
/// then the physics gate.
/// </summary>
public sealed class Forge
{
    public const int NodeBudget = 300_000;
    public const int DeepeningBudget = 2_000_000;
    public const int MaxAttempts = 40;

    /// <summary>Attempts of a plan that must keep the model's par in the kit; later ones may keep a lower one.</summary>
    public const int ParKeepingAttempts = 3;
    public static readonly StageLimits Limits = new(StageLayout.Particles, StageLayout.Particles, 8);

    private readonly int seed;
    private readonly string assets;

    /// <param name="assets">The packaged assets folder, whose game the pointer replay of the physics gate starts.</param>
    public Forge(int seed, string assets) => (this.seed, this.assets) = (seed, assets);

    /// <summary>Told of every attempt that was thrown away, and why.</summary>
    public Action<string>? Rejected { get; set; }

    /// <summary>Forges the plan; <paramref name="retry"/> n starts n × <see cref="MaxAttempts"/> attempts further on.</summary>
    public ForgedStage Make(StagePlan plan, int retry = 0)
    {
        for (int attempt = retry * MaxAttempts; attempt < (retry + 1) * MaxAttempts; attempt++)
        {
            var rng = new Random(HashCode(seed, (int)plan.Kind, plan.Number, attempt));
            var forged = TryMake(plan, rng, attempt + 1);
            if (forged == null) continue;
            var held = PhysicsGate.Check(forged, rng, Rejected, assets);
            if (held == null) continue;
            if (held.Solution.Count < forged.Solution.Count && attempt < retry * MaxAttempts + ParKeepingAttempts)
            {
                // The scramble meant more than the kit asks for: another seed may tangle as deep as it was meant to.
                Rejected?.Invoke($"{plan.AssetPath}: attempt {attempt + 1} clears in {held.Solution.Count}, below the model's {forged.Solution.Count}");
                continue;
            }
            if (plan.IsLateBreather && held.Physics!.RandomWins == 0)
            {
                Rejected?.Invoke($"{plan.AssetPath}: attempt {attempt + 1} is a breather no random player won");
                continue;
            }
            if (!plan.StartsNearlyFree || PhysicsAudit.FirstMovesFreeingARope(held.Record) > 0) return held;
            Rejected?.Invoke($"{plan.AssetPath}: attempt {attempt + 1} has no rope one move from free");
        }
        throw new InvalidOperationException($"No stage found for {plan.AssetPath} in {MaxAttempts} attempts");
    }

    public static int HashCode(params int[] parts)
    {
        unchecked
        {
            int h = 17;
            foreach (var p in parts) h = h * 486187739 + p;
            return h & int.MaxValue;
        }
    }

    private ForgedStage? TryMake(StagePlan plan, Random rng, int attempt)
    {
        var (solvedPins, scramble) = plan.IsTutorial ? (new[] { 2, 3 }, new List<StageMove> { new(1, 1) }) : (RandomSolvedPins(plan, rng), null);
        var model = new TangleModel(solvedPins, plan.Pins);
        using var physical = PhysicalStage.Straight(solvedPins, plan.Pins, plan.RodY);
        physical.Settle(1f);
        if (plan.IsTutorial) foreach (var m in scramble!) model.Move(m);
        else scramble = Scramble(model, plan, rng);
        if (scramble == null) return null;
        foreach (var move in scramble)
        {
            physical.PlayMove(move, openWindow: false);
            physical.Settle(0.3f);
        }
        physical.Settle(2f);
        for (int r = 0; r < plan.Ropes; r++)
            if (model.IsFree(r) || physical.IsFree(r)) return null;

        var (solution, proven) = ParSearch.Solve(model, NodeBudget);
        if (solution == null)
        {
            var unwound = Unwind(model, solvedPins, scramble);
            if (unwound == null) return null;
            (solution, proven) = ParSearch.Improve(model, unwound, DeepeningBudget);
        }
        if (plan.IsTutorial) solution = new List<StageMove> { new(1, 3) };

        int best = solution.Count;
        int maxMoves = PhysicsGate.MoveLimit(best);
        int maxTime = Math.Min(127, 30 + 15 * best);
        var record = physical.ToRecord(best, maxMoves, maxTime, plan.RodY > StageLayout.HighRodY ? (byte)1 : (byte)0);
        var stored = StageFile.Read(LzmaAlone.Decode(Encode(record)), Limits);
        if (Replays(stored, solution)) return new ForgedStage(plan, stored, solution, proven ? ParProof.Model : ParProof.None, attempt);
        Rejected?.Invoke($"{plan.AssetPath}: attempt {attempt} did not replay ({solution.Count} moves, proven {proven})");
        return null;
    }

    public static byte[] Encode(StageRecord record) => LzmaAlone.Encode(StageFile.Write(record));

    /// <summary>The stored stage stays wound when left alone and its solution clears it at the last move, not before.</summary>
    public static bool Replays(StageRecord record, List<StageMove> solution)
    {
        using var stage = PhysicalStage.FromRecord(record);
        var before = stage.CrossingPattern();
        stage.Settle(PhysicsAudit.LongSettle);
        if (!before.AsSpan().SequenceEqual(stage.CrossingPattern())) return false;
        for (int r = 0; r < stage.RopesCount; r++) if (stage.IsFree(r)) return false;
        for (int i = 0; i < solution.Count; i++)
        {
            if (stage.IsCleared || stage.IsRemoved(solution[i].Rope)) return false;
            stage.PlayMove(solution[i]);
            stage.WaitForRemovals();
        }
        return stage.IsCleared;
    }

    /// <summary>The scramble played backwards, cut short where the model clears: a solution, though maybe not the shortest.</summary>
    private static List<StageMove>? Unwind(TangleModel scrambled, int[] solvedPins, List<StageMove> scramble)
    {
        var pins = (int[])solvedPins.Clone();
        var from = new int[scramble.Count];
        for (int i = 0; i < scramble.Count; i++)
        {
            from[i] = pins[scramble[i].Rope];
            pins[scramble[i].Rope] = scramble[i].Pin;
        }
        var state = scrambled.Copy();
        var solution = new List<StageMove>();
        for (int i = scramble.Count - 1; i >= 0 && !state.IsCleared; i--)
        {
            var move = new StageMove(scramble[i].Rope, from[i]);
            if (state.Removed[move.Rope]) continue;
            if (!state.IsPinFree(move.Pin)) return null;
            state.Move(move);
            state.RemoveFreeRopes();
            solution.Add(move);
        }
        return state.IsCleared ? solution : null;
    }

    private static int[] RandomSolvedPins(StagePlan plan, Random rng)
    {
        var pins = Enumerable.Range(0, plan.Pins).ToList();
        while (pins.Count > plan.Ropes) pins.RemoveAt(rng.Next(pins.Count));
        return pins.ToArray();
    }

    /// <summary>Random moves that keep every crossing made so far; none when the tangle would come apart.</summary>
    private static List<StageMove>? Scramble(TangleModel model, StagePlan plan, Random rng)
    {
        var moves = new List<StageMove>();
        int lastRope = -1;
        for (int i = 0; i < plan.ScrambleMoves; i++)
        {
            // Prefer moves that add crossings, then moves that keep them; another rope than the last one first.
            var options = new List<StageMove>();
            for (int pass = 0; pass < 4 && options.Count == 0; pass++)
            {
                foreach (var move in model.LegalMoves())
                {
                    if (pass % 2 == 0 && move.Rope == lastRope) continue;
                    var trial = model.Copy();
                    trial.Move(move);
                    if (pass < 2 ? trial.CrossingCount > model.CrossingCount : trial.CrossingCount >= model.CrossingCount) options.Add(move);
                }
            }
            if (options.Count == 0) return null;
            var chosen = options[rng.Next(options.Count)];
            model.Move(chosen);
            moves.Add(chosen);
            lastRope = chosen.Rope;
        }
        return moves;
    }
}
