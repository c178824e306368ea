using Platform.Scene;

namespace Game.game.level;

/// <summary>The level scene's environment; its progress is always 0.</summary>
public sealed class EnvironmentController : Component
{
    public static EnvironmentController? instance;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    public float GetProgress() => 0f;
}
