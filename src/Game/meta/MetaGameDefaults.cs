using Platform.Scene;

namespace Game.meta;

/// <summary>
/// The answers of the meta-game features while they are not part of the build: no key to find.
/// </summary>
public static class MetaGameDefaults
{
    public static bool IsKeyAvailable() => false;
}
