using Platform.Scene;
using Platform.UI;

namespace Game.game.progression;

/// <summary>A gem slot's button: asks the shop for the slot at its place in the list.</summary>
public sealed class BuiltInShopGemButton : Component
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnPressed);

    public void OnPressed() => SceneObject.GetComponentInParent<BuiltInShopMenu>()?.OnGemsPressed(SceneObject.SiblingIndex);
}
