using Platform.Scene;

/// <summary>The skins the player wears: the template of the current skin of a pack ("rod", "head", "rope").</summary>
public interface ISkinSource
{
    ObjectTemplate? GetCurrentSkinTemplate(string pack);
}
