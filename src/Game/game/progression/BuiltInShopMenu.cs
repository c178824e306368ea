/*
 * Runs the shop screen, where the first gem slot leads to a rewarded ad and any other slot just
 * shows a message. The first OnShow dresses the free slot, and the back button and back press both
 * close the screen through the UI manager's HideShop.
 */
using Platform.Scene;
using Platform.UI;

namespace Game.game.progression;

/// <summary>The built-in shop: gem slots, the first of which grants free gems for a rewarded ad.</summary>
public sealed class BuiltInShopMenu : UiElement
{
    public const string PLACEMENT = "shop-free-gems";
    public const int FREE_GEMS_PARTICLES = 10;
    /// <summary>Told where a slot's price is tapped: this desktop has no store to take the payment.</summary>
    public const string NO_STORE_MESSAGE = "Purchases cannot be made here: this desktop has no store";

    /// <summary>Authored: the gems the free slot grants.</summary>
    public int adGems = 25;

    private bool showing;
    private bool initialized;

    public bool Showing => showing;

    public override void OnShow()
    {
        StopAllRoutines();
        showing = true;
        // This runs once, so adGems must be set before the first show for the title to match it.
        if (!initialized)
        {
            initialized = true;
            var slot = FreeSlot();
            if (slot?.Find("TopStroke/Title")?.GetComponent<Label>() is { } title) title.Text = adGems.ToString();
            slot?.Find("TopStroke/Price")?.SetActive(false);
            slot?.Find("TopStroke/AdGroup")?.SetActive(true);
        }
        Journey.Send("ShopMenu");
    }

    public override void OnHide()
    {
        StopAllRoutines();
        showing = false;
    }

    public override bool HandleBackButton()
    {
        Hide();
        return true;
    }

    public void OnBackPressed() => Hide();

    public void Hide() => UiManagerBase.main?.Invoke(nameof(UiManager.HideShop));

    public void OnGemsPressed(int index)
    {
        // The index is the pressed slot's place among its siblings, so the free slot has to stay
        // the first child of the gems list.
        if (index != 0)
        {
            UiManager.instance?.ShowMessage(NO_STORE_MESSAGE);
            return;
        }
        // The grant is left to this callback; the press itself adds nothing.
        RewardedAdRequest.Show(this, PLACEMENT, () =>
        {
            ScreenActions.AddGems(adGems);
            // A missing slot skips the particles alone, as the gems are already added.
            if (FreeSlot() is { } slot) ScreenActions.SendGemParticles(slot, FREE_GEMS_PARTICLES);
            Analytics.SendEarnGems(adGems, Analytics.GemSource.AD);
        }, null);
    }

    private SceneObject? FreeSlot()
    {
        var gems = SceneObject.Find("Contents/Gems");
        return gems != null && gems.ChildCount > 0 ? gems.GetChild(0) : null;
    }
}
