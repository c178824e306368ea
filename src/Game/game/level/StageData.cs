namespace Game.game.level;

/// <summary>An authored level: the stage file numbers of its stages, in order.</summary>
public sealed class StageData
{
    public int[] data = Array.Empty<int>();

    public StageData() { }

    public StageData(params int[] data) => this.data = data;
}
