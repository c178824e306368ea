namespace LevelForge;

/// <summary>
/// A finished stage: its record, its recorded solution, what backs it as the shortest, and what the rope
/// kit showed of it once it passed the physics gate.
/// </summary>
public sealed record ForgedStage(StagePlan Plan, StageRecord Record, List<StageMove> Solution, ParProof Proof, int Attempts)
{
    public PhysicsReport? Physics { get; init; }

    public string SolutionLine => new RecordedSolution(Plan.AssetPath, Solution.Count, Proof, Solution).ToString();

    /// <summary>The physics table's row: the file's fingerprint, its size and par, and the measures.</summary>
    public string PhysicsLine(byte[] file)
    {
        var p = Physics ?? throw new InvalidOperationException(Plan.AssetPath + " has not been through the physics gate");
        return $"{Plan.AssetPath} sha={PhysicsGate.Fingerprint(file)} ropes={Record.RopesCount} pins={Record.PinsCount} par={Solution.Count} " +
               $"limit={Record.MaxMovesCount} model={p.ModelBest} searched={p.SearchedDepth} every={p.EveryTo} sequences={p.Sequences} " +
               $"width={p.SearchWidth} seconds={p.SearchSeconds} firstmoves={p.ParFirstMoves} " +
               $"random={p.RandomWins}/{p.RandomPlays} greedy={p.GreedyWins}/{p.GreedyPlays} freenothing={p.FreeNothingMoves} " +
               $"{PhysicsRow.AddingCrossingsKey}={p.MovesAddingCrossings} {PhysicsRow.CrossingsKey}={p.StartCrossings}";
    }
}
