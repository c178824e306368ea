using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using Platform.World;

namespace Game.Tests.WholeGame;

/// <summary>The skins menu of the real program, opened from the start screen and used by pointer.</summary>
public sealed class SkinsMenuWholeGameTests
{
    private const string Menu = "SkinsMenu";
    private const string Panel = Menu + "/Panel";

    /// <summary>The game at level 4, where the start screen's bottom bar is up and the road map stays closed, with the gems given.</summary>
    private static GameRig AtLevelFour(int gems)
    {
        var rig = new GameRig();
        DebugConsole.Execute("level 4");
        Assert.True(rig.RunUntil(() => rig.Level == 4 && rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown, 900));
        DebugConsole.Execute("setgems " + gems);
        rig.Seconds(1.5f);
        return rig;
    }

    private static void OpenMenu(GameRig rig)
    {
        Assert.True(rig.RunUntil(() => rig.Shown("StartMenu/ButtonsBar/SkinsButton"), 300));
        rig.Seconds(0.5f);
        rig.TapElement("StartMenu/ButtonsBar/SkinsButton");
        rig.Seconds(0.5f);
        Assert.True(rig.Shown(Menu));
    }

    private static string CellPath(string pack, int page, string id) => $"{Panel}/Skins/{pack}/Content/{page}/{id}";

    private static UnlockableSkin Skin(string pack, int index) => SkinsManager.instance!.GetSkin(pack, index);

    private static Texture? RopeTexture(Rope rope) => rope.SceneObject.Find(RopeDressing.ModelPath)!.GetComponent<IRenderer>()!.SharedMaterial!.MainTexture;

    private static string HeadMesh(Rope rope) =>
        rope.SceneObject.Find(RopeDressing.HeadSkinHolderPath)!.GetChild(0).Find("Cap")!.GetComponent<MeshRenderer>()!.Mesh!.Name;

    /// <summary>Buys on the page shown and waits for the highlight to end; the skin bought is unlocked from the payment on.</summary>
    private static UnlockableSkin Buy(GameRig rig, string pack, int page, int price)
    {
        int gems = GemManager.instance!.gemCount;
        var lockedBefore = Enumerable.Range(page * 9, 9).Select(i => Skin(pack, i)).Where(s => s.locked).ToList();
        rig.TapElement(Panel + "/Buttons/BuyButton");
        Assert.Equal(gems - price, GemManager.instance.gemCount);
        var bought = Assert.Single(lockedBefore, s => !s.locked);
        Assert.True(SkinsMenuPagesManager.instance!.buyInProgress);
        Assert.True(rig.RunUntil(() => !SkinsMenuPagesManager.instance!.buyInProgress, 400));
        Assert.False(bought.selectedOnce);
        Assert.True(rig.Shown(CellPath(pack, page + 1, bought.id) + "/Notification"));
        Assert.False(rig.Shown(CellPath(pack, page + 1, bought.id) + "/LockOverlay"));
        return bought;
    }

    /// <summary>The level's recorded solution played by pointer, stage by stage, to its win.</summary>
    private static void PlayByPointer(GameRig rig)
    {
        var generator = LevelGenerator.instance!;
        var files = generator.levelStagesData[generator.loadedLevelNumber].data;
        for (int stage = 0; stage < files.Length; stage++)
        {
            foreach (var move in RecordedSolutions.For(LevelGenerator.GetSerializedLevelAddress(generator.loadedLevelType, files[stage])))
                rig.PressPut(move.Rope, move.Pin);
            Assert.True(rig.RunUntil(() => rig.Stage > stage || rig.Wins.Count > 0, 600), $"stage {stage} was not cleared");
            Assert.True(rig.RunUntil(rig.Settled, 600));
        }
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 900), "the level was not won");
    }

    [Fact]
    public void The_menu_opens_from_the_start_screen_buys_and_equips_a_rope_and_a_head_skin_and_the_level_wears_them()
    {
        using var rig = AtLevelFour(2000);
        var camera = Camera.Main!.Transform;
        var framing = camera.LocalPosition;
        OpenMenu(rig);
        Assert.False(rig.Shown("StartMenu"));
        // the camera frames the preview area above the panel
        Assert.NotEqual(framing, camera.LocalPosition);
        var pages = SkinsMenuPagesManager.instance!;
        Assert.Equal("rod", pages.currentSkinType);
        Assert.True(rig.Shown(CellPath("rod", 1, "maple") + "/CheckMark"));
        Assert.True(rig.Shown(CellPath("rod", 1, "walnut") + "/LockOverlay"));
        Assert.NotNull(rig.Canvas.Find(CellPath("rod", 1, "walnut") + "/Skin")!.GetComponent<UiModelView>()!.Model);

        rig.TapElement(Panel + "/Tabs/Buttons/rope");
        rig.Seconds(0.5f);
        Assert.Equal("rope", pages.currentSkinType);
        Assert.True(rig.Shown(Panel + "/Skins/rope"));
        Assert.False(rig.Shown(Panel + "/Skins/rod"));
        rig.TapElement(Panel + "/PageNavigationButtons/NextButton");
        rig.Seconds(0.6f);
        Assert.Equal(1, pages.GetPageIndex());
        Assert.Equal("500", rig.TextOf(Panel + "/Buttons/BuyButton/Price"));
        var rope = Buy(rig, "rope", 1, 500);
        Assert.True(rig.Shown(Panel + "/Tabs/Buttons/rope/Badge"));
        Assert.Equal(SkinsNotificationController.GetNotificationCount("rope").ToString(), rig.TextOf(Panel + "/Tabs/Buttons/rope/Badge/Text"));

        // a swipe to the right turns back to the first page, whose price the buy button then shows
        var view = rig.OnScreen(Panel + "/Skins/rope");
        rig.Mouse.Press(view);
        rig.Mouse.DragTo(view + new System.Numerics.Vector2(200, 0));
        rig.Mouse.Release();
        rig.Seconds(0.6f);
        Assert.Equal(0, pages.GetPageIndex());
        Assert.Equal("250", rig.TextOf(Panel + "/Buttons/BuyButton/Price"));
        // a locked skin cannot be worn
        rig.TapElement(CellPath("rope", 1, "cord"));
        Assert.Equal("braid", SkinsManager.instance!.GetCurrentSkin("rope")!.id);
        rig.TapElement(Panel + "/PageNavigationButtons/NextButton");
        rig.Seconds(0.6f);

        rig.TapElement(CellPath("rope", 2, rope.id));
        Assert.Same(rope, SkinsManager.instance!.GetCurrentSkin("rope"));
        rig.Step();
        Assert.False(rig.Shown(CellPath("rope", 2, rope.id) + "/Notification"));
        var ropeTexture = rope.template!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.MainTexture;
        Assert.All(RopeManager.instance!.ropeManagers[0].ropes, r => Assert.Same(ropeTexture, RopeTexture(r)));

        rig.TapElement(Panel + "/Tabs/Buttons/head");
        rig.Seconds(0.5f);
        var head = Buy(rig, "head", 0, 250);
        rig.TapElement(CellPath("head", 1, head.id));
        var headMesh = head.template!.GetComponentInChildren<MeshRenderer>()!.Mesh!.Name;
        Assert.All(RopeManager.instance.ropeManagers[0].ropes, r => Assert.Equal(headMesh, HeadMesh(r)));

        rig.TapElement(Menu + "/TopBar/BackButton");
        rig.Seconds(0.6f);
        Assert.False(rig.Shown(Menu));
        Assert.Equal(framing, camera.LocalPosition);
        Assert.True(rig.Shown("StartMenu/StartOverlay"));
        // the gems left buy more: the skins button carries its badge
        Assert.True(SkinsNotificationController.GetCount() > 0);
        Assert.True(rig.Shown("StartMenu/ButtonsBar/SkinsButton/Notifications/Badge"));
        rig.TapElement("StartMenu/StartOverlay");
        Assert.Equal(GameManager.State.PLAYING, rig.Game.state);
        PlayByPointer(rig);
        Assert.True(rig.RunUntil(() => rig.Shown("WinMenu/ClaimNoThanksButton"), 600));
        rig.Seconds(0.5f);
        rig.TapElement("WinMenu/ClaimNoThanksButton");
        rig.TapNextAfterRanking();
        Assert.True(rig.RunUntil(() => rig.Level == 5 && rig.Game.state == GameManager.State.READY_TO_PLAY, 900), "the next level never came");
        foreach (var stage in RopeManager.instance!.ropeManagers)
            foreach (var r in stage.ropes)
            {
                Assert.Same(ropeTexture, RopeTexture(r));
                Assert.Equal(headMesh, HeadMesh(r));
            }
        Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
    }

    [Fact]
    public void Chest_pages_sell_nothing_and_show_the_keys_and_a_purchase_never_charges_without_unlocking()
    {
        using var rig = AtLevelFour(5000);
        // the chest room answers the chest pages (the third page of each pack) and the keys held
        DebugConsole.Execute("setkeys 2");
        // the chest room may ask before the menu was ever shown: the menu is built at the first set-up
        Assert.True(SkinsMenuPagesManager.instance!.IsAnyChestSkinLocked());
        OpenMenu(rig);
        var pages = SkinsMenuPagesManager.instance!;
        pages.SetPage(2);
        rig.Seconds(0.6f);
        Assert.Equal(2, pages.GetPageIndex());
        Assert.False(rig.Shown(Panel + "/Buttons/BuyButton"));
        Assert.False(rig.Shown(Panel + "/Buttons/AdButton"));
        Assert.True(rig.Shown(Panel + "/ChestGroup"));
        var keys = rig.Canvas.Find(Panel + "/ChestGroup/Keys")!;
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(0, 3).Select(i => keys.GetChild(i).Find("Active")!.ActiveSelf));
        Assert.True(pages.IsAnyChestSkinLocked("rod"));
        var prize = pages.GetRandomLockedChestSkin("rod");
        Assert.Contains(prize, Enumerable.Range(18, 9).Select(i => Skin("rod", i).id));

        // the buy path itself refuses a chest page
        pages.OnBuyButtonPressed();
        Assert.Equal(5000, GemManager.instance!.gemCount);
        Assert.False(pages.buyInProgress);

        // a page whose skins are all owned charges nothing
        DebugConsole.Execute("unlockpack rod");
        pages.SetPage(0);
        rig.Seconds(0.6f);
        Assert.False(rig.Shown(Panel + "/Buttons/BuyButton"));
        pages.OnBuyButtonPressed();
        Assert.Equal(5000, GemManager.instance.gemCount);
        Assert.False(pages.IsAnyChestSkinLocked("rod"));
        Assert.Null(pages.GetRandomLockedChestSkin("rod"));

        // a balance equal to the price can buy; one gem less greys the button out and stills it
        DebugConsole.Execute("lock rod walnut");
        foreach (var (gems, canPay) in new[] { (250, true), (249, false) })
        {
            // level 3 opens the road map over the start screen; the player closes it first
        if (rig.RoadMapShown) rig.CloseRoadMap();
        DebugConsole.Execute("setgems " + gems);
            pages.UpdateButtons(0);
            var buy = rig.Canvas.Find(Panel + "/Buttons/BuyButton")!;
            Assert.Equal(canPay, buy.GetComponent<Button>()!.Interactable);
            Assert.Equal(canPay ? AnimatedUiElement.Importance.SUPER : AnimatedUiElement.Importance.NORMAL, buy.GetComponent<AnimatedUiElement>()!.importance);
            var images = new List<Image>();
            buy.GetComponentsInChildren(images, true);
            Assert.All(images, image => Assert.Equal(!canPay, image.Grayscale));
        }
        DebugConsole.Execute("unlock rod walnut");
        DebugConsole.Execute("setgems 5000");

        // a skin granted earlier in this run and locked again is unlocked by the purchase that pays for it
        var skins = SkinsManager.instance!;
        skins.FindChallenge("rod", "candy")!.SetProgress(1);
        DebugConsole.Execute("lock rod candy");
        rig.Step();
        pages.UpdateButtons(0);
        Assert.True(rig.Shown(Panel + "/Buttons/BuyButton"));
        rig.TapElement(Panel + "/Buttons/BuyButton");
        Assert.Equal(4750, GemManager.instance.gemCount);
        Assert.False(skins.FindSkin("rod", "candy")!.locked);
        Assert.True(rig.RunUntil(() => !pages.buyInProgress, 400));

        // a watched ad pays 100 gems with a burst from the ad button (an ad closed early pays nothing: the ad manager's tests)
        var bursts = new List<int>();
        EventManager.instance!.AddListener<Events.UI.AddGemParticlesWorld>(this, e => bursts.Add(e.particleCount));
        int adsStarted = 0;
        EventManager.instance.AddListener<Events.Monetization.RewardedAdStarted>(this, () => adsStarted++);
        var network = rig.Engine.Device.Ads;
        network.Settings.FillRate = 1f;
        network.Settings.LoadLatency = 0f;
        network.Settings.RewardedSeconds = 0.5f;
        Assert.True(rig.RunUntil(AdManager.IsRewardedAdReady, 900), "no rewarded ad was ever loaded");
        network.Settings.RewardedOutcome = Platform.Vendors.Ads.RewardedAdEnding.Reward;
        pages.OnAdButtonPressed();
        Assert.True(rig.RunUntil(() => network.FullWindowAd != null, 300), "no ad was shown");
        Assert.True(rig.RunUntil(() => network.FullWindowAd == null && GemManager.instance.gemCount == 4850, 900), "the watched ad paid nothing");
        Assert.Equal(new[] { 50 }, bursts);
        Assert.Equal(1, adsStarted);
        Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
    }

    /// <summary>
    /// A player equips a rope skin on one machine, which is ahead in the shared cloud; a new machine takes the cloud's
    /// saves at its first start, and its level draws every rope, head and rod in the skins its menu shows as equipped.
    /// </summary>
    [Fact]
    public void A_machine_restored_from_the_cloud_draws_the_equipped_rope_skin_in_its_first_run()
    {
        using var root = new TemporaryFolder();
        string cloud = Directory.CreateDirectory(Path.Combine(root.Path, "Cloud")).FullName;
        var shared = GameRig.CloudSettings(cloud) with { FolderGiven = true };
        using (var first = new GameRig(Path.Combine(root.Path, "A"), cloud: shared))
        {
            DebugConsole.Execute("level 4");
            Assert.True(first.RunUntil(() => first.Level == 4 && first.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown, 900));
            DebugConsole.Execute("win");
            Assert.True(first.RunUntil(() => first.Wins.Count > 0, 300));
            DebugConsole.Execute("unlock rope stripes");
            SkinsManager.instance!.SetCurrentSkin(SkinsManager.RopePack, "stripes");
            Assert.True(first.RunUntil(() => !PGSSaveManager.Current!.HasPendingCommit, 600), "the first machine's saves never reached the cloud");
        }

        using var second = new GameRig(Path.Combine(root.Path, "B"), cloud: shared);
        Assert.True(second.RunUntil(() => second.Level == 5 && second.Game.state == GameManager.State.READY_TO_PLAY
            && !SceneTransitionManager.instance!.IsOverlayShown, 900), "the new machine did not take the cloud's level");
        Assert.Equal("stripes", SkinsManager.instance!.GetCurrentSkin(SkinsManager.RopePack)!.id);
        var equipped = SkinsManager.instance.GetCurrentSkinTemplate(SkinsManager.RopePack)!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.MainTexture;
        Assert.NotNull(equipped);
        Assert.All(RopeManager.instance!.ropeManagers[second.Stage].ropes, rope => Assert.Same(equipped, RopeTexture(rope)));
    }
}
