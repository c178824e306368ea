namespace Events.Progression;

/// <summary>The share of the level done, from 0 to 1.</summary>
public sealed class LevelProgressChanged : IGameEvent
{
    public readonly float progress;

    public LevelProgressChanged(float progress) => this.progress = progress;
}
