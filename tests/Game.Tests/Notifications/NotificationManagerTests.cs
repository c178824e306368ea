/*
 * Runs the notification manager through launches, player choices and device failures on a
 * NotificationRig. The cases call the manager's static methods, such as Schedule and Cancel, which
 * name no rig, so a rig has to be built first. They then compare the manager's saved list with
 * what the device service holds, and read the analytics events and log lines. Publishing Init
 * gives the manager its chance to carry out a pending reschedule. A second rig on the first one's
 * data folder plays the next launch, with the calendar set to the moment of reopening.
 */
using Platform.Logging;
using Platform.Vendors.Notifications;
using static Game.services.notifications.NotificationManager;
using Type = Game.services.notifications.NotificationManager.Type;

namespace Game.Tests.Notifications;

/// <summary>The manager's launch, custom notifications, rescheduling reasons, authorisation and the device's failures.</summary>
public class NotificationManagerTests
{
    /// <summary>
    /// Local time equals UTC in these cases, as the rig's default zone is UTC. The offsets added
    /// for daytime reminders, such as 3, 5, 8 or 30 hours, land between 13:00 and 18:00, clear of
    /// the night hours that would move them.
    /// </summary>
    private static readonly DateTime Wednesday10 = new(2027, 3, 3, 10, 0, 0);

    /// <summary>
    /// Searches the save afresh on each call, so call it again after a reschedule. The list is new
    /// but holds the save's own objects.
    /// </summary>
    private static List<Notification> Custom(NotificationRig rig) => rig.Save.notifications.FindAll(n => n.type == Type.CUSTOM);

    /// <summary>
    /// The rule behind most cases: the device holds exactly the pending entries of the saved list.
    /// Entries already due are left out, and both sides are sorted by id because their order may
    /// differ.
    /// </summary>
    private static void AssertDeviceMatchesList(NotificationRig rig) =>
        Assert.Equal(rig.Save.notifications.Where(n => n.IsPending(rig.LocalNow)).Select(n => n.id).Order(), rig.Service.Scheduled.Select(n => n.Id).Order());

    [Fact]
    public void A_first_launch_saves_a_new_seed_and_schedules_nothing_until_the_player_allows_it()
    {
        using var rig = new NotificationRig(Wednesday10, permission: NotificationPermission.NotAsked);
        Assert.True(File.Exists(rig.Core.SavePath(SAVE_FILE_NAME)));
        Assert.Empty(rig.Save.notifications);
        Assert.Empty(rig.Service.Scheduled);
        // Being eligible is reported at launch, before anyone asks for permission; comparing the
        // whole list shows that nothing else was sent.
        Assert.Equal(new[] { "Notification:Authorization:Eligible" }, rig.Events);

        RequestAuthorization();
        // The question does not open within the call, so frames have to run before it can be
        // looked for.
        rig.Step(30);
        Assert.True(rig.Service.IsQuestionOpen);
        var overlay = rig.Core.Engine.FindObjectOfType<NotificationOverlay>();
        Assert.NotNull(overlay);
        Assert.True(overlay!.QuestionPanel.ActiveSelf);
        rig.Service.Answer(NotificationPermission.Granted);
        rig.Step(2);
        Assert.Contains("Notification:Authorization:Authorized", rig.Events);
        Assert.True(rig.Save.authorizationRequested);
        Assert.NotEmpty(rig.Standard);
        AssertDeviceMatchesList(rig);
        Assert.Equal(1, rig.Core.LogLines.Entries.Count(e => e.Message == "Granted"));
    }

    [Theory]
    [InlineData(NotificationPermission.Denied, "Denied")]
    [InlineData(NotificationPermission.DeniedDontAskAgain, "Denied Don't Ask")]
    public void A_refusal_is_reported_once_and_schedules_nothing(NotificationPermission answer, string logged)
    {
        using var rig = new NotificationRig(Wednesday10, permission: NotificationPermission.NotAsked);
        RequestAuthorization();
        rig.Step(30);
        rig.Service.Answer(answer);
        rig.Step(2);
        // Both refusals send the same analytics events; only the log line tells them apart.
        Assert.Contains(logged, rig.Core.LogLines.Entries.Select(e => e.Message));
        Assert.Equal(new[] { "Notification:Authorization:Eligible", "Notification:Authorization:Declined" }, rig.Events);
        Assert.Empty(rig.Service.Scheduled);
        // After a refusal a custom request is turned down with false and must not reach the device
        // either.
        Assert.False(Schedule("daily-reward", Wednesday10.AddHours(3), "t", "x", NotificationConfig.Feel.PRIZE));
        Assert.Empty(rig.Service.Scheduled);
    }

    [Fact]
    public void Reminders_asked_for_while_the_switch_is_off_are_scheduled_when_it_is_turned_on_unless_cancelled_or_past()
    {
        using var rig = new NotificationRig(Wednesday10, switchOn: false);
        // False means "not scheduled now", not "forgotten": the manager remembers the request
        // until the switch is turned on.
        Assert.False(Schedule("daily-reward", Wednesday10.AddHours(3), "Your daily reward is ready!", "t", NotificationConfig.Feel.PRIZE));
        Assert.False(Schedule("roulette", Wednesday10.AddMinutes(30), "Your free spin is ready!", "t", NotificationConfig.Feel.PRIZE));
        Assert.False(Schedule("daily-missions", Wednesday10.AddHours(5), "New daily missions are here!", "t", NotificationConfig.Feel.PRIZE));
        Cancel("daily-missions");
        Assert.Empty(rig.Service.Scheduled);

        // At 11:00 the roulette reminder for 10:30 is past, while the daily reward for 13:00 is
        // still ahead. With the missions cancelled, only the reward may remain.
        rig.SetLocal(Wednesday10.AddHours(1));
        rig.Preferences.SetNotifications(true);
        OnPreferenceChanged();
        var custom = Assert.Single(Custom(rig));
        // The id is stored in another form, "daily-reward" as "DAILY_REWARD", while IsScheduled
        // and Cancel take the form the caller used.
        Assert.Equal(("DAILY_REWARD", Wednesday10.AddHours(3)), (custom.contextId, custom.dateTime));
        Assert.False(IsScheduled(Type.CUSTOM, "roulette"));
        Assert.False(IsScheduled(Type.CUSTOM, "daily-missions"));
        AssertDeviceMatchesList(rig);
    }

    [Fact]
    public void One_custom_id_has_one_pending_notification_and_the_standard_ones_move_around_it()
    {
        using var rig = new NotificationRig(Wednesday10);
        Assert.True(Schedule("daily-reward", Wednesday10.AddHours(5), "Your daily reward is ready!", "Don't miss your chance!", NotificationConfig.Feel.PRIZE));
        // The second request for the same id replaces the first, so 18:00 stands and 15:00 is
        // gone.
        Assert.True(Schedule("daily-reward", Wednesday10.AddHours(8), "Your daily reward is ready!", "Don't miss your chance!", NotificationConfig.Feel.PRIZE));
        var custom = Assert.Single(Custom(rig));
        Assert.Equal(("DAILY_REWARD", Wednesday10.AddHours(8)), (custom.contextId, custom.dateTime));
        Assert.True(IsScheduled(Type.CUSTOM, "daily-reward"));
        // Only the beginning is compared, because a random emoji suffix follows the blank.
        Assert.StartsWith("Your daily reward is ready! ", rig.Service.Scheduled.Single(n => n.Id == custom.id).Title);

        rig.Publish<Events.Core.Init>();
        // With the custom one at 18:00, no standard notification may fall after 17:01 and before
        // 18:59.
        Assert.All(rig.Standard, n => Assert.True(Math.Abs((n.dateTime - custom.dateTime).TotalMinutes) >= 59));
        // The rebuild replaces standard entries but keeps this very object, at the head of the
        // list.
        Assert.Same(custom, rig.Save.notifications[0]);
        AssertDeviceMatchesList(rig);
    }

    [Theory]
    [InlineData("2027-03-04 02:30:00", "2027-03-04 09:00:00", "2027-03-04 09:59:59")]
    [InlineData("2027-03-03 21:00:00", "2027-03-03 21:00:00", "2027-03-03 21:00:00")]
    public void A_custom_notification_in_the_night_fires_in_the_morning(string asked, string from, string to)
    {
        using var rig = new NotificationRig(Wednesday10);
        Schedule("roulette", DateTime.Parse(asked), "Your free spin is ready!", "Don't miss your chance!", NotificationConfig.Feel.PRIZE);
        // Both ends count as inside the range. A request for 02:30 may land anywhere in the hour
        // from 09:00, while equal ends demand that 21:00 stays untouched, so that hour is not yet
        // night.
        Assert.InRange(Custom(rig).Single().dateTime, DateTime.Parse(from), DateTime.Parse(to));
    }

    [Fact]
    public void Cancelling_a_custom_notification_reschedules_only_when_one_was_pending()
    {
        using var rig = new NotificationRig(Wednesday10);
        int reschedules = 0;
        EventManager.instance!.AddListener<Events.Notifications.RescheduleNotifications>(this, () => reschedules++);
        // Nothing is pending under this id, so the Init that follows has no reason to reschedule.
        Cancel("daily-missions");
        rig.Publish<Events.Core.Init>();
        Assert.Equal(0, reschedules);
        Schedule("daily-missions", Wednesday10.AddHours(30), "New daily missions are here!", "Don't miss your chance!", NotificationConfig.Feel.PRIZE);
        Cancel("daily-missions");
        Assert.Empty(Custom(rig));
        // The first Init carries out the reschedule the cancellation asked for and the second
        // finds nothing left to do, which makes one in all.
        rig.Publish<Events.Core.Init>();
        rig.Publish<Events.Core.Init>();
        Assert.Equal(1, reschedules);
        AssertDeviceMatchesList(rig);
    }

    [Fact]
    public void A_language_change_rebuilds_the_standard_ones_once()
    {
        using var rig = new NotificationRig(Wednesday10);
        int reschedules = 0;
        EventManager.instance!.AddListener<Events.Notifications.RescheduleNotifications>(this, () => reschedules++);
        // The ids are copied before the event. A rebuild gives out new ones, so a shared id later
        // would mean that an old notification survived.
        var before = rig.Standard.Select(n => n.id).ToList();
        rig.Publish<Events.Localization.LocaleChanged>();
        rig.Publish<Events.Core.Init>();
        rig.Publish<Events.Core.Init>();
        Assert.Equal(1, reschedules);
        Assert.Empty(before.Intersect(rig.Standard.Select(n => n.id)));
        AssertDeviceMatchesList(rig);
    }

    [Fact]
    public void Reaching_a_new_limit_row_reschedules_at_the_next_init()
    {
        using var rig = new NotificationRig(Wednesday10);
        int before = rig.Standard.Count;
        // An Init without new play time must change nothing, so the growth below can only come
        // from the play time.
        rig.Publish<Events.Core.Init>();
        Assert.Equal(before, rig.Standard.Count);
        // Play time is kept in seconds: 100,000 minutes are 6,000,000 seconds, enough to reach a
        // row that allows more notifications.
        rig.Playtime.playtime = 100_000 * 60;
        rig.Publish<Events.Core.Init>();
        Assert.True(rig.Standard.Count > before);
    }

    [Fact]
    public void The_earliest_standard_notification_gets_the_content_at_the_rotation_index()
    {
        using var rig = new NotificationRig(Wednesday10);
        rig.Save.contentIndex = 5;
        // No Init follows, so the locale event alone has to rebuild the standard notifications
        // from the new index.
        rig.Publish<Events.Localization.LocaleChanged>();
        var order = rig.Manager.config.GetStandardContents().Select(c => c.GetContentId()).ToArray();
        var byTime = rig.Standard.OrderBy(n => n.dateTime).ToList();
        // Contents are handed out by time, starting at index 5: the earliest gets order[5], the
        // next order[6], and the remainder wraps back to order[0] after the last.
        for (int i = 0; i < byTime.Count; i++) Assert.Equal(order[(5 + i) % order.Length], byTime[i].contentId);
        Assert.NotEqual("DailyHotSpot_d1h21", byTime[0].contextId); // the first context of the table is not the earliest
        // Scheduling only reads the index. It moves when notifications have fired, as the next
        // launch case shows.
        Assert.Equal(5, rig.Save.contentIndex);
    }

    [Fact]
    public void At_the_next_launch_what_fired_is_reported_and_the_rotation_moves_on_by_the_standard_ones()
    {
        using var first = new NotificationRig(Wednesday10);
        Schedule("daily-reward", Wednesday10.AddHours(2), "Your daily reward is ready!", "Don't miss your chance!", NotificationConfig.Feel.PRIZE);
        first.Publish<Events.Core.Init>();
        int index = first.Save.contentIndex;
        var byTime = first.Save.notifications.OrderBy(n => n.dateTime).ToList();
        // closed until just after the fourth notification fired (three standard, one custom)
        var fired = byTime.Take(4).ToList();
        // Guards the numbers below: they hold only if the custom one, due at 12:00, is among the
        // first four.
        Assert.Equal(3, fired.Count(n => n.type == Type.STANDARD));
        var reopen = byTime[3].dateTime.AddMinutes(1);

        using var next = new NotificationRig(reopen, dataFolder: first.DataFolder);
        Assert.Equal(4, next.Service.MissedWhileClosed);
        var received = next.Events.Where(e => e.Contains(":Received:")).ToList();
        // Each of the four fired notifications sends two events, one for its context and one for
        // its content.
        Assert.Equal(8, received.Count);
        Assert.Contains("Notification:Context:Received:CUSTOM_DAILY_REWARD", received);
        Assert.Contains("Notification:Content:Received:CUSTOM_DAILY_REWARD", received);
        Assert.Contains("Notification:Context:Received:STANDARD_" + fired.First(n => n.type == Type.STANDARD).contextId, received);
        // Only standard notifications use up contents, so three of the four count. The remainder
        // keeps the index within the table: from the last position it would go on to position 2.
        Assert.Equal((index + 3) % next.Manager.config.GetStandardContentsLength(), next.Save.contentIndex);
        Assert.DoesNotContain(next.Save.notifications, n => fired.Any(f => f.id == n.id));
        Assert.Empty(next.Service.Delivered);
    }

    [Fact]
    public void Opening_the_game_from_a_notification_reports_it_as_responded()
    {
        using var first = new NotificationRig(Wednesday10);
        var earliest = first.Standard.OrderBy(n => n.dateTime).First();
        using var next = new NotificationRig(earliest.dateTime.AddMinutes(5), dataFolder: first.DataFolder,
            beforeStart: r => r.Service.RespondedId = earliest.id);
        Assert.Contains("Notification:Context:Responded:STANDARD_" + earliest.contextId, next.Events);
        Assert.Contains("Notification:Content:Responded:STANDARD_" + earliest.contentId, next.Events);
    }

    [Fact]
    public void A_notification_due_while_the_game_runs_is_shown_cleared_and_never_reported()
    {
        using var first = new NotificationRig(Wednesday10);
        Schedule("daily-reward", Wednesday10.AddMinutes(1), "Your daily reward is ready!", "Don't miss your chance!", NotificationConfig.Feel.PRIZE);
        int index = first.Save.contentIndex;
        first.SetLocal(Wednesday10.AddMinutes(2));
        // Moving the clock does nothing by itself; the frames let the game notice that the 10:01
        // reminder is due.
        first.Step(2);
        var overlay = first.Core.Engine.FindObjectOfType<NotificationOverlay>()!;
        Assert.True(overlay.Toast.ActiveSelf);
        Assert.StartsWith("Your daily reward is ready!", overlay.ToastTitle);
        Assert.Equal("Don't miss your chance!", overlay.ToastText);
        Assert.True(first.Core.Logged(LogLevel.Info, "shown in the window: Your daily reward is ready!"));
        Assert.Empty(Custom(first));
        Assert.Empty(first.Service.Delivered);
        // Writes the list without the shown reminder, so that the next launch reads the state
        // after it was cleared.
        first.Manager.Save();

        using var next = new NotificationRig(Wednesday10.AddMinutes(3), dataFolder: first.DataFolder);
        Assert.DoesNotContain(next.Events, e => e.Contains(":Received:"));
        // What was shown while the game ran is not counted as fired, so the rotation stays where
        // it was.
        Assert.Equal(index, next.Save.contentIndex);
    }

    [Theory]
    [InlineData(NotificationServiceFailure.Refused)]
    [InlineData(NotificationServiceFailure.Unreachable)]
    public void A_device_that_refuses_is_a_failure_never_a_scheduled_notification(NotificationServiceFailure failure)
    {
        // The failure is in place before the manager starts, so the standard notifications of the
        // launch are refused too and leave no entry in the save.
        using var rig = new NotificationRig(Wednesday10, beforeStart: r => r.Service.Failure = failure);
        Assert.Empty(rig.Save.notifications);
        Assert.False(Schedule("daily-reward", Wednesday10.AddHours(3), "t", "x", NotificationConfig.Feel.PRIZE));
        Assert.Empty(rig.Save.notifications);
        Assert.True(rig.Core.Logged(LogLevel.Error, "could not be scheduled"));
    }

    [Fact]
    public void Without_contents_nothing_standard_is_scheduled_and_a_warning_says_why()
    {
        var config = global::Content.Config.NotificationContents.Build();
        config.standardContents = Array.Empty<NotificationConfig.StandardContent>();
        using var first = new NotificationRig(Wednesday10, config: config);
        Assert.Empty(first.Standard);
        Assert.True(first.Core.Logged(LogLevel.Warning, "No standard notification contents"));
        // Custom notifications bring their own title and text, so an empty table does not stop
        // them.
        Assert.True(Schedule("daily-reward", Wednesday10.AddHours(3), "t", "x", NotificationConfig.Feel.PRIZE));

        var empty = global::Content.Config.NotificationContents.Build();
        empty.standardContents = Array.Empty<NotificationConfig.StandardContent>();
        // By 14:00 the custom reminder of 13:00 has fired, so this launch has something to process
        // while the table length is zero. A remainder by that length would throw; the index has to
        // stay 0.
        using var next = new NotificationRig(Wednesday10.AddHours(4), dataFolder: first.DataFolder, config: empty);
        Assert.Equal(0, next.Save.contentIndex);
    }

    [Fact]
    public void A_cloud_restore_leaves_the_device_holding_exactly_the_restored_schedule()
    {
        // Makes the save to restore: a schedule begun three days earlier, with index 4 as its
        // mark. Its bytes are taken before the second rig sets the shared clock to Wednesday.
        using var other = new NotificationRig(Wednesday10.AddDays(-3));
        other.Save.contentIndex = 4;
        other.Manager.Save();
        var restored = other.SavedBytes();

        using var rig = new NotificationRig(Wednesday10);
        Schedule("daily-reward", Wednesday10.AddHours(3), "t", "x", NotificationConfig.Feel.PRIZE);
        var before = rig.Service.Scheduled.Select(n => n.Id).ToList();
        SaveFiles.WriteNow(SAVE_FILE_NAME, restored);
        rig.Publish<Events.DataStorage.CloudSaveLoaded>();

        // Index 4 proves that the restored file was read and not the manager's own state kept.
        Assert.Equal(4, rig.Save.contentIndex);
        Assert.Empty(before.Intersect(rig.Service.Scheduled.Select(n => n.Id)));
        Assert.NotEmpty(rig.Standard);
        // Entries of the older schedule that came due in those three days must be gone after the
        // restore.
        Assert.All(rig.Save.notifications, n => Assert.True(n.IsPending(rig.LocalNow)));
        AssertDeviceMatchesList(rig);
    }
}
