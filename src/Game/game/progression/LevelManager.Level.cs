namespace Game.game.progression;

public sealed partial class LevelManager
{
    /// <summary>One authored common level.</summary>
    public sealed class Level
    {
        public bool isUnique;
    }
}
