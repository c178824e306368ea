namespace LevelForge;

/// <summary>A finished stage: its record, its recorded solution and whether that solution is proven shortest.</summary>
public sealed record ForgedStage(StagePlan Plan, StageRecord Record, List<StageMove> Solution, bool Proven, int Attempts)
{
    public string SolutionLine => new RecordedSolution(Plan.AssetPath, Solution.Count, Proven, Solution).ToString();
}
