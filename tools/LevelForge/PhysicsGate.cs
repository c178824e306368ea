using System.Security.Cryptography;
using Platform.Lzma;

namespace LevelForge;

/// <summary>
/// Holds a stage to its par in the rope kit and in the game: the deep search up to the par and a few hundred random
/// and greedy playouts within the limit. A line is the solution only when it holds in every replay: it clears the
/// stage at its last move after a short and after a long settling time in the kit, and a player's pointer plays it
/// to a clear at its last move in the game at every timing. The shortest line that holds becomes the par; shorter
/// ones that do not are passed over. When the stage's own solution does not hold, the shortest line found that does
/// takes its place, or the stage is refused.
/// </summary>
public static class PhysicsGate
{
    public const int RandomPlayouts = 120;
    public const int GreedyPlayouts = 3;

    /// <summary>Clears of one kind (the search's, the players') tried before the par stays as it was.</summary>
    public const int CandidatesTried = 8;

    /// <summary>The move limit: half the par again, rounded up, so the slack grows with the par.</summary>
    public static int MoveLimit(int best) => Math.Min(127, best + (best + 1) / 2);

    /// <summary>
    /// The stage held to its par, or none when no line found holds. <paramref name="assets"/> is the packaged assets
    /// folder the game's pointer replay reads. <paramref name="measured"/> is what an earlier run measured of the same
    /// file: its model par, and its players' wins, which stand while the par does.
    /// </summary>
    public static ForgedStage? Check(ForgedStage forged, Random rng, Action<string>? rejected, string assets, PhysicsRow? measured = null)
    {
        var record = forged.Record;
        int modelPar = measured?.ModelPar ?? forged.Solution.Count;
        int shortestPassedOver = int.MaxValue;
        (List<StageMove> Line, StageRecord Stored, PhysicsAudit.Replay Soon)? held = null;
        Try(forged.Solution);
        var search = DeepSearch.Run(record, forged.Solution.Count, DeepSearch.Width, DeepSearch.Budget);
        TryAll(search.Clears);

        int limit = MoveLimit(held?.Line.Count ?? forged.Solution.Count);
        bool replay = held == null || held.Value.Line.Count < forged.Solution.Count || measured == null;
        var randomLines = replay ? Playouts(RandomPlayouts, () => PhysicsAudit.RandomPlayout(record, limit, rng)) : null;
        var greedyLines = replay ? Playouts(GreedyPlayouts, () => PhysicsAudit.GreedyPlayout(record, limit, rng)) : null;
        TryAll((randomLines ?? []).Concat(greedyLines ?? []).OrderBy(l => l.Count).ToList());

        // The lines of the playouts that cleared the stage.
        static List<List<StageMove>> Playouts(int count, Func<(List<StageMove> Line, bool Cleared)> play)
        {
            var lines = new List<List<StageMove>>();
            for (int i = 0; i < count; i++)
            {
                var (line, cleared) = play();
                if (cleared) lines.Add(line);
            }
            return lines;
        }

        // The first of the clears shorter than the line held (any, while none is) that holds in every replay is held.
        void TryAll(List<List<StageMove>> clears)
        {
            foreach (var line in clears.Where(l => held == null || l.Count < held.Value.Line.Count).Take(CandidatesTried))
                if (Try(line)) return;
        }

        bool Try(List<StageMove> line)
        {
            var stored = Stored(record, line.Count);
            var soon = PhysicsAudit.Play(stored, line, PhysicsAudit.ShortSettle);
            if (soon.ClearedAt == line.Count && Forge.Replays(stored, line) && PointerReplay.Holds(assets, stored, line))
            {
                held = (line, stored, soon);
                return true;
            }
            shortestPassedOver = Math.Min(shortestPassedOver, line.Count);
            rejected?.Invoke($"{forged.Plan.AssetPath}: attempt {forged.Attempts}: {line.Count} moves {string.Join(' ', line)} clear the stage in the kit " +
                             "but not after both settling times or not by pointer at every timing");
            return false;
        }

        if (held is not { } kept) return null;
        var (solution, stored, soonReplay) = kept;
        int best = solution.Count;
        limit = MoveLimit(best);
        // "model" only where the kit found nothing shorter either: a shorter kit line the game does not hold is no proof.
        var proof = search.Proves(best) ? ParProof.Kit
            : forged.Proof != ParProof.None && best == modelPar && shortestPassedOver >= best ? ParProof.Model : ParProof.None;
        // The first moves known to keep the par: those of the search's clears of that length, or the solution's alone.
        int firstMoves = search.Shortest?.Count == best ? search.FirstMoves : 1;
        int Wins(List<List<StageMove>>? lines, int measuredWins) => lines?.Count(l => l.Count <= limit) ?? measuredWins;
        var report = new PhysicsReport(modelPar, search.Depth, search.EveryTo, search.Lines, search.EveryTo >= search.Depth ? 0 : search.Width,
            (int)Math.Ceiling(search.Time.TotalSeconds), firstMoves,
            Wins(randomLines, measured?.RandomWins ?? 0), RandomPlayouts, Wins(greedyLines, measured?.GreedyWins ?? 0), GreedyPlayouts,
            soonReplay.FreedBy.Take(best - 1).Count(f => f == 0), soonReplay.MovesAddingCrossings, soonReplay.StartCrossings);
        return forged with { Record = stored, Solution = solution, Proof = proof, Physics = report };
    }

    /// <summary>The stage as stored with that par in its header, read back as the game reads it.</summary>
    private static StageRecord Stored(StageRecord record, int best) =>
        StageFile.Read(LzmaAlone.Decode(Forge.Encode(WithPar(record, best, MoveLimit(best)))), Forge.Limits);

    private static StageRecord WithPar(StageRecord r, int best, int limit) => new()
    {
        BestMovesCount = best, MaxMovesCount = limit, MaxTime = Math.Min(127, 30 + 15 * best), PinsCount = r.PinsCount,
        HeadPins = r.HeadPins, RodY = r.RodY, Blueprint = r.Blueprint, SlotCount = r.SlotCount, StoredCount = r.StoredCount,
        Positions = r.Positions, RestPositions = r.RestPositions,
    };

    /// <summary>The first eight bytes of the file's SHA-256, in hex: ties a table row to the file it measured.</summary>
    public static string Fingerprint(byte[] file) => Convert.ToHexString(SHA256.HashData(file))[..16].ToLowerInvariant();
}
