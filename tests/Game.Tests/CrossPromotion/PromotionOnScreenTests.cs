using Game.Tests.WholeGame;
using Platform.UI;

namespace Game.Tests.CrossPromotion;

/// <summary>The shipped promotions in the real game: shown between levels with their video moving, gone in play.</summary>
public sealed class PromotionOnScreenTests
{
    [Fact]
    public void A_shipped_promotion_plays_on_the_start_screen_is_hidden_by_a_menu_and_leaves_when_the_level_starts()
    {
        using var rig = new GameRig();
        // On the main store with banner ads the banner has the slot at the first initialisation, the promotion at the second.
        DebugConsole.Execute("level 2");
        Assert.True(rig.RunUntil(() => rig.Shown("OrvaneAd"), 300), "no promotion on the start screen");
        string name = rig.TextOf("OrvaneAd/Name");
        Assert.Contains(name, new[] { "Knot Garden", "Bead Lanes", "Spool Stack" });
        var player = rig.Canvas.Find("OrvaneAd/VideoParent/Video")!.GetComponent<Platform.Video.VideoPlayer>()!;
        var until = DateTime.UtcNow.AddSeconds(10);
        while (player.FramesShown < 10 && DateTime.UtcNow < until)
        {
            rig.Step();
            Thread.Sleep(5);
        }
        Assert.True(player.FramesShown >= 10, $"the video showed {player.FramesShown} frames");

        var group = rig.Canvas.Find("OrvaneAd")!.GetComponent<CanvasGroup>()!;
        UiManagerBase.main!.Invoke(nameof(UiManager.ShowSettingsMenu));
        Assert.Equal(0f, group.Alpha);
        // the hidden card takes no tap: the menu over it owns the place
        rig.Seconds(0.5f);
        rig.TapElement("OrvaneAd");
        rig.Seconds(0.5f);
        Assert.Empty(rig.Engine.Device.Links.Opened);
        UiManagerBase.main.Invoke(nameof(UiManager.HideSettingsMenu));
        Assert.Equal(1f, group.Alpha);
        UiManagerBase.main.Invoke(nameof(UiManager.ShowShop));
        Assert.Equal(0f, group.Alpha);
        UiManagerBase.main.Invoke(nameof(UiManager.HideShop));
        Assert.Equal(1f, group.Alpha);

        rig.Seconds(1f);
        rig.TapElement("StartMenu/StartOverlay");
        Assert.Equal(GameManager.State.PLAYING, rig.Game.state);
        Assert.False(rig.Shown("OrvaneAd"));
        Assert.Equal(1, OrvaneAdManager.instance!.orvaneAdDataList.Sum(a => a.showCount));
    }
}
