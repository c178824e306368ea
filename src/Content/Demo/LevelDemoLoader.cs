using Platform.Scene;

namespace Content.Demo;

/// <summary>Asks for the demo's level once every manager has started and listens.</summary>
public sealed class LevelDemoLoader : Component
{
    protected override void Start() =>
        EventManager.instance?.Call(new Events.Progression.LoadLevel(LevelManager.LevelType.COMMON, 1));
}
