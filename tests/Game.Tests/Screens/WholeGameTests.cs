/*
 * Plays complete levels through the real screens, from the start tap to the win or fail screen and
 * on to the next level. Taps go to the centre of an object found by path, and RunUntil lets the
 * game run until a condition holds or its limit is used up. The lookups go through
 * UiManagerBase.main, so a PlayRig with screens must exist before a helper is called. Progress is
 * read from the rig, its list of wins or fails and the managers, and a level counts as ready once
 * the state is READY_TO_PLAY.
 */
using System.Numerics;
using Game.Tests.Play;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Screens;

/// <summary>The game with its whole UI, played with the pointer through the screens as a player meets them.</summary>
public class WholeGameTests
{
    /// <summary>
    /// A missing path throws with its name instead of failing later on a null. Inactive objects are
    /// found as well, which the checks that a screen has gone depend on.
    /// </summary>
    private static SceneObject Find(string path) =>
        UiManagerBase.main!.canvas!.SceneObject.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>
    /// The bounds are read anew at each call, because a point kept from before an animation could
    /// miss the button.
    /// </summary>
    private static Vector2 ScreenPoint(string path) => Find(path).GetComponent<RectTransform>()!.ScreenBounds.Center;

    /// <summary>Shown and fully faded in: what a player can see and press.</summary>
    private static bool Visible(string path)
    {
        // An active object may still be fading in, so the alpha is checked too; 0.99 leaves room
        // for rounding at the end of the fade.
        var target = Find(path);
        return global::Game.core.ui.Ui.IsActive(target) && CanvasGroup.EffectiveAlpha(target) > 0.99f;
    }

    /// <summary>After the reward the ranking plays; then the player taps NEXT once it has popped in.</summary>
    private static void TapNextAfterRanking(PlayRig rig)
    {
        Assert.True(rig.RunUntil(() => Visible("WinMenu/NextButton"), 900), "the win screen never offered NEXT after the ranking");
        // Visible looks at activity and alpha, not at size, so the button can pass while it is
        // still popping in; the wait lets that finish before the tap.
        rig.Seconds(0.7f);
        rig.Tap(ScreenPoint("WinMenu/NextButton"));
    }

    /// <summary>Three ropes on four pins, fully crossed.</summary>
    private const int CrossedThree = 15;

    /// <summary>The player's tap on the start screen's overlay.</summary>
    /// <summary>The game's ads over the desktop network answering at once, with short rewarded ads that close themselves, and no interstitials in the way.</summary>
    private static PlayRig WithAds()
    {
        // Without latency a test can expect an open ad right after its tap, and the ad goes away
        // after half a second with no press.
        var rig = new PlayRig(withScreens: true, ads: new() { InitLatency = 0f, LoadLatency = 0f, RewardedSeconds = 0.5f, AutoClose = true });
        App.currentConfig.interstitialAds = false;
        return rig;
    }

    /// <summary>
    /// Taps the middle of the window, where the start screen takes the press, and returns once the
    /// state is PLAYING, so that callers can make moves at once.
    /// </summary>
    private static void StartByTap(PlayRig rig)
    {
        rig.Seconds(1f);
        rig.Tap(new Vector2(PlayRig.Width / 2f, PlayRig.Height / 2f));
        Assert.True(rig.RunUntil(() => rig.Game.state == GameManager.State.PLAYING, 120), "the tap did not start the level");
    }

    [Fact]
    public void A_level_failed_at_the_move_limit_shows_the_fail_screen_whose_decline_restarts_the_same_level()
    {
        using var rig = new PlayRig(withScreens: true);
        rig.PlayLevel(2, CrossedThree);
        StartByTap(rig);
        int limit = rig.Generator.LevelMaxMovesCount();
        // Rope 0 goes back and forth between pins 2 and 3, so every pass is a real move that does
        // not solve the level. The limit comes from the generator, so the loop follows the level's
        // own setting.
        for (int i = 0; i < limit; i++) rig.PlayAndSettle(() => rig.PressPut(0, rig.PinOfRope(0) == 2 ? 3 : 2));
        Assert.True(rig.RunUntil(() => rig.Fails.Count > 0, 120));
        Assert.True(rig.RunUntil(() => Visible("FailMenu/DeclineButton"), 600), "the fail screen never showed");
        Assert.Equal("Level\nFailed", Find("FailMenu/Banner/Texts/Text").GetComponent<Label>()!.Text);
        Assert.Equal("2", Find("FailMenu/Banner/Texts/LevelNumber").GetComponent<Label>()!.Text);

        rig.Tap(ScreenPoint("FailMenu/DeclineButton"));
        Assert.True(rig.RunUntil(() => !global::Game.core.ui.Ui.IsActive(Find("FailMenu")), 600), "the fail screen never led on");
        // The screen goes inactive before the checks below can rely on the rebuilt level, so the
        // restart gets another second.
        rig.Seconds(1f);
        Assert.Equal(2, rig.Levels.commonLevelNumber);
        Assert.Equal(GameManager.State.READY_TO_PLAY, rig.Game.state);
        Assert.Equal(0, rig.Referee.movesCount);
    }

    [Fact]
    public void The_restart_button_of_the_in_level_menu_builds_the_level_afresh()
    {
        using var rig = new PlayRig(withScreens: true);
        rig.PlayLevel(2, CrossedThree);
        StartByTap(rig);
        rig.PlayAndSettle(() => rig.PressPut(0, 3));
        Assert.Equal(1, rig.Referee.movesCount);
        Assert.True(Visible("InGameMenu/RestartButton"));
        rig.Tap(ScreenPoint("InGameMenu/RestartButton"));
        rig.Seconds(1f);
        Assert.Equal(0, rig.Referee.movesCount);
        // Rope 0 had been moved from pin 2 to pin 3. Finding it on pin 2 shows that the layout was
        // rebuilt, not just the move counter cleared.
        Assert.Equal(2, rig.PinOfRope(0));
        Assert.Equal(2, rig.Levels.commonLevelNumber);
    }

    [Fact]
    public void The_first_level_won_shows_the_win_screen_whose_reward_is_counted_once_at_the_next_level()
    {
        using var rig = new PlayRig(withScreens: true);
        // Taken before play, so that the reward can be checked as a difference whatever the
        // starting count is.
        int gems = GemManager.instance!.gemCount;
        rig.Seconds(1f);
        Assert.True(global::Game.core.ui.Ui.IsActive(Find("StartMenu/StartOverlay")));
        rig.Tap(new Vector2(PlayRig.Width / 2f, PlayRig.Height / 2f));
        Assert.True(rig.RunUntil(() => rig.Game.state == GameManager.State.PLAYING, 120), "the tap did not start the level");
        // This single move, rope 1 to pin 3, is enough to win the first level.
        rig.PressPut(1, 3);
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200));
        Assert.True(rig.RunUntil(() => Visible("WinMenu/ClaimNoThanksButton"), 600), "the win screen offered no way to take the reward");
        Assert.Equal("Level\nComplete", Find("WinMenu/Banner/Texts/Text").GetComponent<Label>()!.Text);

        rig.Tap(ScreenPoint("WinMenu/ClaimNoThanksButton"));
        // The second tap comes straight after the first and must not pay again.
        rig.Tap(ScreenPoint("WinMenu/ClaimNoThanksButton"));
        TapNextAfterRanking(rig);
        var win = rig.Wins[0];
        // A perfect win adds its own reward: with 10 and 5, for example, 15 gems would be
        // expected.
        int reward = win.reward + (win.perfect ? win.perfectReward : 0);
        // With a reward of 0 the gem comparison below would pass even if nothing were paid, or if
        // it were paid twice.
        Assert.True(reward > 0);
        Assert.True(rig.RunUntil(() => !global::Game.core.ui.Ui.IsActive(Find("WinMenu")), 600), "the win screen never led on");
        rig.Seconds(1f);
        Assert.Equal(gems + reward, GemManager.instance!.gemCount);
        Assert.Equal(2, rig.Levels.commonLevelNumber);
        Assert.Equal(GameManager.State.READY_TO_PLAY, rig.Game.state);
        Assert.Single(rig.Wins);
    }

    [Fact]
    public void The_multiplied_reward_claimed_for_a_watched_ad_is_paid_once_whatever_is_pressed_after()
    {
        using var rig = WithAds();
        int gems = GemManager.instance!.gemCount;
        StartByTap(rig);
        rig.PressPut(1, 3);
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200));
        Assert.True(rig.RunUntil(() => Visible("WinMenu/ClaimButton") && Visible("WinMenu/Multiplier/Pointer"), 600), "no multiplier offered");
        var menu = Find("WinMenu").GetComponent<Kovari.Framework.CommonUI.WinMenu>()!;

        rig.Tap(ScreenPoint("WinMenu/ClaimButton"));
        // Read after the tap, because the moving pointer decides the factor. The payment comes
        // only after the ad, so the factor has to stay as it was at the claim for the sum below to
        // match.
        int factor = menu.OscillatorMultiplier;
        var network = rig.Engine.Device.Ads;
        Assert.NotNull(network.FullWindowAd);
        // presses while the ad covers the window reach the ad, not the screen behind it
        rig.Tap(ScreenPoint("WinMenu/ClaimNoThanksButton"));
        rig.Tap(ScreenPoint("WinMenu/ClaimButton"));
        Assert.True(rig.RunUntil(() => network.FullWindowAd == null, 600), "the rewarded ad never closed");
        rig.Seconds(0.2f);
        var win = rig.Wins[0];
        int reward = win.reward + (win.perfect ? win.perfectReward : 0);
        Assert.Equal(gems + factor * reward, GemManager.instance!.gemCount);
        // Both paying buttons are pressed again after the payment. The total is compared once more
        // when the next level is ready, so a late second payment would show up too.
        rig.Tap(ScreenPoint("WinMenu/ClaimNoThanksButton"));
        rig.Tap(ScreenPoint("WinMenu/ClaimButton"));
        TapNextAfterRanking(rig);
        Assert.True(rig.RunUntil(() => rig.Levels.commonLevelNumber == 2 && rig.Game.state == GameManager.State.READY_TO_PLAY && !global::Game.core.ui.Ui.IsActive(Find("WinMenu")), 900));
        Assert.Equal(gems + factor * reward, GemManager.instance!.gemCount);
        // The claim button was tapped three times in all, yet just one rewarded ad may have been
        // opened.
        Assert.Single(network.Calls, call => call.StartsWith("open rewarded", StringComparison.Ordinal));
        Assert.True(rig.Core.Logged(Platform.Logging.LogLevel.Debug, "Rewarded ad requested: level-reward-multiplier"));
    }

    /// <summary>
    /// Searches depth first below the root, which is not tested itself: a child, then its whole
    /// subtree, then the next child. A matching but inactive child is passed over, and null means
    /// that no active match exists.
    /// </summary>
    private static SceneObject? FindActiveByPrefix(SceneObject root, string prefix)
    {
        foreach (var child in root.Children)
        {
            if (child.Name.StartsWith(prefix, StringComparison.Ordinal) && global::Game.core.ui.Ui.IsActive(child)) return child;
            if (FindActiveByPrefix(child, prefix) is { } found) return found;
        }
        return null;
    }

    [Fact]
    public void Challenge_one_opened_from_the_start_screen_and_won_opens_challenge_two()
    {
        using var rig = WithAds();
        // Starts at level 5, where the start screen offers the challenges button that is looked up
        // next.
        rig.PlayLevel(5, CrossedThree);
        rig.Seconds(1f);
        var button = FindActiveByPrefix(UiManagerBase.main!.canvas!.SceneObject, "ChallengesButton");
        Assert.NotNull(button);
        rig.Tap(button!.GetComponent<RectTransform>()!.ScreenBounds.Center);
        Assert.True(rig.RunUntil(() => Visible("ChallengesMenu/ScrollRect/ListParent/Challenges/Challenge1"), 300), "no challenges screen");
        rig.Seconds(1f);
        rig.Tap(ScreenPoint("ChallengesMenu/ScrollRect/ListParent/Challenges/Challenge1"));
        Assert.True(rig.RunUntil(() => Visible("ChallengesMenu/ChallengeBox/Box/Buttons/Start"), 300), "no challenge box");
        rig.Seconds(1f);
        rig.Tap(ScreenPoint("ChallengesMenu/ChallengeBox/Box/Buttons/Start"));
        // The overlay has to be gone as well: its canvas lies over the screens, and StartByTap
        // needs its press to reach the start screen.
        Assert.True(rig.RunUntil(() => ChallengesManager.instance!.IsAnyChallengeActive() && rig.Game.state == GameManager.State.READY_TO_PLAY
            && !SceneTransitionManager.instance!.IsOverlayShown, 600), "the challenge level never came");

        StartByTap(rig);
        // The proven shortest solution of challenge #1, rope > pin.
        foreach (var (rope, pin) in new[] { (2, 0), (3, 3), (1, 1), (2, 2), (0, 0) })
        {
            // The win may come before the list is used up; the remaining moves are then skipped,
            // since the level is over.
            if (rig.Wins.Count > 0) break;
            rig.PlayAndSettle(() => rig.PressPut(rope, pin));
        }
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 600), "the challenge was not won");
        Assert.True(rig.RunUntil(() => Visible("WinMenu/Banner"), 300));
        Assert.Equal("Challenge\nComplete", Find("WinMenu/Banner/Texts/Text").GetComponent<Label>()!.Text);
        // The manager counts challenges from 0 while the object names count from 1, so challenge 0
        // is Challenge1. In the same way, the lock checks below find the second challenge open and
        // the third still locked.
        Assert.True(ChallengesManager.instance!.GetChallenge(0)!.IsFinishedOnce());
        // The try outlasts the win screen's appearance, so its end is awaited before the
        // challenges screen is expected back.
        Assert.True(rig.RunUntil(() => !ChallengesManager.instance!.IsAnyChallengeActive(), 900), "the try never ended");
        Assert.False(ChallengesMenu.IsChallengeLocked(1));
        Assert.True(ChallengesMenu.IsChallengeLocked(2));
        Assert.True(rig.RunUntil(() => Visible("ChallengesMenu/ScrollRect/ListParent/Challenges/Challenge2"), 600), "the challenges screen did not come back");
        Assert.False(global::Game.core.ui.Ui.IsActive(Find("ChallengesMenu/ScrollRect/ListParent/Challenges/Challenge2/Lock")));
        Assert.True(global::Game.core.ui.Ui.IsActive(Find("ChallengesMenu/ScrollRect/ListParent/Challenges/Challenge1/CheckMark")));
    }

    [Fact]
    public void After_a_few_common_wins_the_due_bonus_level_is_built_from_its_own_file_won_and_ends_on_the_bonus_win_screen()
    {
        using var rig = new PlayRig(withScreens: true);
        var solutions = new RecordedSolutions();
        var sequence = rig.Levels.Config;
        int common = 0;
        // The number of common wins before a bonus level may lie anywhere between the configured
        // minimum and maximum. The loop therefore runs until the bonus is due, and the assertion
        // on the maximum keeps it from running on for good.
        while (!rig.Levels.bonusActivated)
        {
            Assert.True(common < sequence.maxLevelsPerBonus, $"no bonus level after {common} common wins");
            // The list of wins grows over the rounds, so a new win is recognised against the count
            // at the start of the round.
            int wins = rig.Wins.Count;
            StartByTap(rig);
            solutions.PlayLevel(rig, "level " + rig.Levels.commonLevelNumber);
            Assert.True(rig.RunUntil(() => rig.Wins.Count > wins, 600), "level " + rig.Levels.commonLevelNumber + " was not won");
            common++;
            Assert.True(rig.RunUntil(() => Visible("WinMenu/ClaimNoThanksButton"), 600), "the win screen offered no way on");
            rig.Tap(ScreenPoint("WinMenu/ClaimNoThanksButton"));
            rig.Tap(ScreenPoint("WinMenu/ClaimNoThanksButton"));
            TapNextAfterRanking(rig);
            // After the first win common is 1 and the level number must be 2. The number already
            // moves on when the bonus is due, so this wait also covers the last round.
            Assert.True(rig.RunUntil(() => rig.Levels.commonLevelNumber == common + 1 && rig.Game.state == GameManager.State.READY_TO_PLAY
                && !SceneTransitionManager.instance!.IsOverlayShown, 900), $"level {common + 1} never came");
        }
        Assert.InRange(common, sequence.minLevelsPerBonus, sequence.maxLevelsPerBonus);
        // The last wait of the loop has let the due level load, so the generator already holds the
        // bonus level here.
        Assert.Equal(LevelManager.LevelType.BONUS, rig.Generator.loadedLevelType);
        Assert.Equal(1, rig.Generator.stageCount);
        Assert.Equal("SerializedBonuses/SerializedBonus001.lvl", solutions.Of(rig.Generator.levelStages[0]).File);

        // The bonus banner holds the start until it has gone.
        Assert.True(rig.RunUntil(() => Visible("BonusLevelGroup"), 300), "the bonus banner never showed");
        Assert.True(rig.RunUntil(() => !global::Game.core.ui.Ui.IsActive(Find("BonusLevelGroup")), 600), "the bonus banner never went");
        int before = rig.Wins.Count;
        StartByTap(rig);
        solutions.PlayLevel(rig, "bonus level 1");
        Assert.True(rig.RunUntil(() => rig.Wins.Count > before, 600), "the bonus level was not won");
        Assert.True(rig.RunUntil(() => Visible("BonusWinMenu/NoThanksButton"), 900), "the bonus-win screen never offered a way on");
        Assert.Equal("BONUS\nLEVEL", Find("BonusWinMenu/Banner/Texts/Text").GetComponent<Label>()!.Text);
        Assert.False(global::Game.core.ui.Ui.IsActive(Find("WinMenu")));
        // The bonus number moves on and the flag is cleared while the bonus-win screen is still
        // up, before the player leaves it.
        Assert.Equal(2, rig.Levels.bonusLevelNumber);
        Assert.False(rig.Levels.bonusActivated);

        rig.Tap(ScreenPoint("BonusWinMenu/NoThanksButton"));
        Assert.True(rig.RunUntil(() => rig.Generator.loadedLevelType == LevelManager.LevelType.COMMON && rig.Game.state == GameManager.State.READY_TO_PLAY
            && !SceneTransitionManager.instance!.IsOverlayShown, 900), "the next common level never came");
        // The bonus win leaves the common sequence alone: after 3 common wins the number is 4 both
        // before and after the bonus level.
        Assert.Equal(common + 1, rig.Levels.commonLevelNumber);
        Assert.False(global::Game.core.ui.Ui.IsActive(Find("BonusWinMenu")));
        Assert.Empty(rig.Core.Errors);
    }
}
