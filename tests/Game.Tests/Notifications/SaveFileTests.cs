/*
 * Pins down how the notification manager writes its save file and what it does when that file is
 * old or damaged. One test fixes the current layout byte by byte and reads it back. The others put
 * chosen bytes on disk, then start a rig on that folder, so that the launch itself does the
 * reading. The damage cases patch fixed offsets, so a change to the layout has to be carried into
 * those offsets too.
 */
using Platform.Logging;
using Platform.Vendors.Notifications;
using static Game.services.notifications.NotificationManager;
using Type = Game.services.notifications.NotificationManager.Type;

namespace Game.Tests.Notifications;

/// <summary>"notifications.bin": its exact layout, older and damaged files.</summary>
public class SaveFileTests
{
    /// <summary>
    /// A made-up zone with a fixed offset and no daylight saving, so a local time and its UTC form
    /// differ by the same two hours on whatever machine runs the test.
    /// </summary>
    private static readonly TimeZoneInfo PlusTwo = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    [Fact]
    public void The_file_is_written_byte_for_byte()
    {
        using var rig = new NotificationRig(new DateTime(2027, 3, 3, 12, 0, 0), zone: PlusTwo, permission: NotificationPermission.Denied);
        var local = new DateTime(2027, 3, 5, 10, 0, 0, DateTimeKind.Local);
        var unspecified = new DateTime(2027, 3, 6, 21, 30, 0, DateTimeKind.Unspecified);
        rig.Manager.save = new NotificationSave
        {
            authorizationRequested = true,
            authorizationFirstTimeAnalyticsSent = false,
            authorized = true,
            notifications =
            {
                new Notification(Type.CUSTOM, 7, local, "daily-reward", "daily-reward"),
                new Notification(Type.STANDARD, 300, unspecified, "DailyHotSpot_d1h21", "12"),
            },
            sessionStarts = { local },
            contentIndex = 3,
            contentSeed = 0x01020304,
        };
        rig.Manager.Save();

        var expected = new List<byte>();
        void Int(int v) => expected.AddRange(BitConverter.GetBytes(v));
        void Long(long v) => expected.AddRange(BitConverter.GetBytes(v));
        // One length byte and then UTF-8. The character count can stand for the byte count here
        // because the texts are short and plain ASCII.
        void Text(string s) { expected.Add((byte)s.Length); expected.AddRange(System.Text.Encoding.UTF8.GetBytes(s)); }
        // 10:00 at UTC+2 is 08:00 UTC, written as UTC ticks with the top bit set
        long localForm = new DateTime(2027, 3, 5, 8, 0, 0, DateTimeKind.Utc).Ticks | long.MinValue;
        // Fixed offsets follow from this order: version at 0, three flags at 4 to 6, notification
        // count at 7, then the first notification's type at 11, id at 15 and date at 19. Its first
        // text begins with a length byte at 27.
        Int(1);
        expected.AddRange(new byte[] { 1, 0, 1 });
        Int(2);
        Int(1); Int(7); Long(localForm); Text("DAILY_REWARD"); Text("DAILY_REWARD");
        Int(0); Int(300); Long(unspecified.Ticks); Text("DailyHotSpot_d1h21"); Text("12");
        Int(1); Long(localForm);
        Int(3);
        Int(0x01020304);
        Assert.Equal(expected.ToArray(), rig.SavedBytes());

        Assert.True(rig.Manager.Load());
        var read = rig.Save.notifications;
        Assert.Equal((Type.CUSTOM, 7, "DAILY_REWARD"), (read[0].type, read[0].id, read[0].contextId));
        // DateTime equality compares ticks and ignores the kind, so the kind is checked on its
        // own; a local time read back as unspecified would otherwise pass.
        Assert.Equal((local, DateTimeKind.Local), (read[0].dateTime, read[0].dateTime.Kind));
        Assert.Equal((unspecified, DateTimeKind.Unspecified), (read[1].dateTime, read[1].dateTime.Kind));
        Assert.Equal((3, 0x01020304), (rig.Save.contentIndex, rig.Save.contentSeed));
    }

    [Fact]
    public void A_first_version_file_reads_as_asked_before_so_a_later_change_is_reported_as_later()
    {
        string folder = Directory.CreateTempSubdirectory("ropegame-notif-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "Saves"));
        var bytes = new List<byte>();
        // Version 0 has one flag where version 1 has three. Nothing in these bytes says whether
        // permission was asked for, so the reader has to supply that answer itself.
        bytes.AddRange(BitConverter.GetBytes(0));
        bytes.Add(0);                                  // authorized
        bytes.AddRange(BitConverter.GetBytes(0));      // no notifications
        bytes.AddRange(BitConverter.GetBytes(0));      // no session starts
        bytes.AddRange(BitConverter.GetBytes(0));      // content index
        bytes.AddRange(BitConverter.GetBytes(99));     // seed
        File.WriteAllBytes(Path.Combine(folder, "Saves", SAVE_FILE_NAME), bytes.ToArray());
        try
        {
            // Declared inside the try so that the rig is disposed before the finally block deletes
            // the folder it works in.
            using var rig = new NotificationRig(new DateTime(2027, 3, 3, 10, 0, 0), dataFolder: folder);
            Assert.True(rig.Save.authorizationRequested);
            Assert.Equal(99, rig.Save.contentSeed);
            Assert.Equal(new[] { "Notification:Authorization:AuthorizedLater", "Notification:Authorization:Eligible" }, rig.Events);
            Assert.NotEmpty(rig.Standard);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// Each function takes a sound file's bytes and returns a spoiled copy. The cut at 40 leaves 12
    /// bytes after the first text's length byte. Two billion still fits a positive int, so a check
    /// for negative counts alone would miss it. The date has its second-highest bit set and the top
    /// one clear, which matches neither the local nor the unspecified form written above.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages() => new()
    {
        { "cut in the middle of a notification", b => b[..40] },
        { "a count of two billion", b => { var c = (byte[])b.Clone(); BitConverter.GetBytes(2_000_000_000).CopyTo(c, 7); return c; } },
        { "a date no writer makes", b => { var c = (byte[])b.Clone(); BitConverter.GetBytes(0x4000_0000_0000_0001L).CopyTo(c, 19); return c; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_reads_as_none_scheduled_and_the_next_reschedule_writes_a_good_one(string damage, Func<byte[], byte[]> spoil)
    {
        using var first = new NotificationRig(new DateTime(2027, 3, 3, 10, 0, 0));
        Assert.NotEmpty(first.Standard);
        var damaged = spoil(first.SavedBytes());
        string backup = first.Core.SavePath(SaveFileNames.Backup(SAVE_FILE_NAME));
        // The file and its backup as an older build left them, without checksums: the manager's own reading finds the damage.
        foreach (var copy in new[] { SAVE_FILE_NAME, SaveFileNames.Backup(SAVE_FILE_NAME) })
        {
            File.WriteAllBytes(first.Core.SavePath(copy), damaged);
            File.Delete(first.Core.SavePath(SaveFileNames.Checksum(copy)));
        }

        using var next = new NotificationRig(new DateTime(2027, 3, 3, 10, 5, 0), dataFolder: first.DataFolder);
        Assert.True(next.Core.Logged(LogLevel.Error, "is damaged"), damage);
        // nothing of the lost list is left on the device: what is scheduled there is what the new list holds
        Assert.Equal(next.Save.notifications.Select(n => n.id).Order(), next.Service.Scheduled.Select(n => n.Id).Order());
        // Without this, the comparison of ids above would also hold for two empty lists.
        Assert.NotEmpty(next.Standard);
        Assert.True(next.Manager.Load(), damage + ": the rewritten file reads whole");
        // The rewrite landed in both copies; the damaged bytes reached neither.
        Assert.Equal(File.ReadAllBytes(next.Core.SavePath(SAVE_FILE_NAME)), File.ReadAllBytes(backup));
        // The two copies were just found equal, so checking the backup against the damaged bytes
        // settles it for both.
        Assert.NotEqual(damaged, File.ReadAllBytes(backup));
    }

    /// <summary>Damage to the file alone: the backup, which holds the same state, is read, and the content rotation goes on from it.</summary>
    [Fact]
    public void A_damaged_file_with_a_sound_backup_reads_the_backups_list()
    {
        using var first = new NotificationRig(new DateTime(2027, 3, 3, 10, 0, 0));
        var written = first.SavedBytes();
        // The patch below needs at least one notification: with a count of zero, offset 11 would
        // hold the number of session starts instead of a type.
        Assert.NotEmpty(first.Save.notifications);
        int seed = first.Save.contentSeed;
        var damaged = (byte[])written.Clone();
        BitConverter.GetBytes(7).CopyTo(damaged, 11); // the first notification's type
        File.WriteAllBytes(first.Core.SavePath(SAVE_FILE_NAME), damaged);
        // Only the main file loses its checksum; the backup and its checksum stay as the first rig
        // wrote them.
        File.Delete(first.Core.SavePath(SaveFileNames.Checksum(SAVE_FILE_NAME)));

        using var next = new NotificationRig(new DateTime(2027, 3, 3, 10, 5, 0), dataFolder: first.DataFolder);
        Assert.True(next.Core.Logged(LogLevel.Error, "its backup was loaded instead"));
        Assert.Equal(seed, next.Save.contentSeed);
        // This message belongs to the outcome where neither copy can be read, so its absence shows
        // that the backup's list was kept.
        Assert.False(next.Core.Logged(LogLevel.Error, "reading it as no notifications scheduled"));
    }
}
