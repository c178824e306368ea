using System.Security.Cryptography;
using Platform.Lzma;

namespace LevelForge;

/// <summary>
/// Holds a forged stage to its par in the rope kit: the deep search up to par - 1 and a few hundred random and
/// greedy playouts within the limit; the shortest clear becomes the par and the solution. The solution must then
/// clear the stage at its last move after a short and after a long settling time, or the stage is refused.
/// </summary>
public static class PhysicsGate
{
    public const int RandomPlayouts = 120;
    public const int GreedyPlayouts = 3;

    /// <summary>The move limit: half the par again, rounded up, so the slack grows with the par.</summary>
    public static int MoveLimit(int best) => Math.Min(127, best + (best + 1) / 2);

    /// <summary>
    /// The stage held to its par, or none when its solution clears it differently after a long settling time.
    /// <paramref name="measured"/> is what an earlier run measured of the same file: its model par, and its players'
    /// wins, which stand while the par does.
    /// </summary>
    public static ForgedStage? Check(ForgedStage forged, Random rng, Action<string>? rejected, PhysicsRow? measured = null)
    {
        var record = forged.Record;
        var solution = forged.Solution;
        int modelPar = measured?.ModelPar ?? solution.Count;
        var search = DeepSearch.Run(record, solution.Count, DeepSearch.Width, DeepSearch.Budget);
        if (search.Shortest != null && search.Shortest.Count < solution.Count) solution = search.Shortest;

        int limit = MoveLimit(solution.Count);
        bool replay = solution.Count < forged.Solution.Count || measured == null;
        var randomLengths = replay ? Playouts(RandomPlayouts, () => PhysicsAudit.RandomPlayout(record, limit, rng)) : null;
        var greedyLengths = replay ? Playouts(GreedyPlayouts, () => PhysicsAudit.GreedyPlayout(record, limit, rng)) : null;

        // The lengths of the playouts that cleared the stage; a clear shorter than the solution replaces it.
        List<int> Playouts(int count, Func<(List<StageMove> Line, bool Cleared)> play)
        {
            var lengths = new List<int>();
            for (int i = 0; i < count; i++)
            {
                var (line, cleared) = play();
                if (!cleared) continue;
                lengths.Add(line.Count);
                if (line.Count < solution.Count) solution = line;
            }
            return lengths;
        }

        int best = solution.Count;
        limit = MoveLimit(best);
        var stored = StageFile.Read(LzmaAlone.Decode(Forge.Encode(WithPar(record, best, limit))), Forge.Limits);
        var soon = PhysicsAudit.Play(stored, solution, PhysicsAudit.ShortSettle);
        if (soon.ClearedAt != best || !Forge.Replays(stored, solution))
        {
            rejected?.Invoke($"{forged.Plan.AssetPath}: attempt {forged.Attempts} clears differently after {PhysicsAudit.ShortSettle} s and {PhysicsAudit.LongSettle} s of settling");
            return null;
        }
        var proof = search.Proves(best) ? ParProof.Kit
            : forged.Proof != ParProof.None && best == modelPar ? ParProof.Model : ParProof.None;
        // The first moves known to keep the par: those of the search's clears of that length, or the solution's alone.
        int firstMoves = search.Shortest?.Count == best ? search.FirstMoves : 1;
        var report = new PhysicsReport(modelPar, search.Depth, search.EveryTo, search.Lines, search.EveryTo >= search.Depth ? 0 : search.Width,
            (int)Math.Ceiling(search.Time.TotalSeconds), firstMoves,
            randomLengths?.Count(n => n <= limit) ?? measured!.RandomWins, RandomPlayouts,
            greedyLengths?.Count(n => n <= limit) ?? measured!.GreedyWins, GreedyPlayouts,
            soon.FreedBy.Take(best - 1).Count(f => f == 0), soon.MovesAddingCrossings, soon.StartCrossings);
        return forged with { Record = stored, Solution = solution, Proof = proof, Physics = report };
    }

    private static StageRecord WithPar(StageRecord r, int best, int limit) => new()
    {
        BestMovesCount = best, MaxMovesCount = limit, MaxTime = Math.Min(127, 30 + 15 * best), PinsCount = r.PinsCount,
        HeadPins = r.HeadPins, RodY = r.RodY, Blueprint = r.Blueprint, SlotCount = r.SlotCount, StoredCount = r.StoredCount,
        Positions = r.Positions, RestPositions = r.RestPositions,
    };

    /// <summary>The first eight bytes of the file's SHA-256, in hex: ties a table row to the file it measured.</summary>
    public static string Fingerprint(byte[] file) => Convert.ToHexString(SHA256.HashData(file))[..16].ToLowerInvariant();
}
