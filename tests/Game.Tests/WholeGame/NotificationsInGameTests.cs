/*
 * Follows local notifications through the running game, comparing the game's own record in
 * NotificationManager with the device service's schedule and with what the overlay shows. xUnit
 * creates a new instance for each test, so the constructor sets a fixed wall clock before the rig
 * exists and Dispose puts the clock back. Two kinds of time matter: a reminder is brought due by
 * advancing the wall clock, while the delay of the settings switch passes by running the rig.
 */
using System.Numerics;
using Platform.Time;
using Platform.UI;
using Platform.Vendors.Notifications;

namespace Game.Tests.WholeGame;

/// <summary>The notifications as the player meets them in the real program: the question at the first launch, the settings switch, a toast.</summary>
public class NotificationsInGameTests : IDisposable
{
    /// <summary>
    /// The wall clock is static state shared beyond this instance, hence the reset in Dispose.
    /// Fixing the zone to UTC keeps the machine's own time zone out of the results.
    /// </summary>
    public NotificationsInGameTests() => WallClock.Use(new SettableTimeProvider(new DateTimeOffset(2027, 3, 3, 10, 0, 0, TimeSpan.Zero)), TimeZoneInfo.Utc);

    public void Dispose() => WallClock.Reset();

    /// <summary>
    /// Gives the point that Tap needs, for elements found as objects and not by a path. Bounds
    /// starting at X 100 with a width of 40 give 120. The element must have a RectTransform.
    /// </summary>
    private static Vector2 Middle(Platform.Scene.SceneObject element)
    {
        var bounds = element.GetComponent<RectTransform>()!.ScreenBounds;
        return new Vector2(bounds.X + bounds.Width * 0.5f, bounds.Y + bounds.Height * 0.5f);
    }

    private static LocalNotificationService Device(GameRig rig) => LocalNotificationService.Of(rig.Engine);

    [Fact]
    public void The_first_launch_asks_in_the_window_and_allowing_schedules_the_reminders()
    {
        // With no answer given in advance the question stays open for the test to tap; the other
        // tests pass Granted and start with permission.
        using var rig = new GameRig(notificationAnswer: null);
        Assert.True(rig.RunUntil(() => Device(rig).IsQuestionOpen, 120), "the permission question was never asked");
        var overlay = rig.Engine.FindObjectOfType<NotificationOverlay>()!;
        Assert.Equal(NotificationOverlay.Question, overlay.QuestionPanel.Find("Box/Title")!.GetComponent<Label>()!.Text);
        // the question covers the game: a tap on the start overlay does not start the level
        rig.TapElement("StartMenu/StartOverlay");
        Assert.NotEqual(GameManager.State.PLAYING, rig.Game.state);

        rig.Tap(Middle(overlay.QuestionPanel.Find("Box/AllowButton")!));
        rig.Step();
        Assert.False(overlay.QuestionPanel.ActiveSelf);
        Assert.Equal(NotificationPermission.Granted, Device(rig).Permission);
        Assert.True(NotificationManager.instance!.IsAuthorized());
        Assert.NotEmpty(Device(rig).Scheduled);
        // the timed features asked for their first reminders while the question was open: they are on the device now
        foreach (var id in new[] { DailyMissionsManager.NOTIFICATION_ID, DailyReward.NOTIFICATION_ID, Roulette.NOTIFICATION_ID })
            Assert.True(NotificationManager.IsScheduled(NotificationManager.Type.CUSTOM, id), id + " was never scheduled");

        rig.TapElement("StartMenu/StartOverlay");
        Assert.Equal(GameManager.State.PLAYING, rig.Game.state);
    }

    [Fact]
    public void The_settings_switch_cancels_everything_after_a_fifth_of_a_second_and_the_next_init_reschedules()
    {
        using var rig = new GameRig(notificationAnswer: NotificationPermission.Granted);
        Assert.NotEmpty(Device(rig).Scheduled);
        rig.TapElement("StartMenu/SettingsButton");
        Assert.True(rig.RunUntil(() => rig.Shown("SettingsMenu"), 120));
        rig.Seconds(0.5f); // the screen has faded in and takes presses
        const string Switch = "SettingsMenu/Panel/Notifications/NotificationsButton";
        // The preference flips on the press itself; the delay applies to cancelling the reminders,
        // so the two are checked separately.
        bool On() => Preferences.instance!.AreNotificationsOn();

        // off, on, off in quick succession: each press restarts the wait, so nothing happens until 0.2 s after the last
        rig.TapElement(Switch);
        rig.Seconds(0.1f);
        rig.TapElement(Switch);
        Assert.True(On());
        rig.Seconds(0.05f);
        rig.TapElement(Switch);
        Assert.False(On());
        rig.Seconds(0.15f);
        // Counting the rig's seconds, the presses fall at 0, 0.1 and 0.15, and it is now 0.3. The
        // wait from the first press would have ended at 0.2, so reminders still scheduled here
        // prove that it was restarted. The last wait ends at 0.35, before the next check at 0.4.
        Assert.NotEmpty(Device(rig).Scheduled);
        rig.Seconds(0.1f);
        Assert.Empty(Device(rig).Scheduled);
        Assert.Empty(NotificationManager.instance!.save.notifications);
        Assert.False(NotificationManager.instance.IsAuthorized());

        // on again: allowed at once, scheduled at the next entry into the game scene
        rig.TapElement(Switch);
        rig.Seconds(0.3f);
        Assert.True(NotificationManager.instance.IsAuthorized());
        Assert.Empty(Device(rig).Scheduled);
        SceneTransitionManager.instance!.RestartGameScene(null);
        Assert.True(rig.RunUntil(() => Device(rig).Scheduled.Count > 0, 600), "the next init did not reschedule");
        // Both id lists are sorted because the check is that the save and the device hold the same
        // reminders, whatever their order.
        Assert.Equal(NotificationManager.instance.save.notifications.Select(n => n.id).Order(), Device(rig).Scheduled.Select(n => n.Id).Order());
    }

    [Fact]
    public void A_reminder_that_falls_due_while_playing_shows_a_toast_and_a_tap_on_it_is_the_opened_notification()
    {
        using var rig = new GameRig(notificationAnswer: NotificationPermission.Granted);
        var clock = (SettableTimeProvider)WallClock.Provider;
        Assert.True(NotificationManager.Schedule("daily-missions", NotificationConfig.GetCurrentDateTime().AddSeconds(30),
            "New daily missions are here!", "Don't miss your chance!", NotificationConfig.Feel.PRIZE));
        // The first saved entry is taken as this reminder. Its id is read now because the reminder
        // is no longer scheduled once it has fallen due, and the tap at the end is checked against
        // it.
        int id = NotificationManager.instance!.save.notifications[0].id;
        rig.Seconds(0.05f);
        // The overlay may not exist yet. The null-conditional then gives null, which differs from
        // true, so a missing overlay passes just as a hidden toast does.
        Assert.NotEqual(true, rig.Engine.FindObjectOfType<NotificationOverlay>()?.Toast.ActiveSelf);
        // One second past the 30 set above, so the reminder is due without the rig having to run
        // that long.
        clock.Advance(TimeSpan.FromSeconds(31));
        rig.Seconds(0.05f);
        var overlay = rig.Engine.FindObjectOfType<NotificationOverlay>()!;
        Assert.True(overlay.Toast.ActiveSelf);
        Assert.StartsWith("New daily missions are here!", overlay.ToastTitle);
        Assert.False(NotificationManager.IsScheduled(NotificationManager.Type.CUSTOM, "daily-missions"));

        rig.Tap(Middle(overlay.Toast));
        Assert.Equal(id, Device(rig).RespondedId);
        Assert.False(overlay.Toast.ActiveSelf);
    }
}
