namespace Events.Progression;

/// <summary>The level sequence asks the level builder for a level: an event of the level-progression module, which owns the kinds of level.</summary>
public sealed class LoadLevel : IGameEvent
{
    public readonly LevelManager.LevelType levelType;

    /// <summary>1-based, already mapped into the authored range of its kind.</summary>
    public readonly int levelNumber;

    public LoadLevel(LevelManager.LevelType levelType, int levelNumber)
    {
        this.levelType = levelType;
        this.levelNumber = levelNumber;
    }
}
