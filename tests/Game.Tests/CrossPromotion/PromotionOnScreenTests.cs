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

    private static bool Seen(GameRig rig, string path) =>
        rig.Shown(path) && CanvasGroup.EffectiveAlpha(rig.Canvas.Find(path)!) > 0.01f;

    private static UiRect Bounds(GameRig rig, string path) => rig.Canvas.Find(path)!.GetComponent<RectTransform>()!.ScreenBounds;

    private static void Load(GameRig rig, string command)
    {
        DebugConsole.Execute(command);
        Assert.True(rig.RunUntil(() => rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown, 900), command + " never became ready");
    }

    /// <summary>
    /// Beside the start screen the card is seen clear of its buttons; while another screen is up (a level won from
    /// the start screen, the challenges, the bonus level's banner) it is never seen over that screen.
    /// </summary>
    [Theory]
    [InlineData("win")]
    [InlineData("challenges")]
    [InlineData("bonus banner")]
    public void The_card_is_seen_only_beside_the_start_screen_and_never_over_another_screen(string screen)
    {
        using var rig = new GameRig();
        Load(rig, "level 2");
        Assert.True(rig.RunUntil(() => Seen(rig, "OrvaneAd"), 300), "no promotion on the start screen");
        rig.Seconds(1.5f);
        var card = Bounds(rig, "OrvaneAd");
        var buttons = new List<Button>();
        rig.Canvas.Find("StartMenu")!.GetComponentsInChildren(buttons, includeInactive: false);
        foreach (var button in buttons.Where(b => b.SceneObject.Name != "StartOverlay" && b.SceneObject.ActiveInHierarchy))
        {
            var overlap = card.Intersect(button.GetComponent<RectTransform>()!.ScreenBounds);
            Assert.True(overlap.Width * overlap.Height < 1f, $"the card {card} lies over {button.SceneObject.Name}");
        }

        string covered;
        switch (screen)
        {
            case "win":
                DebugConsole.Execute("win");
                covered = "WinMenu";
                break;
            case "challenges":
                UiManagerBase.main!.Invoke("ShowChallengesMenu");
                covered = "ChallengesMenu";
                break;
            default:
                // the promotion takes every second start of the game scene
                Load(rig, "bonus 1");
                Load(rig, "bonus 1");
                covered = "BonusLevelGroup";
                break;
        }
        Assert.True(rig.RunUntil(() => rig.Shown(covered), 600), covered + " never showed");
        // what a frame draws: the screens as its callbacks left them
        for (int frame = 0; frame < 90 && rig.Shown(covered); frame++)
        {
            rig.Step();
            Assert.False(Seen(rig, "OrvaneAd"), $"the card is seen over {covered}");
        }
        // the start screen fades out as the win screen comes in
        if (screen == "win") Assert.False(rig.Shown("StartMenu"), "the start screen is drawn under the won level's card");
    }
}
