using System.Diagnostics;

namespace LevelForge;

/// <summary>
/// Looks for lines shorter than a stage's par in the rope kit, one move deeper at a time up to the par, every line
/// replayed from the stored file under the game's rules. Up to <see cref="EverySequenceDepth"/> moves, and further
/// while a depth holds no more lines than the width, every sequence is played (reaching par - 1 that way proves the
/// par in the kit); past it only the most promising lines go on: fewest ropes left, then fewest crossings among the
/// ropes in play, one line per outcome. The depth of the first clear is played to its end, so that the search also
/// counts the first moves from which that short a line exists. A spent time budget ends it where it stands.
/// </summary>
public static class DeepSearch
{
    /// <summary>Every sequence of up to this many moves is played, whatever the width.</summary>
    public const int EverySequenceDepth = 3;

    /// <summary>Lines kept at each depth once the tree is wider than this.</summary>
    public const int Width = 24;

    /// <summary>How long one stage may be searched.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromMinutes(4);

    /// <summary>
    /// What a search did: the clears of the shortest length found, in the order found (none when none within the
    /// par), the depth it played through without a clear, the depth up to which it played every sequence, the width
    /// it kept past that, the lines it replayed, and its time.
    /// </summary>
    public sealed record Result(List<List<StageMove>> Clears, int Depth, int EveryTo, int Width, int Lines, TimeSpan Time)
    {
        /// <summary>The first shortest clear found.</summary>
        public List<StageMove>? Shortest => Clears.FirstOrDefault();

        /// <summary>The first moves of the clears of the shortest length.</summary>
        public int FirstMoves => Clears.Select(c => c[0]).Distinct().Count();

        /// <summary>No line shorter than <paramref name="best"/> clears the stage: every such sequence was played.</summary>
        public bool Proves(int best) => EveryTo >= best - 1;
    }

    private sealed record Node(List<StageMove> Line, bool[] Removed, int Left, int Crossings, string Outcome);

    public static Result Run(StageRecord record, int par, int width, TimeSpan budget)
    {
        var clock = Stopwatch.StartNew();
        var frontier = new List<Node> { new(new List<StageMove>(), new bool[record.RopesCount], record.RopesCount, 0, "") };
        var clears = new List<List<StageMove>>();
        int lines = 0, finished = 0, everyTo = 0;
        bool complete = true;
        Result Done() => new(clears, finished, everyTo, width, lines, clock.Elapsed);
        for (int depth = 1; depth <= par; depth++)
        {
            var next = new List<Node>();
            foreach (var node in frontier)
            foreach (var move in PhysicsAudit.LegalAfter(record, node.Line, node.Removed))
            {
                if (clock.Elapsed > budget) return Done();
                var line = new List<StageMove>(node.Line) { move };
                var replay = PhysicsAudit.Play(record, line);
                lines++;
                if (replay.ClearedAt > 0) { clears.Add(line); continue; }
                int left = replay.Removed.Count(r => !r);
                next.Add(new Node(line, replay.Removed, left, replay.Crossings, Outcome(record, line, replay)));
            }
            if (clears.Count > 0) return Done();
            finished = depth;
            if (complete) everyTo = depth;
            if (depth >= EverySequenceDepth && next.Count > width)
            {
                complete = false;
                next = next.GroupBy(n => n.Outcome).Select(g => g.First())
                    .OrderBy(n => n.Left).ThenBy(n => n.Crossings).Take(width).ToList();
            }
            frontier = next;
        }
        return Done();
    }

    /// <summary>Where the heads stand, which ropes are gone and how many crossings are left: lines that end alike are kept once in the beam.</summary>
    private static string Outcome(StageRecord record, List<StageMove> line, PhysicsAudit.Replay replay)
    {
        var pins = record.HeadPins.Select(p => (int)p).ToArray();
        foreach (var m in line) pins[m.Rope] = m.Pin;
        return string.Concat(pins.Select((p, r) => replay.Removed[r] ? "x," : $"{p},")) + replay.Crossings;
    }
}
