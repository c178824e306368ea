namespace Game.game.level;

public sealed partial class ColorizableSkinMaterial
{
    /// <summary>A material slot and whether it takes the dark head colour.</summary>
    public readonly record struct Entry(int index, bool isDark);
}
