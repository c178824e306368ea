/*
 * Covers the shop's gem slot paid by an ad, the banner backdrop and the layout of the default
 * button. The shop tests choose whether the scripted ad is ready, click a slot and then read the
 * gems, ad requests and recorded commands. The widget tests build their objects on the rig's
 * canvas and step the host so that the added component can act before it is checked.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;
using static Game.Tests.Screens.ScreenRig;

namespace Game.Tests.Screens;

public class BuiltInShopTests
{
    [Fact]
    public void The_free_slot_pays_its_gems_for_a_watched_ad_and_they_are_saved()
    {
        using var rig = new ScreenRig();
        // With the ad ready, the gems arrive within the click itself; no time runs before the
        // count is compared.
        rig.Ads.Ready = true;
        rig.Ui.Show<BuiltInShopMenu>();
        Assert.True(Shown(rig.Shop, "Contents/Gems/Slot0/TopStroke/AdGroup"));
        Assert.False(Shown(rig.Shop, "Contents/Gems/Slot0/TopStroke/Price"));
        Assert.Equal(rig.Shop.adGems.ToString(), TextOf(rig.Shop, "Contents/Gems/Slot0/TopStroke/Title"));
        int before = rig.Gems.gemCount;
        Click(rig.Shop, "Contents/Gems/Slot0");
        Assert.Equal(before + rig.Shop.adGems, rig.Gems.gemCount);
        Assert.Equal(new[] { "shop-free-gems" }, rig.Ads.Requests);
        // Gives the game a moment to save the gems before the second rig reads the same folder, as
        // the first rig has not been disposed yet.
        rig.RunSeconds(0.1f);
        using var second = new ScreenRig(rig.DataFolder);
        Assert.Equal(before + rig.Shop.adGems, second.Gems.gemCount);
    }

    [Fact]
    public void A_failed_ad_grants_nothing_and_the_back_key_asks_to_hide_the_shop()
    {
        using var rig = new ScreenRig();
        rig.Ui.Show<BuiltInShopMenu>();
        int before = rig.Gems.gemCount;
        // The ad was not made ready, so this request stays open. The click on the next slot during
        // the wait must add no command of its own.
        Click(rig.Shop, "Contents/Gems/Slot0");
        Click(rig.Shop, "Contents/Gems/Slot1");
        Assert.Equal(new[] { "OnAdRequested" }, rig.Ui.Commands);
        // Running just past the load timeout ends the request: the player gets the message first,
        // then OnAdRequestOver is sent, and the gems stay as they were.
        rig.RunSeconds(AdManager.REWARDED_AD_LOAD_USER_TIMEOUT + 0.1f);
        Assert.Equal(before, rig.Gems.gemCount);
        Assert.Equal(new[] { "Please try again later" }, rig.Ui.Messages);
        Assert.True(rig.Ui.HandleBackButtonPress());
        Assert.Equal(new[] { "OnAdRequested", "ShowMessage", "OnAdRequestOver", "HideShop" }, rig.Ui.Commands);
    }
}

public class AdBarTests
{
    [Fact]
    public void The_banner_backdrop_switches_itself_off_while_banner_ads_are_off()
    {
        using var rig = new ScreenRig();
        // Has to follow the rig, whose constructor replaces the config, and precede the bar, which
        // reads the setting when it starts.
        App.currentConfig.bannerAds = false;
        var bar = UiObjects.Create("AdBar", rig.Canvas.SceneObject).Place(new(0.5f, 0f), Vector2.Zero, new(576, 90));
        bar.SceneObject.AddComponent<Kovari.Framework.CommonUI.AdBar>();
        rig.Host.Step();
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(Kovari.Framework.CommonUI.AdBar.FRONT_Z, bar.Transform.LocalPosition.Z);
        // A repeated init event must not bring the bar back while banners are off.
        rig.Bus.Call<Events.Core.Init>(null);
        Assert.False(bar.SceneObject.ActiveSelf);
    }
}

public class DefaultUiButtonTests
{
    [Fact]
    public void The_layout_insets_the_top_face_and_gives_nested_images_matching_corners()
    {
        using var rig = new ScreenRig();
        var button = UiObjects.Create("Button", rig.Canvas.SceneObject).Place(new(0.5f, 0.5f), Vector2.Zero, new(300, 100));
        var bevel = UiObjects.AddRoundedImage(UiObjects.Create("Bevel", button).Stretch(), Platform.Drawing.Color.Gray, 20);
        UiObjects.AddRoundedImage(UiObjects.Create("Outline", button).Stretch(-4, -4, -4, -4), Platform.Drawing.Color.Black, 20);
        var topStroke = UiObjects.Create("TopStroke", button).Stretch();
        UiObjects.AddRoundedImage(topStroke, Platform.Drawing.Color.White, 20);
        var top = UiObjects.Create("Top", topStroke).Stretch();
        UiObjects.AddRoundedImage(top, Platform.Drawing.Color.Blue, 20);
        var layout = button.SceneObject.AddComponent<Kovari.Framework.CommonUI.DefaultUiButton>();
        layout.roundness = 0.5f;
        rig.Host.Step();
        rig.Host.Step();

        // The stroke leaves 9 of the button's 100 units free at the bottom and is 91 high; the top
        // face is inset by 5 on both sides, which leaves 81.
        Assert.Equal(new Vector2(0, 9), topStroke.OffsetMin);
        Assert.Equal(new Vector2(5, 5), top.OffsetMin);
        Assert.Equal(new Vector2(-5, -5), top.OffsetMax);
        float m = RoundedImage.GetPpuMultiplier(0.5f, 100f, bevel.Sprite);
        Assert.Equal(m, bevel.PixelsPerUnitMultiplier, 4);
        Assert.Equal(m, topStroke.GetComponent<Image>()!.PixelsPerUnitMultiplier, 4);
        // The multiplier grows as the face shrinks: 91 / 81 is about 1.12 times the value shared
        // by the bevel and the stroke.
        Assert.Equal(91f / 81f * m, top.GetComponent<Image>()!.PixelsPerUnitMultiplier, 4);
    }
}
