/*
 * Carries a gem count, fixed at construction, to the bus's listeners.
 */
namespace Events.Progression;

public sealed class GemCountChanged : IGameEvent
{
    public readonly int gemCount;

    public GemCountChanged(int gemCount) => this.gemCount = gemCount;
}
