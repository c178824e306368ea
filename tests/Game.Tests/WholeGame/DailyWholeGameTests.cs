/*
 * Starts the whole game on a settable clock for each test, works the missions, calendar and wheel
 * screens by pointer, and compares what the canvas shows with what the managers hold. Two kinds of
 * time are moved separately: clock.Advance shifts the date the rewards read, while rig.Seconds
 * runs frames so that the game can notice and animate. The constructor installs the clock before a
 * test builds its GameRig, because the rig runs the game's start-up. Reward taps are doubled in
 * several tests, with the balance or a counter read before and after, to show that one claim pays
 * once.
 */
using Platform.Time;
using Platform.UI;
using Platform.Vendors.Notifications;

namespace Game.Tests.WholeGame;

/// <summary>The timed rewards in the real program: the start screen's buttons and badges, the three screens used by pointer.</summary>
public sealed class DailyWholeGameTests : IDisposable
{
    /// <summary>
    /// Ends with a slash, so a button's name can be appended directly.
    /// </summary>
    private const string Buttons = "StartMenu/DailyButtons/";
    /// <summary>
    /// A fixed morning in UTC keeps countdowns and day changes independent of the machine's date
    /// and time zone.
    /// </summary>
    private readonly SettableTimeProvider clock = new(new DateTimeOffset(2027, 6, 1, 9, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts from the same moment.
    /// </summary>
    public DailyWholeGameTests() => WallClock.Use(clock, TimeZoneInfo.Utc);

    /// <summary>
    /// WallClock is static; without the reset a later test would go on reading this test's clock.
    /// </summary>
    public void Dispose() => WallClock.Reset();

    /// <summary>
    /// The badge sits below the button in the canvas tree, so this works while the start screen is
    /// up.
    /// </summary>
    private static bool Badge(GameRig rig, string button) => rig.Shown(Buttons + button + "/Notifications/Badge");

    /// <summary>
    /// Waits up to 300 frames for the start screen's button, taps it and gives the screen 0.6
    /// seconds to appear. A test that taps inside the screen runs further frames first, so the
    /// controls have come in.
    /// </summary>
    private static void Open(GameRig rig, string button, string screen)
    {
        Assert.True(rig.RunUntil(() => rig.Shown(Buttons + button), 300), button + " is not on the start screen");
        rig.TapElement(Buttons + button);
        rig.Seconds(0.6f);
        Assert.True(rig.Shown(screen), screen + " did not open");
    }

    [Fact]
    public void The_missions_screen_lists_the_series_and_its_progress_and_clears_the_badge()
    {
        using var rig = new GameRig();
        // Moves the date by a second, then runs frames so the badge can be refreshed before it is
        // read.
        clock.Advance(TimeSpan.FromSeconds(1));
        rig.Seconds(0.6f);
        Assert.True(Badge(rig, "MissionsButton"));
        Open(rig, "MissionsButton", "DailyMissionsMenu");
        // Stops before the index: row + "3/ProgressBar/Text" reads the fourth row.
        const string row = "DailyMissionsMenu/Missions/Items/Mission";
        Assert.Equal("Spin lucky wheel", rig.TextOf(row + "0/Description"));
        Assert.Equal("0/4", rig.TextOf(row + "0/ProgressBar/Text"));
        Assert.Equal("0/3", rig.TextOf(row + "3/ProgressBar/Text"));
        // One second of the day has gone, which leaves 23:59:59; the prefix accepts 23:59:50 to
        // 23:59:59.
        Assert.StartsWith("New Missions In 23:59:5", rig.TextOf("DailyMissionsMenu/Missions/Time/Text"));
        rig.TapElement("DailyMissionsMenu/Panel/BackButton");
        rig.Seconds(0.8f);
        Assert.False(rig.Shown("DailyMissionsMenu"));
        // No mission was claimed here, so opening the screen is enough to clear the badge.
        Assert.False(Badge(rig, "MissionsButton"));
    }

    [Fact]
    public void Levels_won_finish_the_win_mission_and_its_reward_is_claimed_by_pointer_once()
    {
        using var rig = new GameRig();
        // Index 2 is also the row Mission2 tapped below.
        var win = Daily.instance!.dailyMissions!.GetMissionByIndex(2);
        Assert.IsType<Missions.WinMission>(win);
        for (int played = 0; !win.IsCompleted; played++)
        {
            // The mission needs five wins, so eight levels leave room for three that do not count.
            Assert.True(played < 8, "five wins did not finish the win mission");
            LevelBotTests.PlayLevel(rig, played);
        }
        // a bonus level drawn next has no start screen: it is played too
        for (int extra = 0; !rig.RunUntil(() => rig.Shown(Buttons + "MissionsButton"), 120); extra++)
        {
            Assert.True(extra < 3, "the start screen never came back");
            // Numbers from 10 keep these levels apart from the 0 to 7 used in the loop above.
            LevelBotTests.PlayLevel(rig, 10 + extra);
        }
        rig.Seconds(1f);
        Assert.True(Badge(rig, "MissionsButton"));
        Open(rig, "MissionsButton", "DailyMissionsMenu");
        const string row = "DailyMissionsMenu/Missions/Items/Mission2";
        Assert.Equal("5/5", rig.TextOf(row + "/ProgressBar/Text"));
        Assert.True(rig.RunUntil(() => rig.Shown(row + "/ClaimButton"), 120));
        rig.Seconds(0.7f);
        // Read after the levels are over, so gems they paid do not enter the difference.
        int gems = GemManager.instance!.gemCount;
        rig.TapElement(row + "/ClaimButton");
        // One frame lets the first claim be handled; the second tap then meets a row that has
        // already paid.
        rig.Step();
        rig.TapElement(row + "/ClaimButton");
        rig.Seconds(1f);
        // A rise of exactly 25 proves the second tap added nothing.
        Assert.Equal(gems + 25, GemManager.instance.gemCount);
        // Looks for one entry instead of comparing the whole list, since the levels played before
        // may have reported gems too.
        Assert.Contains("25 Roulette", rig.GemsEarned());
        Assert.True(rig.Shown(row + "/CheckMark"));
        Assert.True(win.rewardCollected);
        // the special mission counted the finished one
        Assert.Equal("1/3", rig.TextOf("DailyMissionsMenu/Missions/Items/Mission3/ProgressBar/Text"));
    }

    [Fact]
    public void The_first_calendar_day_is_claimed_by_pointer_once_and_the_next_reminder_is_scheduled()
    {
        // The rig denies notifications by default; the reminder checked below needs them granted.
        using var rig = new GameRig(notificationAnswer: NotificationPermission.Granted);
        clock.Advance(TimeSpan.FromSeconds(1));
        rig.Seconds(0.6f);
        Assert.True(Badge(rig, "RewardButton"));
        Open(rig, "RewardButton", "DailyRewardMenu");
        Assert.Equal("TODAY", rig.TextOf("DailyRewardMenu/Rewards/Items/Day1/Day/Text"));
        Assert.Equal("DAY 2", rig.TextOf("DailyRewardMenu/Rewards/Items/Day2/Day/Text"));
        rig.Seconds(0.7f);
        // Taken before both taps, the claim button and the day's own tile, which are two ways to
        // claim the same day. The rise of 30 shows that they pay once between them.
        int gems = GemManager.instance!.gemCount;
        rig.TapElement("DailyRewardMenu/ClaimButton");
        rig.TapElement("DailyRewardMenu/Rewards/Items/Day1");
        rig.Step();
        Assert.Equal(gems + 30, GemManager.instance.gemCount);
        // Nothing else has earned gems in this run, so the whole list can be compared.
        Assert.Equal(new[] { "30 Roulette" }, rig.GemsEarned());
        Assert.True(rig.Shown("DailyRewardMenu/Rewards/Items/Day1/CheckMark"));
        Assert.True(NotificationManager.IsScheduled(NotificationManager.Type.CUSTOM, DailyReward.NOTIFICATION_ID));
        // No back button is tapped: the calendar has to close by itself after the claim.
        rig.Seconds(2.5f);
        Assert.False(rig.Shown("DailyRewardMenu"));
        Assert.False(Badge(rig, "RewardButton"));
        Assert.Equal(1, Daily.instance!.dailyReward!.ClaimedRewardsCount);
    }

    /// <summary>
    /// Names the model standing on a day's tile, or gives null when the view holds none. The
    /// calendar must exist in the canvas, as a missing tile makes the lookup throw.
    /// </summary>
    private static string? ModelOnTile(GameRig rig, int day) =>
        rig.Canvas.Find($"DailyRewardMenu/Rewards/Items/Day{day}/Skin/Item")!.GetComponent<UiModelView>()!.Model?.Name;

    /// <summary>Day 3 pays a skin; after a restart its ticked tile still shows that skin, not one of those still on offer.</summary>
    [Fact]
    public void A_claimed_skin_day_shows_the_skin_it_paid_after_a_restart()
    {
        // Declared outside both rigs, so the folder outlives the first one and is deleted after
        // the second.
        using var data = new TemporaryFolder();
        string paid;
        // The first rig must be gone before the second starts, because the managers are reached
        // through static instances that its Dispose clears.
        using (var rig = new GameRig(data.Path))
        {
            for (int day = 1; day <= 3; day++)
            {
                // The first day needs a second; each later one moves slightly more than a day, so
                // day 3 is claimed 48.2 hours and one second after the start.
                clock.Advance(day == 1 ? TimeSpan.FromSeconds(1) : TimeSpan.FromHours(24.1));
                rig.Seconds(0.6f);
                Open(rig, "RewardButton", "DailyRewardMenu");
                rig.Seconds(0.7f);
                rig.TapElement("DailyRewardMenu/ClaimButton");
                rig.Seconds(2.5f);
                Assert.Equal(day, Daily.instance!.dailyReward!.ClaimedRewardsCount);
                Assert.False(rig.Shown("DailyRewardMenu"), $"day {day}: the calendar did not close after the claim");
            }
            var skin = SkinsManager.instance!.GetCurrentSkin(SkinsManager.RopePack)!;
            Assert.Equal("stripes", skin.id);
            Assert.False(skin.locked);
            // The calendar closed after the third claim, so it is opened again to read the tile
            // before the restart.
            Open(rig, "RewardButton", "DailyRewardMenu");
            paid = ModelOnTile(rig, 3)!;
            Assert.NotNull(paid);
            // Queued saves have to land before the restart, or the second rig could load a state
            // from before the claim.
            rig.Core.DrainSaves(Internal.GameSaveManager.instance!);
        }
        // The clock has not moved since the claim, so the calendar is still on day 3.
        using var again = new GameRig(data.Path);
        Open(again, "RewardButton", "DailyRewardMenu");
        Assert.True(again.Shown("DailyRewardMenu/Rewards/Items/Day3/CheckMark"));
        Assert.True(again.Shown("DailyRewardMenu/Rewards/Items/Day3/Skin"), "the claimed skin day shows no skin");
        Assert.Equal(paid, ModelOnTile(again, 3));
    }

    /// <summary>The three missions of the day done, the special row offers its claim and still says what it was for.</summary>
    [Fact]
    public void The_special_mission_row_keeps_its_label_and_full_bar_when_it_is_ready_to_claim()
    {
        using var rig = new GameRig();
        clock.Advance(TimeSpan.FromSeconds(1));
        rig.Seconds(0.6f);
        var missions = Daily.instance!.dailyMissions!;
        // Filling the first three missions to their targets also advances the special one at index
        // 3, which counts finished missions and so reaches 3/3 without a level being played.
        for (int i = 0; i < 3; i++) missions.GetMissionByIndex(i).SetProgress(missions.GetMissionByIndex(i).target);
        Assert.True(missions.GetMissionByIndex(3).IsCompleted);
        Open(rig, "MissionsButton", "DailyMissionsMenu");
        // Gives the row's animations time to end, so a part that fades out would be seen as faded.
        rig.Seconds(1.5f);
        const string row = "DailyMissionsMenu/Missions/Items/Mission3";
        Assert.True(rig.Shown(row + "/AdButton"), "the ready special mission offers no claim");
        Assert.Equal("3/3", rig.TextOf(row + "/ProgressBar/Text"));
        // Opacity is measured as well as presence, with 0.99 instead of 1 to allow for rounding.
        foreach (var part in new[] { "Description", "ProgressBar" })
            Assert.True(Platform.UI.CanvasGroup.EffectiveAlpha(rig.Canvas.Find(row + "/" + part)!) > 0.99f, part + " faded out of the ready special mission's row");
        Assert.NotEqual("", rig.TextOf(row + "/Description"));
    }

    [Fact]
    public void The_free_spin_turns_five_seconds_pays_its_sector_once_and_waits_for_the_next_period()
    {
        using var rig = new GameRig(notificationAnswer: NotificationPermission.Granted);
        clock.Advance(TimeSpan.FromSeconds(1));
        rig.Seconds(0.6f);
        Assert.True(Badge(rig, "RouletteButton"));
        Open(rig, "RouletteButton", "RouletteMenu");
        rig.Seconds(0.7f);
        int gems = GemManager.instance!.gemCount;
        int spins = 0;
        // Counts spins as the game announces them, so the two taps below can be told apart from
        // one.
        EventManager.instance!.AddListener<Events.Roulette.Spin>(this, () => spins++);
        rig.TapElement("RouletteMenu/SpinButton");
        rig.TapElement("RouletteMenu/SpinButton");
        var wheel = Roulette.instance!;
        // The sector is already marked as used while the wheel still turns. Single throws unless
        // exactly one has been drawn, so it also catches a second draw.
        int sector = wheel.GetUsedRewards().Single();
        Assert.Equal(1, spins);
        Assert.NotNull(wheel.Pending);
        // The prize is still pending after 4.5 seconds and gone after 5.7, which brackets the
        // five-second turn.
        rig.Seconds(4.5f);
        Assert.NotNull(wheel.Pending);
        rig.Seconds(1.2f);
        Assert.Null(wheel.Pending);
        var prize = wheel.config.prizes[sector];
        // Other prize types do not pay a gem amount that could be compared here.
        if (prize.type == Roulette.PrizeType.GEM) Assert.Equal(gems + prize.count, GemManager.instance.gemCount);
        Assert.True(rig.Shown($"RouletteMenu/Roulette/Parts/Sector{sector}/UsedOverlay"));
        // The wall clock has not been advanced since the spin, so the full eight hours remain.
        Assert.Equal("08:00:00", rig.TextOf("RouletteMenu/Time/Text"));
        Assert.True(NotificationManager.IsScheduled(NotificationManager.Type.CUSTOM, Roulette.NOTIFICATION_ID));
        rig.TapElement("RouletteMenu/BackButton");
        rig.Seconds(0.8f);
        Assert.False(Badge(rig, "RouletteButton"));
        // One second past the wait: a spin at 09:00:01 is due again at 17:00:01, and the clock now
        // reads 17:00:02.
        clock.Advance(TimeSpan.FromHours(8) + TimeSpan.FromSeconds(1));
        rig.Seconds(0.6f);
        Assert.True(Badge(rig, "RouletteButton"));
    }

    [Fact]
    public void A_reroll_by_ad_draws_the_next_series_once_and_keeps_an_unpaid_special_and_the_clock()
    {
        // Replaces the rig's default network, which never fills, with one that loads without delay
        // and plays for half a second.
        using var rig = new GameRig(ads: new Platform.Vendors.Ads.AdNetworkSettings { InitLatency = 0f, LoadLatency = 0f, RewardedSeconds = 0.5f });
        int adsStarted = 0;
        EventManager.instance!.AddListener<Events.Monetization.RewardedAdStarted>(this, () => adsStarted++);
        Assert.True(rig.RunUntil(AdManager.IsRewardedAdReady, 900), "no rewarded ad was ever loaded");
        var missions = Daily.instance!.dailyMissions!;
        // The special mission and the deadline are captured before the reroll, so the checks below
        // compare with the same object and time.
        var special = missions.SpecialMission;
        var next = missions.NextTime;
        Open(rig, "MissionsButton", "DailyMissionsMenu");
        rig.Seconds(0.7f);
        rig.TapElement("DailyMissionsMenu/ResetButton");
        rig.TapElement("DailyMissionsMenu/ResetButton");
        // Long enough for the half-second ad, the new draw and the rows' return.
        rig.Seconds(3.5f);
        // A second reroll from the double tap would have carried the series past 2.
        Assert.Equal(2, missions.MissionsSeries);
        Assert.Same(special, missions.SpecialMission);
        Assert.Equal(next, missions.NextTime);
        Assert.Equal("Move ropes", rig.TextOf("DailyMissionsMenu/Missions/Items/Mission0/Description"));
        Assert.Equal(1, adsStarted);
        // the rows came back whole
        Assert.Equal(System.Numerics.Vector3.One, rig.Canvas.Find("DailyMissionsMenu/Missions/Items/Mission0")!.Transform.LocalScale);
    }
    [Fact]
    public void Chests_opened_in_the_chest_room_count_for_the_open_chests_mission()
    {
        using var rig = new GameRig();
        var missions = Daily.instance!.dailyMissions!;
        while (!missions.missions.Exists(m => m is Missions.OpenChestsMission)) missions.ResetMissions(false);
        // Looked up after the redraws above, since each can change the list. The index serves both
        // the list and the row on screen.
        int row = missions.missions.FindIndex(m => m is Missions.OpenChestsMission);
        var chests = missions.missions[row];
        EventManager.instance!.Call(new Events.ChestRoom.RefillKey()); // three keys, as after a refill
        int opened = 0;
        // Runs when the player takes the chest room from the win screen, in place of the rig's
        // default passage through it.
        rig.ChestRoomTaken = r =>
        {
            for (int i = 0; i < 3; i++)
            {
                r.OpenChest(i);
                // Progress must follow each chest at once, 1, 2, 3, not just when the room closes.
                Assert.Equal(++opened, chests.progress);
            }
            // passing on taps the same three chests again: open ones take no key and count nothing
            GameRig.PassChestRoom(r);
        };
        // Plays levels until the callback has opened a chest, for at most three levels.
        for (int played = 0; opened == 0; played++)
        {
            Assert.True(played < 3, "the win screen never offered the chest room");
            LevelBotTests.PlayLevel(rig, played);
        }
        Assert.True(rig.RunUntil(() => rig.Shown(Buttons + "MissionsButton"), 600), "the start screen never came back");
        Open(rig, "MissionsButton", "DailyMissionsMenu");
        Assert.Equal($"3/{chests.target}", rig.TextOf($"DailyMissionsMenu/Missions/Items/Mission{row}/ProgressBar/Text"));
    }

    /// <summary>
    /// The wheel's title and back button sit directly under its menu, the other two screens keep
    /// theirs under a panel; hence the separate parts path.
    /// </summary>
    [Theory]
    [InlineData("MissionsButton", "DailyMissionsMenu", "DailyMissionsMenu/Panel/")]
    [InlineData("RewardButton", "DailyRewardMenu", "DailyRewardMenu/Panel/")]
    [InlineData("RouletteButton", "RouletteMenu", "RouletteMenu/")]
    public void The_close_button_stands_clear_of_the_title_text_and_closes_the_screen(string button, string screen, string parts)
    {
        using var rig = new GameRig();
        Open(rig, button, screen);
        rig.Seconds(0.7f);
        // measured a little wider than the window's font, whose capitals take about 0.58 of the font size
        TextMetrics.SetMeasurer(new WideCapitals());
        // Declared outside the try so the rectangles survive until the measurer has been put back.
        UiRect ink, close;
        try
        {
            var title = rig.Canvas.Find(parts + "Title")!.GetComponent<Label>()!;
            var titleRect = title.GetComponent<RectTransform>()!;
            var bounds = titleRect.ScreenBounds;
            // Converts the text size from the canvas's units to screen pixels: a title rectangle
            // 400 wide shown 200 pixels wide gives 0.5, so text 300 wide covers 150 pixels.
            var text = title.TextSize * (bounds.Width / titleRect.Rect.Width);
            // Places the text around the middle of the title's rectangle, half its size to each
            // side.
            ink = new UiRect(bounds.Center - text / 2, text);
            close = rig.Canvas.Find(parts + "BackButton")!.GetComponent<RectTransform>()!.ScreenBounds;
        }
        finally
        {
            // The measurer is static, so it must go back even when a lookup above throws.
            TextMetrics.Reset();
        }
        Assert.True(close.Intersect(ink).Width == 0f, $"the close button {close} covers the title's text {ink}");
        rig.TapElement(parts + "BackButton");
        rig.Seconds(0.8f);
        Assert.False(rig.Shown(screen));
        Assert.True(rig.Shown(Buttons + button));
    }

    private sealed class WideCapitals : ITextMeasurer
    {
        /// <summary>
        /// Each character takes 0.62 of the font size, bold or not: eight letters at size 50
        /// measure 248.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 0.62f;
    }
}
