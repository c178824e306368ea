namespace LevelForge;

/// <summary>
/// A finished stage: its record, its recorded solution, whether that solution is proven shortest, and what the rope
/// kit showed of it once it passed the physics gate.
/// </summary>
public sealed record ForgedStage(StagePlan Plan, StageRecord Record, List<StageMove> Solution, bool Proven, int Attempts)
{
    public PhysicsReport? Physics { get; init; }

    public string SolutionLine => new RecordedSolution(Plan.AssetPath, Solution.Count, Proven, Solution).ToString();

    /// <summary>The physics table's row: the file's fingerprint, its size and par, and the measures.</summary>
    public string PhysicsLine(byte[] file)
    {
        var p = Physics ?? throw new InvalidOperationException(Plan.AssetPath + " has not been through the physics gate");
        return $"{Plan.AssetPath} sha={PhysicsGate.Fingerprint(file)} ropes={Record.RopesCount} pins={Record.PinsCount} par={Solution.Count} " +
               $"limit={Record.MaxMovesCount} model={p.ModelBest} searched={p.SearchedDepth} sequences={p.Sequences} " +
               $"random={p.RandomWins}/{p.RandomPlays} greedy={p.GreedyWins}/{p.GreedyPlays} freenothing={p.FreeNothingMoves} " +
               $"{PhysicsRow.AddingCrossingsKey}={p.MovesAddingCrossings}";
    }
}
