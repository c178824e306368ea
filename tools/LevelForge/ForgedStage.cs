namespace LevelForge;

/// <summary>A finished stage: its record, its recorded solution and whether that solution is proven shortest.</summary>
public sealed record ForgedStage(StagePlan Plan, StageRecord Record, List<StageMove> Solution, bool Proven, int Attempts)
{
    public string SolutionLine =>
        $"{Plan.AssetPath} best={Solution.Count} proven={(Proven ? "yes" : "no")} moves={string.Join(' ', Solution)}";
}
