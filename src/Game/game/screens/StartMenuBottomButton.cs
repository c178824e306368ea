using Platform.Scene;

namespace Game.game.screens;

/// <summary>On every bottom-button template: shows its badge holder when it starts.</summary>
public sealed class StartMenuBottomButton : Component
{
    protected override void Start() => SceneObject.Find("Notifications")?.SetActive(true);
}
