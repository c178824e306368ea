namespace Game.game.level;

/// <summary>A stage file that cannot be used, with the reason.</summary>
public sealed class StageFileException : Exception
{
    public StageFileException(string reason) : base(reason) { }
}
