namespace Game.leaderboards;

/// <summary>A rival's row; it remembers whether it already stands below the player's row.</summary>
public sealed class LeaderboardsElementRival : LeaderboardsElementBase
{
    public bool passedUnderPlayer;

    /// <summary>Overtaken by the player: it shows one place lower.</summary>
    public void OnPassedUnderPlayer()
    {
        passedUnderPlayer = true;
        SetRank(setRank + 1);
    }

    public void ResetPassed(bool passed) => passedUnderPlayer = passed;

    public bool HasPassedUnderPlayer() => passedUnderPlayer;
}
