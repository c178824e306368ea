using Platform.Scene;

namespace Game.game.progression;

/// <summary>Opens the shop through the main UI manager.</summary>
public sealed class ShopButton : Component
{
    public void OnPressed() => UiManagerBase.main?.Invoke(nameof(UiManager.ShowShop));
}
