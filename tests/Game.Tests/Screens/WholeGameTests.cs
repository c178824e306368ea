using System.Numerics;
using Game.Tests.Play;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Screens;

/// <summary>The game with its whole UI, played with the pointer through the screens as a player meets them.</summary>
public class WholeGameTests
{
    private static SceneObject Find(string path) =>
        UiManagerBase.main!.canvas!.SceneObject.Find(path) ?? throw new InvalidOperationException("no " + path);

    private static Vector2 ScreenPoint(string path) => Find(path).GetComponent<RectTransform>()!.ScreenBounds.Center;

    /// <summary>Shown and fully faded in: what a player can see and press.</summary>
    private static bool Visible(string path)
    {
        var target = Find(path);
        return global::Ui.IsActive(target) && CanvasGroup.EffectiveAlpha(target) > 0.99f;
    }

    [Fact]
    public void The_first_level_won_shows_the_win_screen_whose_reward_is_counted_once_at_the_next_level()
    {
        using var rig = new PlayRig(withScreens: true);
        int gems = GemManager.instance!.gemCount;
        rig.Seconds(1f);
        Assert.True(global::Ui.IsActive(Find("StartMenu/StartOverlay")));
        rig.Tap(new Vector2(PlayRig.Width / 2f, PlayRig.Height / 2f));
        Assert.True(rig.RunUntil(() => rig.Game.state == GameManager.State.PLAYING, 120), "the tap did not start the level");
        rig.PressPut(1, 3);
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200));
        Assert.True(rig.RunUntil(() => Visible("WinMenu/ClaimNoThanksButton"), 600), "the win screen offered no way to take the reward");
        Assert.Equal("Level\nComplete", Find("WinMenu/Banner/Texts/Text").GetComponent<Label>()!.Text);

        rig.Tap(ScreenPoint("WinMenu/ClaimNoThanksButton"));
        rig.Tap(ScreenPoint("WinMenu/ClaimNoThanksButton"));
        var win = rig.Wins[0];
        int reward = win.reward + (win.perfect ? win.perfectReward : 0);
        Assert.True(reward > 0);
        Assert.True(rig.RunUntil(() => !global::Ui.IsActive(Find("WinMenu")), 600), "the win screen never led on");
        rig.Seconds(1f);
        Assert.Equal(gems + reward, GemManager.instance!.gemCount);
        Assert.Equal(2, rig.Levels.commonLevelNumber);
        Assert.Equal(GameManager.State.READY_TO_PLAY, rig.Game.state);
        Assert.Single(rig.Wins);
    }
}
