namespace LevelForge;

/// <summary>
/// What the rope kit showed of a stage: the model's par, how deep and how many sequences were searched, the win
/// rates of random and greedy players within the limit, the moves of the best line that free no rope and those
/// after which more ropes cross than before.
/// </summary>
public sealed record PhysicsReport(int ModelBest, int SearchedDepth, int Sequences, int RandomWins, int RandomPlays, int GreedyWins, int GreedyPlays,
    int FreeNothingMoves, int MovesAddingCrossings)
{
    public float RandomRate => RandomPlays == 0 ? 0f : RandomWins / (float)RandomPlays;
    public float GreedyRate => GreedyPlays == 0 ? 0f : GreedyWins / (float)GreedyPlays;
}
