namespace Events.Leaderboards;

/// <summary>Points that a won or skipped level adds to the player's leaderboard total.</summary>
public sealed class AddScore : IGameEvent
{
    public readonly int score;

    public AddScore(int score) => this.score = score;
}
