using Platform.Scene;

namespace Game.game.progression;

/// <summary>Holds the authored progression configuration for the managers that read it.</summary>
public sealed class Progression : Component
{
    public static Progression? instance;

    public ProgressionConfig config = new();

    protected override void Start() => Singleton.Singleton.SetInstance(this, ref instance);
}
