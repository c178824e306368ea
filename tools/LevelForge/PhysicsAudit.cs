namespace LevelForge;

/// <summary>
/// Plays a stored stage in the rope kit under the game's rules: lines of moves, random and greedy players within
/// the move limit, and its solution after a short and a long settling time.
/// </summary>
public static class PhysicsAudit
{
    public const float ShortSettle = 1f;
    public const float LongSettle = 10f;

    /// <summary>
    /// What a replay did: moves played, the move that cleared the stage (0: not cleared), ropes freed by each move,
    /// ropes removed after the last, crossings between the ropes in play before the first move and after each.
    /// </summary>
    public sealed record Replay(int Played, int ClearedAt, List<int> FreedBy, bool[] Removed, int StartCrossings, List<int> CrossingsAfter)
    {
        /// <summary>Crossings left after the last move played.</summary>
        public int Crossings => CrossingsAfter.Count == 0 ? StartCrossings : CrossingsAfter[^1];

        /// <summary>Moves after which more ropes in play cross than before it: the player had to tangle to untangle.</summary>
        public int MovesAddingCrossings
        {
            get
            {
                int count = 0, before = StartCrossings;
                foreach (var after in CrossingsAfter)
                {
                    if (after > before) count++;
                    before = after;
                }
                return count;
            }
        }
    }

    /// <summary>Plays the moves in order from the stored stage, stopping at the first one the rules refuse or once it is cleared.</summary>
    public static Replay Play(StageRecord record, IReadOnlyList<StageMove> moves, float settle = ShortSettle)
    {
        using var stage = PhysicalStage.FromRecord(record);
        stage.Settle(settle);
        var freed = new List<int>();
        var crossings = new List<int>();
        int start = stage.CrossingsInPlay(), clearedAt = 0;
        foreach (var move in moves)
        {
            if (!IsLegal(stage, move)) break;
            freed.Add(PlayOne(stage, move));
            crossings.Add(stage.CrossingsInPlay());
            if (stage.IsCleared) { clearedAt = freed.Count; break; }
        }
        return new Replay(freed.Count, clearedAt, freed, Removed(stage), start, crossings);
    }

    private static int PlayOne(PhysicalStage stage, StageMove move)
    {
        int before = stage.RemainingCount;
        stage.PlayMove(move);
        stage.WaitForRemovals();
        return before - stage.RemainingCount;
    }

    private static bool[] Removed(PhysicalStage stage) => Enumerable.Range(0, stage.RopesCount).Select(stage.IsRemoved).ToArray();

    public static bool IsLegal(PhysicalStage stage, StageMove move) =>
        move.Rope >= 0 && move.Rope < stage.RopesCount && !stage.IsRemoved(move.Rope) && move.Pin >= 0 && move.Pin < stage.PinsCount
        && Legal(stage.Pins, Removed(stage), stage.PinsCount).Contains(move);

    /// <summary>Moves the rules allow: a rope still in play onto a pin that no rope in play holds.</summary>
    public static List<StageMove> Legal(IReadOnlyList<int> pins, bool[] removed, int pinsCount)
    {
        var moves = new List<StageMove>();
        for (int r = 0; r < pins.Count; r++)
        {
            if (removed[r]) continue;
            for (int p = 0; p < pinsCount; p++)
            {
                bool taken = false;
                for (int o = 0; o < pins.Count && !taken; o++) taken = !removed[o] && pins[o] == p;
                if (!taken) moves.Add(new StageMove(r, p));
            }
        }
        return moves;
    }

    /// <summary>The moves the rules allow after a line whose removals left <paramref name="removed"/>.</summary>
    public static List<StageMove> LegalAfter(StageRecord record, IReadOnlyList<StageMove> prefix, bool[] removed)
    {
        var pins = record.HeadPins.Select(p => (int)p).ToArray();
        foreach (var m in prefix) pins[m.Rope] = m.Pin;
        return Legal(pins, removed, record.PinsCount);
    }

    /// <summary>The first moves that free a rope of the stored stage without clearing it: ropes that start one move from free.</summary>
    public static int FirstMovesFreeingARope(StageRecord record) =>
        LegalAfter(record, [], new bool[record.RopesCount]).Count(move =>
        {
            var replay = Play(record, [move]);
            return replay.FreedBy[0] > 0 && replay.ClearedAt == 0;
        });

    /// <summary>A player who picks any allowed move at random, up to the limit: the moves it played and whether it cleared the stage.</summary>
    public static (List<StageMove> Line, bool Cleared) RandomPlayout(StageRecord record, int limit, Random rng)
    {
        using var stage = PhysicalStage.FromRecord(record);
        stage.Settle(ShortSettle);
        var line = new List<StageMove>();
        while (line.Count < limit && !stage.IsCleared)
        {
            var moves = Legal(stage.Pins, Removed(stage), stage.PinsCount);
            var move = moves[rng.Next(moves.Count)];
            PlayOne(stage, move);
            line.Add(move);
        }
        return (line, stage.IsCleared);
    }

    /// <summary>
    /// A player who looks one move ahead: the move that frees most ropes, then leaves fewest crossings, ties broken
    /// at random, up to the limit.
    /// </summary>
    public static (List<StageMove> Line, bool Cleared) GreedyPlayout(StageRecord record, int limit, Random rng)
    {
        var line = new List<StageMove>();
        var removed = new bool[record.RopesCount];
        while (line.Count < limit)
        {
            (int Freed, int Crossings) best = (-1, int.MaxValue);
            var ties = new List<(StageMove Move, Replay Replay)>();
            foreach (var move in LegalAfter(record, line, removed))
            {
                var replay = Play(record, new List<StageMove>(line) { move });
                if (replay.Played <= line.Count) continue;
                var score = (replay.FreedBy[^1], replay.Crossings);
                int order = score.Item1 != best.Freed ? score.Item1.CompareTo(best.Freed) : best.Crossings.CompareTo(score.Item2);
                if (order > 0) { best = score; ties.Clear(); }
                if (order >= 0) ties.Add((move, replay));
            }
            if (ties.Count == 0) break;
            var (chosen, outcome) = ties[rng.Next(ties.Count)];
            line.Add(chosen);
            if (outcome.ClearedAt > 0) return (line, true);
            removed = outcome.Removed;
        }
        return (line, false);
    }
}
