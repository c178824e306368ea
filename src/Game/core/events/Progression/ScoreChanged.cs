/*
 * Carries a score, fixed at construction, to the bus's listeners.
 */
namespace Events.Progression;

public sealed class ScoreChanged : IGameEvent
{
    public readonly int score;

    public ScoreChanged(int score) => this.score = score;
}
