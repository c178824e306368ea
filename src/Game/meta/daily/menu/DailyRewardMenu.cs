/*
 * Runs the calendar from opening to claim. OnShow sets the next claim time, finds the parts of the
 * screen, fills the tiles and starts two routines, one for the countdown and one that watches for
 * the calendar to become ready. OnClaimPressed, which today's tile also calls, hands nextTime to
 * the calendar, pays the skin held in selectedSkinPrizes or else gems, and hides the screen after
 * a delay. Both fields are shared by these paths, so they have to be set before a claim can be
 * made.
 */
using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Game.meta.daily.menu;

/// <summary>
/// The calendar screen: a tile per day, the claim button and the clock to the next day. A claim is paid once: the
/// calendar's own claim is the guard, so a second tap or a tap on today's tile after the button pays nothing.
/// </summary>
public sealed class DailyRewardMenu : UiElement
{
    public const float HIDE_DELAY = 2f;
    public const float RESHOW_DELAY = 0.4f;
    public const string HIDE_COMMAND = "HideDailyRewardMenu";

    public CanvasGroup? claimButton;
    public CanvasGroup? timeGroup;
    public SceneObject? items;
    public DateTime nextTime;
    /// <summary>
    /// Maps a day's index to the skin shown on it. The claim pays from this same map, so the player
    /// gets the skin that was on display; a skin day without an entry shows and pays gems.
    /// </summary>
    public Dictionary<int, SkinPrize>? selectedSkinPrizes;
    public SkinPrize[] availableSkinPrizes = Array.Empty<SkinPrize>();

    private static DailyReward? Calendar => Daily.instance?.dailyReward is { } c && Obj.Exists(c) ? c : null;

    public override void OnShow()
    {
        var calendar = Calendar;
        if (calendar == null) return;
        SetNextTime(calendar);
        // Showing the screen again without a hide would otherwise leave two clocks and two
        // watchers running.
        StopAllRoutines();
        claimButton = SceneObject.Find("ClaimButton")?.GetComponent<CanvasGroup>();
        timeGroup = SceneObject.Find("Rewards/Time")?.GetComponent<CanvasGroup>();
        items = SceneObject.Find("Rewards/Items");
        bool over = calendar.IsOver();
        claimButton?.SceneObject.SetActive(!over);
        timeGroup?.SceneObject.SetActive(!over);
        InitTiles();
        SetClaimButton(calendar.IsReady());
        InitRewards(calendar);
        StartRoutine(Clock());
        StartRoutine(ReadinessWatch());
    }

    public override void OnHide() => StopAllRoutines();

    public void OnBackPressed() => UiManagerBase.main?.Invoke(HIDE_COMMAND);

    public void OnClaimPressed()
    {
        var calendar = Calendar;
        if (calendar == null) return;
        // Taken before OnClaim so that the tile, the reward and the skin entry all refer to the
        // day being claimed, even if the claim moves the count on.
        int i = calendar.ClaimedRewardsCount;
        if (!calendar.OnClaim(nextTime)) return;
        SetClaimButton(false);
        var tile = Tile(i);
        tile?.OnSelected();
        VibrationManager.Heavy();
        var day = calendar.config.rewards[i];
        // Stays false on a gem day, on a skin day without an entry in the map and when GrantSkin
        // returns false; in these cases the day's gems are paid instead.
        bool skinPaid = false;
        if (day.type == DailyReward.RewardType.SKIN && selectedSkinPrizes != null && selectedSkinPrizes.TryGetValue(i, out var prize)
            && TimedPrize.GrantSkin(prize.packId, prize.skin.id))
        {
            calendar.paidSkins.Record(i, prize.packId, prize.skin.id);
            SkinsManager.instance?.SetCurrentSkin(prize.packId, prize.skin.id);
            TimedScreenParts.BurstAt(SceneObject.Find("Effects/SkinEffect")?.GetComponent<Platform.World.ParticleSystem>(), tile?.SceneObject.Find("Skin/Item"));
            skinPaid = true;
        }
        // every timed reward reports under the wheel's source, the one analytics groups them by
        if (!skinPaid) TimedPrize.PayGems(day.count, Analytics.GemSource.ROULETTE, tile?.GetGemPosition(), day.count / 3);
        // The last tile has no next day to count down to, so the clock is hidden: with 7 tiles
        // this happens at i = 6.
        if (i == (items?.ChildCount ?? 0) - 1 && timeGroup != null) Ui.Hide(timeGroup, false, true, 1f);
        StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitRealSeconds(HIDE_DELAY);
        UiManagerBase.main?.Invoke(HIDE_COMMAND);
    }

    /// <summary>The time the next claim sets: a period from now while a day waits (postponing one left for a whole period).</summary>
    private void SetNextTime(DailyReward calendar)
    {
        if (calendar.IsReady())
        {
            nextTime = DailyClock.Now + calendar.config.Period;
            if (calendar.IsReadyAgain()) calendar.OverrideSetReady();
        }
        else nextTime = calendar.NextTime;
    }

    private void SetClaimButton(bool active)
    {
        if (claimButton == null) return;
        claimButton.Interactable = active;
        claimButton.SceneObject.Find("Overlay")?.SetActive(!active);
        claimButton.SceneObject.Find("LightMask")?.SetActive(active);
    }

    /// <summary>
    /// Gives null for an index outside the children, so days in the config beyond the last tile are
    /// passed over by the callers' null checks.
    /// </summary>
    private DailyRewardItem? Tile(int index) =>
        items != null && index >= 0 && index < items.ChildCount ? items.GetChild(index).GetComponent<DailyRewardItem>() : null;

    private void InitTiles()
    {
        for (int i = 0; i < (items?.ChildCount ?? 0); i++) Tile(i)?.Init(i);
    }

    private void InitRewards(DailyReward calendar)
    {
        var days = calendar.config.rewards;
        for (int i = 0; i < days.Length; i++)
        {
            var tile = Tile(i)?.SceneObject;
            tile?.Find("Gem")?.SetActive(days[i].type == DailyReward.RewardType.GEM);
            tile?.Find("Skin")?.SetActive(false);
            if (tile?.Find("Gem/Count")?.GetComponent<Label>() is { } count) count.Text = days[i].count.ToString();
        }
        // While the player waits for the next day, the skins already picked are kept, so reopening
        // the screen does not draw new ones.
        if (selectedSkinPrizes != null && !calendar.IsReady())
        {
            ShowSkinDays(days);
            return;
        }
        // A claimed day shows the skin it paid; the skins on offer, all still locked, go to the days to come.
        int skinDays = 0;
        // Counts only unclaimed skin days: with skins at indices 1, 3 and 6 and 2 days claimed, it
        // asks for 2 skins.
        for (int i = calendar.ClaimedRewardsCount; i < days.Length; i++)
            if (days[i].type == DailyReward.RewardType.SKIN) skinDays++;
        availableSkinPrizes = TimedScreenParts.PickSkins(skinDays, calendar.config.prioritizedSkins.Select(s => (s.packId, s.skinId)), nameof(DailyReward));
        selectedSkinPrizes = new Dictionary<int, SkinPrize>();
        int j = 0;
        for (int i = 0; i < days.Length; i++)
        {
            if (days[i].type != DailyReward.RewardType.SKIN) continue;
            // A day no longer available takes its skin from the paid record; without a record, or
            // if the skin is not found, it gets no entry. The other days use up the picks in
            // order, and those left over when the picks run out fall back to gems.
            if (!calendar.IsRewardAvailable(i))
            {
                if (calendar.paidSkins.TryGet(i, out var paid) && SkinsManager.instance?.FindSkin(paid.packId, paid.skinId) is { } skin)
                    selectedSkinPrizes[i] = new SkinPrize(paid.packId, skin);
            }
            else if (j < availableSkinPrizes.Length) selectedSkinPrizes[i] = availableSkinPrizes[j++];
        }
        ShowSkinDays(days);
    }

    private void ShowSkinDays(DailyReward.RewardData[] days)
    {
        for (int i = 0; i < days.Length; i++)
        {
            if (days[i].type != DailyReward.RewardType.SKIN || Tile(i)?.SceneObject is not { } tile) continue;
            bool hasSkin = selectedSkinPrizes!.TryGetValue(i, out var prize);
            tile.Find("Gem")?.SetActive(!hasSkin);
            tile.Find("Skin")?.SetActive(hasSkin);
            TimedScreenParts.ShowSkin(tile.Find("Skin/Item"), hasSkin ? prize : null);
        }
    }

    private IEnumerator Clock()
    {
        var hand = SceneObject.Find("Rewards/Time/Clock/Hand");
        var text = SceneObject.Find("Rewards/Time/Text")?.GetComponent<Label>();
        // TickHand turns the hand from wherever it stands, so a tween cut short earlier would
        // leave every later stop at a slant.
        TimedScreenParts.ResetHand(hand);
        while (true)
        {
            if (text != null)
            {
                text.Color = Platform.Drawing.Color.White;
                text.Text = "Next Reward In " + DailyClock.Countdown(nextTime - DailyClock.Now);
            }
            TimedScreenParts.TickHand(hand);
            yield return new WaitRealSeconds(1f);
        }
    }

    private IEnumerator ReadinessWatch()
    {
        var calendar = Calendar;
        if (calendar == null) yield break;
        bool wasReady = calendar.IsReady();
        while (true)
        {
            yield return null;
            bool ready = calendar.IsReady();
            if (ready && wasReady)
            {
                if (calendar.IsReadyAgain()) SetNextTime(calendar);
                continue;
            }
            if (ready)
            {
                var rewards = SceneObject.Find("Rewards")?.GetComponent<CanvasGroup>();
                if (rewards != null) Ui.Hide(rewards, false, true, 1f);
                if (claimButton != null && claimButton.SceneObject.ActiveSelf) Ui.Hide(claimButton, false, true, 1f);
                yield return new WaitRealSeconds(RESHOW_DELAY);
                // The reset and the cleared map come before the redraw, because the tiles are
                // drawn from the calendar's state and a null map makes InitRewards pick skins
                // again.
                calendar.ResetRewards();
                selectedSkinPrizes = null;
                InitTiles();
                InitRewards(calendar);
                if (rewards != null) Ui.Show(rewards, false, true, 1f);
                if (claimButton != null) Ui.Show(claimButton, false, true, 1f);
                SetClaimButton(true);
                SetNextTime(calendar);
            }
            // Asked again rather than copied from ready, which was read before the delay and the
            // reset.
            wasReady = calendar.IsReady();
        }
    }
}
