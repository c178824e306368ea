/*
 * Runs the desktop notification service on a temporary folder, with a clock that moves only when a
 * test advances it and a log kept in memory. Launch builds a new service on the same folder, so
 * what a second launch sees is what the first one saved. Notifications fall due either during Poll
 * or, if their time passed between launches, at the next start. The clock and the log sinks are
 * shared statics, so the constructor installs them before any launch and Dispose resets them.
 */
using Platform.Drawing;
using Platform.Files;
using Platform.Logging;
using Platform.Time;
using Platform.Vendors.Notifications;

namespace Platform.Tests.Vendors;

/// <summary>The desktop notification stand-in: what it keeps between runs, when it delivers, where, and how it fails.</summary>
public class LocalNotificationServiceTests : IDisposable
{
    /// <summary>
    /// Also the clock's starting time, so an offset from Noon is equally an offset from the
    /// service's present until a test advances the clock.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 3, 3, 12, 0, 0, DateTimeKind.Utc);
    private static readonly NotificationChannel Channel = new("default", "Default Channel", 4, "Generic notifications");

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so launches share this folder
    /// within a case but not between cases.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ropegame-notify-").FullName;
    private readonly SettableTimeProvider clock = new(new DateTimeOffset(Noon));
    private readonly MemoryLogSink log = new();

    public LocalNotificationServiceTests()
    {
        WallClock.Use(clock, TimeZoneInfo.Utc);
        Log.ClearSinks();
        Log.AddSink(log);
    }

    public void Dispose()
    {
        WallClock.Reset();
        Log.ClearSinks();
        // A folder that cannot be removed because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>A start of the service on this data folder: the game launched again.</summary>
    private LocalNotificationService Launch(IDesktopNotifier? desktop = null) =>
        new(new PlatformPaths(folder, PlatformPaths.DefaultStreamingAssetsPath), desktop);

    /// <summary>
    /// Icons are given as bare names; the service turns them into file paths when it posts.
    /// </summary>
    private static LocalNotification At(int id, DateTime fireUtc, string title = "Title") =>
        new(id, fireUtc, title, "Text", new Color(0.98f, 0.25f, 0.27f), "default", "icon_small", "icon_large");

    /// <summary>
    /// Records what the service posts. With Takes off it declines and records nothing, which sends
    /// the notification to the window instead; it never reports a click.
    /// </summary>
    private sealed class FakeDesktop : IDesktopNotifier
    {
        public bool Takes = true;
        public readonly List<(LocalNotification notification, string? small, string? large)> Posted = new();

        public bool TryPost(LocalNotification notification, string? smallIconPath, string? largeIconPath)
        {
            if (Takes) Posted.Add((notification, smallIconPath, largeIconPath));
            return Takes;
        }

        public bool TryTakeClicked(out int id)
        {
            id = -1;
            return false;
        }
    }

    [Fact]
    public void Notifications_whose_time_passed_while_closed_count_as_delivered_at_the_next_start()
    {
        var first = Launch();
        first.RegisterChannel(Channel);
        Assert.True(first.Schedule(At(1, Noon.AddMinutes(10))));
        Assert.True(first.Schedule(At(2, Noon.AddHours(3))));

        // One hour on, id 1 (due after 10 minutes) has passed and id 2 (due after 3 hours) has
        // not. No Poll follows, so the start itself has to sort them.
        clock.Advance(TimeSpan.FromHours(1));
        var next = Launch();
        Assert.Equal(1, next.MissedWhileClosed);
        Assert.Equal(new[] { 1 }, next.Delivered.Select(n => n.Id));
        Assert.Equal(new[] { 2 }, next.Scheduled.Select(n => n.Id));
        Assert.Equal(Channel, Assert.Single(next.Channels));
    }

    [Fact]
    public void A_due_notification_goes_to_the_desktop_or_else_to_the_window_and_is_received_once()
    {
        var desktop = new FakeDesktop();
        var service = Launch(desktop);
        service.RegisterChannel(Channel);
        var received = new List<int>();
        var inWindow = new List<int>();
        service.Received += received.Add;
        service.ShownInWindow += n => inWindow.Add(n.Id);
        service.Schedule(At(1, Noon.AddSeconds(5)));
        service.Schedule(At(2, Noon.AddSeconds(6)));

        service.Poll();
        Assert.Empty(received);
        // Exactly 5 seconds on, id 1 is due at its very time and id 2 still has a second to go.
        clock.Advance(TimeSpan.FromSeconds(5));
        service.Poll();
        Assert.Equal(1, Assert.Single(desktop.Posted).notification.Id);
        // The two bare names resolve to different extensions, one .png and one .jpg.
        Assert.EndsWith(Path.Combine("Notifications", "icon_small.png"), desktop.Posted[0].small);
        Assert.EndsWith(Path.Combine("Notifications", "icon_large.jpg"), desktop.Posted[0].large);

        desktop.Takes = false;
        clock.Advance(TimeSpan.FromSeconds(5));
        // Polling repeatedly after id 2 is due shows that it is delivered once and not again on
        // each Poll. Received fires whichever way a notification goes out, ShownInWindow only when
        // the desktop declined.
        for (int i = 0; i < 5; i++) service.Poll();
        Assert.Equal(new[] { 1, 2 }, received);
        Assert.Equal(new[] { 2 }, inWindow);
        Assert.Equal(new[] { 1, 2 }, service.Delivered.Select(n => n.Id));
        Assert.Contains(log.Entries, e => e.Message.Contains("shown in the window: Title / Text"));
    }

    /// <summary>
    /// Id 7 is otherwise unused, so only the named reason can cause the refusal; the taken id is 1,
    /// which the test schedules beforehand.
    /// </summary>
    public static TheoryData<string, Func<LocalNotificationService, bool>> Refusals() => new()
    {
        { "refusing", s => { s.Failure = NotificationServiceFailure.Refused; return s.Schedule(At(7, Noon.AddHours(1))); } },
        { "unreachable", s => { s.Failure = NotificationServiceFailure.Unreachable; return s.Schedule(At(7, Noon.AddHours(1))); } },
        { "an id already taken", s => s.Schedule(At(1, Noon.AddHours(2))) },
        { "an unknown channel", s => s.Schedule(At(7, Noon.AddHours(1)) with { Channel = "other" }) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_notification_is_a_failure_and_nothing_is_kept(string why, Func<LocalNotificationService, bool> schedule)
    {
        var service = Launch();
        service.RegisterChannel(Channel);
        service.Schedule(At(1, Noon.AddHours(1)));
        Assert.False(schedule(service), why);
        Assert.Equal(new[] { 1 }, service.Scheduled.Select(n => n.Id));
        // A fresh launch reads the saved state, so this proves the refused notification was not
        // written either.
        Assert.Equal(new[] { 1 }, Launch().Scheduled.Select(n => n.Id));
    }

    [Fact]
    public void Cancelling_by_id_all_scheduled_and_all_shown()
    {
        var service = Launch();
        service.RegisterChannel(Channel);
        // Due 1, 2 and 3 seconds after noon, so advancing one second delivers id 1 and leaves 2
        // and 3 to cancel.
        foreach (int id in new[] { 1, 2, 3 }) service.Schedule(At(id, Noon.AddSeconds(id)));
        clock.Advance(TimeSpan.FromSeconds(1));
        service.Poll();
        service.CancelScheduled(2);
        Assert.Equal(new[] { 3 }, service.Scheduled.Select(n => n.Id));
        service.CancelAllReceived();
        Assert.Empty(service.Delivered);
        Assert.Equal(new[] { 3 }, service.Scheduled.Select(n => n.Id));
        service.CancelAllScheduled();
        // Read through a new launch to show that the cancelling was saved too.
        Assert.Empty(Launch().Scheduled);
    }

    [Theory]
    [InlineData(NotificationPermission.Granted, false)]
    [InlineData(NotificationPermission.Denied, true)]
    [InlineData(NotificationPermission.DeniedDontAskAgain, false)]
    public void The_answer_is_kept_and_only_a_plain_refusal_is_asked_again(NotificationPermission answer, bool askedAgain)
    {
        var first = Launch();
        var answers = new List<NotificationPermission>();
        first.RequestPermission(answers.Add);
        Assert.True(first.IsQuestionOpen);
        first.Answer(answer);
        Assert.Equal(new[] { answer }, answers);

        var next = Launch();
        Assert.Equal(answer, next.Permission);
        Assert.Equal(answer == NotificationPermission.Granted, next.IsAuthorized);
        bool asked = false;
        // Subscribed before the request, because the event can be raised during that call.
        next.QuestionAsked += () => asked = true;
        next.RequestPermission(answers.Add);
        Assert.Equal(askedAgain, asked);
        // A question asked again is still open, so only the first launch's answer has arrived;
        // otherwise the kept answer comes back at once as the second.
        Assert.Equal(askedAgain ? 1 : 2, answers.Count);
    }

    [Fact]
    public void A_damaged_state_file_is_reported_and_read_as_nothing_scheduled()
    {
        // JSON broken off in the middle of an entry, as an interrupted write could leave it.
        File.WriteAllText(Path.Combine(folder, LocalNotificationService.StateFileName), "{ \"Scheduled\": [ { \"Id\": ");
        var service = Launch();
        Assert.Empty(service.Scheduled);
        Assert.Equal(NotificationPermission.NotAsked, service.Permission);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        service.RegisterChannel(Channel);
        Assert.True(service.Schedule(At(1, Noon.AddHours(1))));
        // The damaged file does not block later saves: the new notification is written and the
        // next launch reads it.
        Assert.Single(Launch().Scheduled);
    }

    /// <summary>
    /// Dropping an emoji leaves the spaces around it, hence two between "Win" and "now", but spaces
    /// at the end are trimmed. The invisible variation selector after the star has to go as well.
    /// </summary>
    [Theory]
    [InlineData("Ready 🎁🎉", "Ready")]
    [InlineData("Win ⭐️ now ✌️", "Win  now")]
    [InlineData("Plain text", "Plain text")]
    public void The_toast_leaves_out_what_the_window_font_cannot_draw(string text, string shown) =>
        Assert.Equal(shown, NotificationOverlay.Printable(text));
}
