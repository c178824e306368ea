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

    /// <summary>
    /// Iterative deepening under the lower bound, for states too big for the breadth-first search: looks for a
    /// solution shorter than the known one. Proven when every shorter length was searched to the end.
    /// </summary>
    public static (List<StageMove> Solution, bool Proven) Improve(TangleModel start, List<StageMove> known, int nodeBudget)
    {
        int nodes = 0;
        for (int bound = start.MovesLowerBound(); bound < known.Count; bound++)
        {
            var path = new List<StageMove>();
            var seen = new Dictionary<string, int>();
            var result = Deepen(start, bound, path, seen, ref nodes, nodeBudget);
            if (result == Outcome.Found) return (path, true);
            if (result == Outcome.OutOfBudget) return (known, false);
        }
        return (known, true);
    }

    private enum Outcome { NotFound, Found, OutOfBudget }

    private static Outcome Deepen(TangleModel state, int movesLeft, List<StageMove> path, Dictionary<string, int> seen, ref int nodes, int budget)
    {
        if (state.IsCleared) return Outcome.Found;
        if (state.MovesLowerBound() > movesLeft || movesLeft == 0) return Outcome.NotFound;
        if (++nodes > budget) return Outcome.OutOfBudget;
        string key = state.Key();
        if (seen.TryGetValue(key, out int left) && left >= movesLeft) return Outcome.NotFound;
        seen[key] = movesLeft;
        foreach (var move in state.LegalMoves())
        {
            var child = state.Copy();
            child.Move(move);
            child.RemoveFreeRopes();
            path.Add(move);
            var result = Deepen(child, movesLeft - 1, path, seen, ref nodes, budget);
            if (result != Outcome.NotFound) return result;
            path.RemoveAt(path.Count - 1);
        }
        return Outcome.NotFound;
    }

    private static List<StageMove> Path(Dictionary<string, (string? Parent, StageMove Move)> seen, string key)
    {
        var path = new List<StageMove>();
        for (var at = key; seen[at].Parent is { } parent; at = parent) path.Add(seen[at].Move);
        path.Reverse();
        return path;
    }
}
