using Platform.Scene;

/// <summary>
/// The answers of the meta-game features while they are not part of the build: no key to find, no skins (the
/// level pool's default templates serve), and no road-map decorations.
/// </summary>
public static class MetaGameDefaults
{
    public static bool IsKeyAvailable() => false;

    public static ObjectTemplate? GetCurrentSkinTemplate(string type) => null;

    public static bool DoesCurrentWorldHaveDecoration() => false;

    public static SceneObject? GetCurrentWorldDecorationInstance() => null;
}
