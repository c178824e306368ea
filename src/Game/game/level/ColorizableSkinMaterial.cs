using Platform.Scene;

namespace Game.game.level;

/// <summary>
/// On a head-skin template: which material slots of the skin's renderers take the rope head's colour.
/// Slots count across the first and then the second mesh renderer of the skin.
/// </summary>
public sealed partial class ColorizableSkinMaterial : Component
{
    public Entry[] materials = Array.Empty<Entry>();

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int[] GetMaterialIndexes() => Array.ConvertAll(materials, e => e.index);

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool[] GetMaterialDarken() => Array.ConvertAll(materials, e => e.isDark);
}
