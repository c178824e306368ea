namespace LevelForge;

/// <summary>Breadth-first search over the braid model: the first solution found is a shortest one.</summary>
public static class ParSearch
{
    /// <summary>A shortest solution and whether the search was complete, or none when the node budget ran out.</summary>
    public static (List<StageMove>? Solution, bool Proven) Solve(TangleModel start, int nodeBudget)
    {
        var seen = new Dictionary<string, (string? Parent, StageMove Move)> { [start.Key()] = (null, default) };
        var frontier = new List<(TangleModel State, string Key)> { (start, start.Key()) };
        while (frontier.Count > 0)
        {
            var next = new List<(TangleModel, string)>();
            foreach (var (state, key) in frontier)
            foreach (var move in state.LegalMoves())
            {
                var child = state.Copy();
                child.Move(move);
                child.RemoveFreeRopes();
                string childKey = child.Key();
                if (seen.ContainsKey(childKey)) continue;
                seen[childKey] = (key, move);
                if (child.IsCleared) return (Path(seen, childKey), true);
                if (seen.Count > nodeBudget) return (null, false);
                next.Add((child, childKey));
            }
            frontier = next;
        }
        return (null, true);
    }

    private static List<StageMove> Path(Dictionary<string, (string? Parent, StageMove Move)> seen, string key)
    {
        var path = new List<StageMove>();
        for (var at = key; seen[at].Parent is { } parent; at = parent) path.Add(seen[at].Move);
        path.Reverse();
        return path;
    }
}
