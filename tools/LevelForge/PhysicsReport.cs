namespace LevelForge;

/// <summary>
/// What the rope kit showed of a stage: the model's par, how deep the deep search went and up to which depth it
/// played every sequence, its lines, the width it kept past that (0: none needed), its seconds, the first moves from which it found a line of the par, the win
/// rates of random and greedy players within the limit, the moves of the best line that free no rope and those
/// after which more ropes cross than before, and the crossings the stage starts with.
/// </summary>
public sealed record PhysicsReport(int ModelBest, int SearchedDepth, int EveryTo, int Sequences, int SearchWidth, int SearchSeconds, int ParFirstMoves, int RandomWins, int RandomPlays, int GreedyWins, int GreedyPlays,
    int FreeNothingMoves, int MovesAddingCrossings, int StartCrossings)
{
    public float RandomRate => RandomPlays == 0 ? 0f : RandomWins / (float)RandomPlays;
    public float GreedyRate => GreedyPlays == 0 ? 0f : GreedyWins / (float)GreedyPlays;
}
