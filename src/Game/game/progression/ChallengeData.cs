namespace Game.game.progression;

/// <summary>A provider of the text that describes one challenge.</summary>
public abstract class ChallengeData
{
    public abstract string GetDescription();
}
