/*
 * Runs the missions screen from showing the current series to swapping in the next. OnShow draws a
 * due series, fills the rows, chooses the special prize and starts two routines, one for the
 * countdown and one that watches for the end of the period. Both that watch and the reroll ad lead
 * to ReshowMissions, and the resetting flag keeps the two from overlapping. Rows call
 * OnRewardClaimed once the manager has accepted a claim, and it pays from the prize that
 * InitRewards last selected.
 */
using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Game.meta.daily.menu;

/// <summary>
/// The daily missions screen: three mission rows and the special row, the clock to the next series and the reroll
/// bought with a rewarded ad. Each row pays once (the manager's collected flag is the guard); a reroll draws the
/// next series once.
/// </summary>
public sealed class DailyMissionsMenu : UiElement
{
    public const string HIDE_COMMAND = "HideDailyMissionsMenu";
    public const string REROLL_PLACEMENT = "daily-missions-skip-all";
    public const int GEM_PARTICLES = 30;

    public CanvasGroup? timeGroup;
    public SceneObject? items;
    public SceneObject? resetButton;
    public CanvasGroup? resetGroup;
    /// <summary>
    /// Keyed by row index. InitRewards enters only the special row, and only while its reward is
    /// uncollected and a skin is available; with no entry the claim pays gems.
    /// </summary>
    public Dictionary<int, SkinPrize> selectedSkinPrizes = new();
    public SkinPrize[] availableSkinPrizes = Array.Empty<SkinPrize>();
    public bool resetting;

    private readonly List<AnimatedUiElement> addedAnimations = new();

    /// <summary>
    /// Also null while the mission list is empty, so code past this check can rely on at least one
    /// mission.
    /// </summary>
    private static DailyMissionsManager? Manager => Daily.instance?.dailyMissions is { } m && Obj.Exists(m) && m.missions.Count > 0 ? m : null;

    public override void OnShow()
    {
        // Hiding can stop ReshowMissions halfway, leaving the flag set, the button blocked and
        // animations attached. OnShow therefore restores all three before it fills the rows.
        StopAllRoutines();
        resetting = false;
        var manager = Manager;
        if (manager == null) return;
        // Must come before the rows read their missions. EndOfPeriodWatch reacts only to a change,
        // so a period that ended while the screen was closed has to be handled here.
        if (manager.IsReady()) manager.ResetMissions(false);
        timeGroup = SceneObject.Find("Missions/Time")?.GetComponent<CanvasGroup>();
        items = SceneObject.Find("Missions/Items");
        resetButton = SceneObject.Find("ResetButton");
        resetGroup = resetButton?.GetComponent<CanvasGroup>();
        if (resetGroup != null) resetGroup.BlocksRaycasts = true;
        if (SceneObject.Find("Missions")?.GetComponent<CanvasGroup>() is { } list && !list.SceneObject.ActiveSelf) Ui.Show(list, false, true, 1f);
        RemoveAddedAnimations();
        InitRows();
        // Runs after InitRows because it adjusts the special row's prize on top of what the row's
        // Init has set.
        InitRewards(true);
        StartRoutine(Clock());
        StartRoutine(EndOfPeriodWatch());
        manager.OnSeenMissions();
        Journey.Send("DailyMissionsMenu");
    }

    public override void OnHide() => StopAllRoutines();

    public override bool HandleBackButton()
    {
        Hide();
        return true;
    }

    public void OnBackPressed() => Hide();

    public void Hide() => UiManagerBase.main?.Invoke(HIDE_COMMAND);

    public void OnResetPressed()
    {
        if (resetting || Manager == null) return;
        AdManager.ShowRewardedAd(REROLL_PLACEMENT, () =>
        {
            // Checked again because the period may have ended during the ad and started a redraw
            // of its own.
            if (resetting || Manager == null) return;
            resetting = true;
            if (resetGroup != null) resetGroup.BlocksRaycasts = false;
            StartRoutine(ReshowMissions(true));
        }, null);
    }

    /// <summary>Pays the row's prize: the special row's skin when one is offered and still locked, else gems.</summary>
    public void OnRewardClaimed(int index)
    {
        var manager = Manager;
        if (manager == null) return;
        VibrationManager.Heavy();
        var row = Row(index);
        // GrantSkin stands last because it unlocks the skin as it answers. If the skin was
        // unlocked meanwhile it returns false, and the claim falls through to gems.
        if (index == manager.GetSpecialMissionIndex() && selectedSkinPrizes.TryGetValue(index, out var prize)
            && TimedPrize.GrantSkin(prize.packId, prize.skin.id))
        {
            TimedScreenParts.BurstAt(SceneObject.Find("Effects/SkinEffect")?.GetComponent<Platform.World.ParticleSystem>(), row?.SceneObject.Find("Skin/Item"));
            Journey.Send("DailyMissionsRewardBig");
            return;
        }
        int gems = manager.GetMissionByIndex(index).GetReward(manager.config.gemCountBase);
        // every timed reward reports under the wheel's source, the one analytics groups them by
        TimedPrize.PayGems(gems, Analytics.GemSource.ROULETTE, row?.GetGemPosition(), GEM_PARTICLES);
        Journey.Send("DailyMissionsRewardSmall");
    }

    /// <summary>
    /// Null for an index outside the children, such as -1, or for a child without the row
    /// component; callers skip that row.
    /// </summary>
    private DailyMissionItem? Row(int index) =>
        items != null && index >= 0 && index < items.ChildCount ? items.GetChild(index).GetComponent<DailyMissionItem>() : null;

    private void InitRows()
    {
        // Takes the smaller count, so with 4 children and 3 missions the last child is left
        // untouched instead of asking for a mission that does not exist.
        int count = Math.Min(items?.ChildCount ?? 0, Manager!.missions.Count);
        for (int i = 0; i < count; i++) Row(i)?.Init(i);
    }

    /// <summary>
    /// The prize selection is rebuilt on each call; resetSpecial decides whether the skin on
    /// display is redrawn too. It is false when a reroll leaves the special row standing.
    /// </summary>
    private void InitRewards(bool resetSpecial)
    {
        var manager = Manager!;
        selectedSkinPrizes = new Dictionary<int, SkinPrize>();
        availableSkinPrizes = TimedScreenParts.PickSkins(1, manager.config.prioritizedSkins.Select(s => (s.packId, s.skinId)), nameof(DailyMissionsManager));
        int index = manager.GetSpecialMissionIndex();
        var row = Row(index)?.SceneObject;
        if (row == null) return;
        var special = manager.SpecialMission;
        if (availableSkinPrizes.Length == 0)
        {
            row.Find("Prize")?.SetActive(true);
            row.Find("Skin")?.SetActive(false);
            // A collected row keeps its gem hidden, as its own Init left it.
            if (!special.rewardCollected)
            {
                row.Find("Prize/Gem")?.SetActive(true);
                if (row.Find("Prize/Count")?.GetComponent<Label>() is { } count) count.Text = "+" + special.GetReward(manager.config.gemCountBase);
            }
            return;
        }
        row.Find("Prize")?.SetActive(false);
        var item = row.Find("Skin/Item");
        if (resetSpecial) TimedScreenParts.ShowSkin(item, null);
        // Leaves before a prize is selected, so a row already paid has no skin on offer.
        if (special.rewardCollected) return;
        row.Find("Skin")?.SetActive(true);
        selectedSkinPrizes[index] = availableSkinPrizes[0];
        if (!resetSpecial) return;
        // The claim animation shrank the item to zero, so without this the new skin would be
        // invisible.
        if (item != null) item.Transform.LocalScale = System.Numerics.Vector3.One;
        TimedScreenParts.ShowSkin(item, availableSkinPrizes[0]);
        item?.GetComponent<SkinSwing>()?.Play();
    }

    /// <summary>
    /// Reads NextTime afresh every second, so the countdown follows a new series without a restart.
    /// It ends when the manager is gone.
    /// </summary>
    private IEnumerator Clock()
    {
        var hand = SceneObject.Find("Missions/Time/Clock/Hand");
        var text = SceneObject.Find("Missions/Time/Text")?.GetComponent<Label>();
        TimedScreenParts.ResetHand(hand);
        while (true)
        {
            var manager = Manager;
            if (manager == null) yield break;
            if (text != null)
                text.Text = LocalizationUtils.GetLocalizedString(DailyMissionsManager.TABLE, "daily-missions.new", "New Missions In") + " "
                    + DailyClock.Countdown(manager.NextTime - DailyClock.Now);
            TimedScreenParts.TickHand(hand);
            yield return new WaitRealSeconds(1f);
        }
    }

    private IEnumerator EndOfPeriodWatch()
    {
        // Starting from the present value makes the watch react only to a change: readings of
        // false, false, true, true start one redraw, at the third.
        bool wasReady = Manager?.IsReady() ?? false;
        while (true)
        {
            yield return null;
            var manager = Manager;
            if (manager == null) yield break;
            bool ready = manager.IsReady();
            if (ready && !wasReady && !resetting)
            {
                resetting = true;
                StartRoutine(ReshowMissions(false));
            }
            wasReady = ready;
        }
    }

    /// <summary>The rows leave from the bottom up, the next series is drawn once, and they come back in the same order.</summary>
    private IEnumerator ReshowMissions(bool ad)
    {
        var manager = Manager!;
        int specialIndex = manager.GetSpecialMissionIndex();
        // The end of the period replaces everything. A reroll by ad spares the special row unless
        // it is already collected, and then the clock stays on screen as well.
        bool refreshSpecial = !ad || Row(specialIndex)?.GetState() == DailyMissionItem.State.COLLECTED;
        if (resetButton != null) Ui.PlayDisappearAnimation(resetButton);
        if (refreshSpecial && timeGroup != null)
        {
            Animate(timeGroup.SceneObject).SetInvisible(true);
            yield return new WaitRealSeconds(0.1f);
        }
        var rows = new List<AnimatedUiElement>();
        // Collected from the last child up: with 4 children and a special row at 3 that stays, the
        // order is 2, 1, 0. The same list brings them back.
        for (int i = (items?.ChildCount ?? 0) - 1; i >= 0; i--)
        {
            if (i == specialIndex && !refreshSpecial) continue;
            rows.Add(Animate(items!.GetChild(i)));
        }
        foreach (var row in rows)
        {
            row.SetInvisible(true);
            yield return new WaitRealSeconds(0.1f);
        }
        yield return new WaitRealSeconds(0.2f);
        // Drawn only after the rows have left, so the change of text and prizes is not seen.
        // InitRows must follow it to bind the rows to the new missions.
        manager.ResetMissions(ad);
        InitRows();
        InitRewards(refreshSpecial);
        if (refreshSpecial && timeGroup != null)
        {
            timeGroup.GetComponent<AnimatedUiElement>()?.Appear(true);
            yield return new WaitRealSeconds(0.1f);
        }
        foreach (var row in rows)
        {
            row.Appear(true);
            yield return new WaitRealSeconds(0.1f);
        }
        manager.OnSeenMissions();
        // RemoveAddedAnimations kills whatever is still running, so this pause gives the last rows
        // time to appear.
        yield return new WaitRealSeconds(0.5f);
        RemoveAddedAnimations();
        if (resetButton != null) Ui.PlayAppearAnimation(resetButton);
        // Released only at the end; until then both the reroll and the end of the period are
        // turned away.
        resetting = false;
        if (resetGroup != null) resetGroup.BlocksRaycasts = true;
    }

    /// <summary>
    /// Remembers each component it adds, so that the cleanup removes just these and not animations
    /// the elements already had.
    /// </summary>
    private AnimatedUiElement Animate(SceneObject element)
    {
        var animated = element.AddComponent<AnimatedUiElement>();
        addedAnimations.Add(animated);
        return animated;
    }

    private void RemoveAddedAnimations()
    {
        foreach (var animated in addedAnimations)
        {
            // An element may have been destroyed along with its animation since it was added.
            if (!Obj.Exists(animated)) continue;
            animated.KillAnimation();
            Obj.Destroy(animated);
        }
        addedAnimations.Clear();
    }
}
