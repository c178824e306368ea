namespace LevelForge;

/// <summary>A rope's head put on another pin.</summary>
public readonly record struct StageMove(int Rope, int Pin)
{
    public override string ToString() => $"{Rope}>{Pin}";

    public static StageMove Parse(string text)
    {
        var parts = text.Split('>');
        return new StageMove(int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
