namespace LevelForge;

/// <summary>One row of the physics table, as the forge writes it: `path key=value ...`.</summary>
public sealed record PhysicsRow(string Path, string Sha, int Ropes, int Pins, int Par, int Limit, int ModelPar, int Searched, int EveryTo, int Sequences,
    int Width, int Seconds, int ParFirstMoves, int RandomWins, int RandomPlays, int GreedyWins, int GreedyPlays, int FreeNothing, int AddingCrossings, int Crossings)
{
    /// <summary>The key of the moves of the recorded solution after which more ropes cross than before.</summary>
    public const string AddingCrossingsKey = "addscrossings";

    /// <summary>The key of the crossings between the stage's ropes before the first move.</summary>
    public const string CrossingsKey = "crossings";

    public float RandomRate => RandomPlays == 0 ? 0f : RandomWins / (float)RandomPlays;
    public float GreedyRate => GreedyPlays == 0 ? 0f : GreedyWins / (float)GreedyPlays;

    public static PhysicsRow Parse(string line)
    {
        var cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var v = cells.Skip(1).Select(c => c.Split('=', 2)).ToDictionary(c => c[0], c => c[1]);
        (int, int) Ratio(string key)
        {
            var bits = v[key].Split('/');
            return (int.Parse(bits[0]), int.Parse(bits[1]));
        }
        var (rw, rp) = Ratio("random");
        var (gw, gp) = Ratio("greedy");
        return new PhysicsRow(cells[0], v["sha"], int.Parse(v["ropes"]), int.Parse(v["pins"]), int.Parse(v["par"]), int.Parse(v["limit"]),
            int.Parse(v["model"]), int.Parse(v["searched"]), int.Parse(v["every"]), int.Parse(v["sequences"]),
            int.Parse(v["width"]), int.Parse(v["seconds"]), int.Parse(v["firstmoves"]), rw, rp, gw, gp, int.Parse(v["freenothing"]),
            int.Parse(v[AddingCrossingsKey]), int.Parse(v[CrossingsKey]));
    }
}
