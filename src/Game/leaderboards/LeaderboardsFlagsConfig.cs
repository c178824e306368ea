namespace Game.leaderboards;

/// <summary>The authored flags of the simulated rivals; at least one must have a weight above 0.</summary>
public sealed class LeaderboardsFlagsConfig
{
    public List<LeaderboardsFlagData> flags = new();

    /// <summary>The weights in flag order, as the seeded weighted pick reads them.</summary>
    public float[] GetWeights()
    {
        var weights = new float[flags.Count];
        for (int i = 0; i < weights.Length; i++) weights[i] = flags[i].weight;
        return weights;
    }

    /// <summary>Whether some flag can be drawn at all.</summary>
    public bool HasDrawableFlag()
    {
        foreach (var flag in flags)
            if (flag.weight > 0f) return true;
        return false;
    }
}
