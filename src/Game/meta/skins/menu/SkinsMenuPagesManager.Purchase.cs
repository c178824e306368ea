using System.Collections;
using System.Numerics;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;
using Utils;

namespace Game.meta.skins.menu;

public sealed partial class SkinsMenuPagesManager
{
    public const float WAIT_MULTIPLIER = 1.2f;
    public const float SELECTED_SCALE = 1.1f;
    public const int HIGHLIGHT_DRAWS = 8;
    public const string AdPlacement = "skins-menu-extra-gems";

    /// <summary>The skin a running purchase bought (already unlocked and saved) while its highlight still runs.</summary>
    public SkinsMenuPageElement? purchaseTarget;

    /// <summary>
    /// Buys a random locked skin of the page for the page's price. The skin is unlocked and saved together with the
    /// payment, before the highlight plays, so a purchase is never paid without its skin; a page with nothing to buy,
    /// or a chest page, charges nothing.
    /// </summary>
    public void OnBuyButtonPressed()
    {
        var skins = SkinsManager.instance;
        var bus = EventManager.instance;
        if (skins == null || bus == null || buyInProgress) return;
        int page = GetPageIndex();
        int price = skins.GetSkinPrice(currentSkinType, page);
        if (Gems() < price || !IsPageBuyable(currentSkinType, page)) return;
        var candidates = new List<SkinsMenuPageElement>();
        foreach (var cell in CellsOfPage(page))
            if (cell.skin is { locked: true }) candidates.Add(cell);
        if (candidates.Count == 0) return;
        var targets = DrawTargets(candidates);
        var bought = targets[^1];
        var spend = new Events.Progression.SpendGems(price);
        bus.Call(spend);
        if (!spend.spent) return;
        Analytics.SendSpendGems(price, Analytics.GemSink.SKIN);
        bought.revealHeld = true;
        purchaseTarget = bought;
        skins.FindChallenge(bought.type, bought.id)?.SetProgress(1);
        // a grant from earlier in this run finished its condition already: the paid skin is unlocked all the same
        skins.UnlockSkin(bought.type, bought.id);
        Journey.Send("BuySkin");
        UpdateBuyInProgress(true);
        StartRoutine(PurchaseAnimation(targets));
    }

    /// <summary>One draw with a single candidate, else eight, never the same cell twice in a row; the last is bought.</summary>
    private static List<SkinsMenuPageElement> DrawTargets(List<SkinsMenuPageElement> candidates)
    {
        var targets = new List<SkinsMenuPageElement>();
        int draws = candidates.Count == 1 ? 1 : HIGHLIGHT_DRAWS;
        for (int i = 0; i < draws; i++)
        {
            var next = KRandom.Random(candidates);
            while (i > 0 && candidates.Count >= 2 && ReferenceEquals(next, targets[^1])) next = KRandom.Random(candidates);
            targets.Add(next);
        }
        return targets;
    }

    /// <summary>The highlight hops over the page's locked cells and lands on the bought one, which is then revealed.</summary>
    private IEnumerator PurchaseAnimation(List<SkinsMenuPageElement> targets)
    {
        for (int i = 0; i < targets.Count - 1; i++)
        {
            VibrationManager.Selection();
            var cell = targets[i].Transform;
            Scale(cell, SELECTED_SCALE, 0.15f * WAIT_MULTIPLIER);
            yield return new WaitRealSeconds(0.15f * WAIT_MULTIPLIER);
            Scale(cell, 1f, 0.07f * WAIT_MULTIPLIER);
            yield return new WaitRealSeconds(0.02f * WAIT_MULTIPLIER);
        }
        if (targets.Count > 1) yield return new WaitRealSeconds(0.1f);
        var bought = targets[^1];
        if (Panel?.Find("Effects/BuyEffect")?.GetComponent<Platform.World.ParticleSystem>() is { } effect)
        {
            var at = bought.Transform.Position;
            effect.Transform.Position = new Vector3(at.X, at.Y, effect.Transform.Position.Z);
            effect.Emit(50);
        }
        VibrationManager.Heavy();
        bought.revealHeld = false;
        purchaseTarget = null;
        yield return new WaitRealSeconds(0.3f);
        UpdateBuyInProgress(false);
    }

    private static void Scale(Platform.Scene.Transform cell, float scale, float duration)
    {
        Tweens.Kill(cell);
        Tweens.To(() => cell.LocalScale, s => cell.LocalScale = s, new Vector3(scale, scale, 1f), duration).SetUnscaled().SetTarget(cell);
    }

    /// <summary>A menu put away during a highlight (its routine ends with it) still reveals what was bought.</summary>
    protected override void OnDisable()
    {
        if (purchaseTarget != null) purchaseTarget.revealHeld = false;
        purchaseTarget = null;
        if (buyInProgress) UpdateBuyInProgress(false);
    }

    /// <summary>During a purchase the buy, ad and back buttons and the preview area do nothing.</summary>
    public void UpdateBuyInProgress(bool value)
    {
        buyInProgress = value;
        var root = SkinsMenu.instance?.SceneObject;
        SetInteractable(root?.Find("TopBar/BackButton"), !value);
        SetInteractable(root?.Find("PreviewArea"), !value);
        var panel = Panel;
        var buy = panel?.Find("Buttons/BuyButton");
        var ad = panel?.Find("Buttons/AdButton");
        if (!value) UpdateButtons(GetPageIndex());
        foreach (var button in new[] { buy, ad })
        {
            if (button == null) continue;
            if (value) Ui.PlayDisappearAnimation(button);
            else Ui.PlayAppearAnimation(button);
        }
        if (buy?.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = !value;
        UpdateTabsStates();
        UpdateTabsNotifications(false);
    }

    /// <summary>A watched rewarded ad pays the menu's gems with a burst from the ad button; a failed or skipped one pays nothing.</summary>
    public void OnAdButtonPressed()
    {
        if (buyInProgress) return;
        AdManager.ShowRewardedAd(AdPlacement, OnAdWatched, null);
    }

    private void OnAdWatched()
    {
        var bus = EventManager.instance;
        if (bus == null) return;
        bus.Call(new Events.Progression.AddGems(GetAdGems()));
        var from = Panel?.Find("Buttons/AdButton")?.Transform.Position ?? Vector3.Zero;
        bus.Call(new Events.UI.AddGemParticlesWorld(from, 50));
        UpdateButtons(GetPageIndex());
        Analytics.SendEarnGems(GetAdGems(), Analytics.GemSource.AD);
        SkinsManager.instance?.OnSkinAdWatched();
    }

    private static void SetInteractable(SceneObject? target, bool interactable)
    {
        if (target?.GetComponent<Button>() is { } button) button.Interactable = interactable;
    }
}
