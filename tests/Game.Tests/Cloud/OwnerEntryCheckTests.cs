/*
 * Runs the checks gathered by SaveEntryChecks.Of over two sources of bytes: the files a running
 * game left on disk, and arrays built field by field with GameSave. Problem returns null for bytes
 * it accepts and a text for those it refuses, and both tests rest on that. The helpers at the end
 * write fields in the order the owners expect, so a change to an owner's format has to be followed
 * there. A GameRig must be up before the checks are gathered, since the owners register them.
 */
namespace Game.Tests.Cloud;

/// <summary>
/// The checks that the analytics, notification, promotion and paid-skin owners register for their files, as the
/// whole game holds them: each file the game wrote passes its owner's check, and a copy with one field out of its
/// owner's range, a count beyond its bytes or a record listed twice is refused by name.
/// </summary>
public sealed class OwnerEntryCheckTests
{
    [Fact]
    public void Every_file_the_game_wrote_passes_its_owners_check()
    {
        using var rig = new WholeGame.GameRig();
        // The game needs some running time for its managers to save; the drain that follows gets
        // queued writes onto the disk before the files are looked for.
        rig.Seconds(12f);
        rig.Core.DrainSaves(Internal.GameSaveManager.instance!);
        var checks = SaveEntryChecks.Of(rig.Engine);
        // Only files that exist are checked, as a short run need not write every cloud save.
        var written = global::Content.Config.CloudSaveFiles.Names().Where(name => File.Exists(rig.Core.SavePath(name))).ToList();
        // Guards against an empty pass: without these names the loop below would succeed even if
        // nothing had been written. The paid-skin file is not demanded here and is covered by the
        // built copies in the other test.
        foreach (var owner in new[] { PlaytimeManager.SAVE_FILE_NAME, SessionManager.SAVE_FILE_NAME, RetentionManager.SAVE_FILE_NAME, Journey.SAVE_FILE_NAME,
                     Query.SAVE_FILE_NAME, RedFlags.SAVE_FILE_NAME, NotificationManager.SAVE_FILE_NAME, OrvaneAdManager.SAVE_FILE })
            Assert.Contains(owner, written);
        foreach (var name in written)
            Assert.Null(checks.Problem(name, File.ReadAllBytes(rig.Core.SavePath(name)), name));
    }

    [Fact]
    public void A_field_out_of_its_owners_range_is_refused()
    {
        using var rig = new WholeGame.GameRig();
        var checks = SaveEntryChecks.Of(rig.Engine);
        // A real pack and skin id from the running game's catalogue, so that a paid-skin record is
        // refused for its day or its made-up skin and not for the rest of its fields.
        string rod = SkinsManager.RodPack, skin = SkinsManager.instance!.GetSkin(rod, 1).id;
        // Day 2 of the reward calendar pays a skin and is accepted in a record; day 0 pays gems,
        // so a record for it is refused.
        const int skinDay = 2, gemDay = 0;
        // An ordinary date in ticks, used wherever a sound time is needed. The streak past the
        // calendar swaps one of its two times for the last tick DateTime can hold, with a length
        // of 2 days.
        long streakStart = new DateTime(2027, 3, 1).Ticks;
        // Each owner: a sound copy, then copies with one fault each; the copies are built as the owner writes them.
        var cases = new (string file, string fault, byte[] bytes)[]
        {
            (PlaytimeManager.SAVE_FILE_NAME, "", Save(0, s => { s.WriteDouble(700); s.WriteLong(TimeSpan.FromMinutes(10).Ticks); })),
            (PlaytimeManager.SAVE_FILE_NAME, "a play time that is no number", Save(0, s => { s.WriteDouble(double.NaN); s.WriteLong(0); })),
            (PlaytimeManager.SAVE_FILE_NAME, "a negative play time", Save(0, s => { s.WriteDouble(-5); s.WriteLong(-TimeSpan.TicksPerSecond); })),
            (PlaytimeManager.SAVE_FILE_NAME, "a milestone past the play time", Save(0, s => { s.WriteDouble(30); s.WriteLong(TimeSpan.FromHours(5000).Ticks); })),
            (PlaytimeManager.SAVE_FILE_NAME, "a later version", Save(1, s => { s.WriteDouble(30); s.WriteLong(0); })),
            (SessionManager.SAVE_FILE_NAME, "", Save(0, s => s.WriteInt(41))),
            (SessionManager.SAVE_FILE_NAME, "a negative session", Save(0, s => s.WriteInt(-1))),
            (RetentionManager.SAVE_FILE_NAME, "", Save(0, s => { s.WriteLong(streakStart); s.WriteLong(streakStart); s.WriteInt(3); })),
            (RetentionManager.SAVE_FILE_NAME, "ticks before the calendar", Save(0, s => { s.WriteLong(-1); s.WriteLong(streakStart); s.WriteInt(3); })),
            (RetentionManager.SAVE_FILE_NAME, "a streak of no day", Save(0, s => { s.WriteLong(streakStart); s.WriteLong(streakStart); s.WriteInt(0); })),
            (RetentionManager.SAVE_FILE_NAME, "a streak past the calendar", Save(0, s => { s.WriteLong(streakStart); s.WriteLong(DateTime.MaxValue.Ticks); s.WriteInt(2); })),
            (Journey.SAVE_FILE_NAME, "", Save(0, s => Names(s, "AppStart", "LevelWin"))),
            (Journey.SAVE_FILE_NAME, "a count beyond its bytes", Save(0, s => { s.WriteInt(1000); s.WriteString("AppStart"); })),
            (Journey.SAVE_FILE_NAME, "a name listed twice", Save(0, s => Names(s, "AppStart", "AppStart"))),
            (Query.SAVE_FILE_NAME, "", Save(0, s => { s.WriteInt(2); s.WriteString("tutorial"); Names(s, "start"); s.WriteString("shop"); Names(s); })),
            (Query.SAVE_FILE_NAME, "a query listed twice", Save(0, s => { s.WriteInt(2); s.WriteString("shop"); Names(s); s.WriteString("shop"); Names(s, "open"); })),
            (Query.SAVE_FILE_NAME, "a state list beyond its bytes", Save(0, s => { s.WriteInt(1); s.WriteString("shop"); s.WriteInt(50); s.WriteString("open"); })),
            (RedFlags.SAVE_FILE_NAME, "", Save(0, s => { Names(s, "stuck"); Names(s); })),
            (RedFlags.SAVE_FILE_NAME, "a red flag listed twice", Save(0, s => { Names(s, "stuck"); Names(s, "stuck", "stuck"); })),
            (NotificationManager.SAVE_FILE_NAME, "", Notifications(type: 1, due: streakStart, contentIndex: 3)),
            (NotificationManager.SAVE_FILE_NAME, "a notification of no known type", Notifications(type: 5, due: streakStart, contentIndex: 3)),
            (NotificationManager.SAVE_FILE_NAME, "a due time no writer makes", Notifications(type: 0, due: 0x4000_0000_0000_0001L, contentIndex: 3)),
            (NotificationManager.SAVE_FILE_NAME, "a negative content index", Notifications(type: 0, due: streakStart, contentIndex: -4)),
            (OrvaneAdManager.SAVE_FILE, "", Promotions(OrvaneAdManager.SAVE_VERSION, "a.mp4", showCount: 9)),
            (OrvaneAdManager.SAVE_FILE, "a video outside its folder", Promotions(OrvaneAdManager.SAVE_VERSION, "../a.mp4", showCount: 9)),
            (OrvaneAdManager.SAVE_FILE, "a negative show count", Promotions(OrvaneAdManager.SAVE_VERSION, "a.mp4", showCount: -9)),
            (OrvaneAdManager.SAVE_FILE, "an old version that keeps no list", Promotions(1, "a.mp4", showCount: 9)),
            (DailyRewardPaidSkins.SAVE_FILE_NAME, "", PaidSkins((skinDay, rod, skin))),
            (DailyRewardPaidSkins.SAVE_FILE_NAME, "a day that pays gems", PaidSkins((gemDay, rod, skin))),
            (DailyRewardPaidSkins.SAVE_FILE_NAME, "a day past the calendar", PaidSkins((999, rod, skin))),
            (DailyRewardPaidSkins.SAVE_FILE_NAME, "a day listed twice", PaidSkins((skinDay, rod, skin), (skinDay, rod, skin))),
            (DailyRewardPaidSkins.SAVE_FILE_NAME, "a skin not in the catalogue", PaidSkins((skinDay, rod, "no-such-skin"))),
        };
        // An empty fault marks a sound copy. Each owner has one, and it gives the faulty copies
        // their meaning: it shows that the field order built here is the one the owner reads, so a
        // refusal comes from the one changed field. The old promotion version, for example, has
        // the same fields as the sound copy and differs only in its version number.
        foreach (var (file, fault, bytes) in cases)
        {
            string? problem = checks.Problem(file, bytes, file);
            // The two branches carry different messages because they fail in opposite ways: a
            // sound copy refused, shown with the check's own text, or a fault let through.
            if (fault.Length == 0) Assert.True(problem == null, $"a sound \"{file}\" was refused: {problem}");
            else Assert.True(problem != null, $"\"{file}\" with {fault} was taken");
        }
    }

    /// <summary>
    /// Builds a save in memory: the version goes to the constructor, the callback adds the fields,
    /// and the finished bytes are returned without touching the disk.
    /// </summary>
    private static byte[] Save(int version, Action<GameSave> write)
    {
        var save = new GameSave(GameSave.Type.WRITE, version);
        write(save);
        return save.ToArray();
    }

    /// <summary>
    /// Writes a count and then that many strings, so the two agree; no names gives just a zero
    /// count, as for the "shop" query without states. Cases that need a false count, such as 1000
    /// with one name behind it, write the number themselves.
    /// </summary>
    private static void Names(GameSave save, params string[] names)
    {
        save.WriteInt(names.Length);
        foreach (var name in names) save.WriteString(name);
    }

    /// <summary>"notifications.bin": asked and allowed, one notification, one session start, the rotation.</summary>
    private static byte[] Notifications(int type, long due, int contentIndex) => Save(NotificationManager.SAVE_FILE_VERSION, s =>
    {
        s.WriteBool(true);
        s.WriteBool(true);
        s.WriteBool(true);
        // A count of one, followed by the fields of that single notification, from its type to its
        // strings.
        s.WriteInt(1);
        s.WriteInt(type);
        s.WriteInt(7);
        s.WriteLong(due);
        s.WriteString("daily-reward");
        s.WriteString("daily-reward");
        // A count of one for the session starts, followed by the one time.
        s.WriteInt(1);
        // The mask clears the top two bits, so this time stays sound when the due time is the
        // faulty field: 0x4000_0000_0000_0001 becomes 1, while an ordinary date is unchanged. The
        // refusal can then only come from the notification.
        s.WriteLong(due & 0x3FFF_FFFF_FFFF_FFFFL);
        s.WriteInt(contentIndex);
        s.WriteInt(99);
    });

    /// <summary>"orvane.bin" with one promotion of the video given.</summary>
    private static byte[] Promotions(int version, string video, int showCount) => Save(version, s =>
    {
        s.WriteString("");
        s.WriteString("");
        s.WriteString("e");
        s.WriteBool(true);
        // A count of one; the fields from the video name to the show count make up that one
        // promotion.
        s.WriteInt(1);
        s.WriteString(video);
        s.WriteInt(2);
        s.WriteString("Game g");
        s.WriteString("g");
        s.WriteString("g");
        s.WriteBool(false);
        s.WriteInt(showCount);
    });

    private static byte[] PaidSkins(params (int day, string pack, string skin)[] records) => Save(DailyRewardPaidSkins.SAVE_FILE_VERSION, s =>
    {
        // The count is taken from the records, so a repeated day or unknown skin is refused for
        // what the record says and not for a wrong length.
        s.WriteInt(records.Length);
        foreach (var (day, pack, skin) in records)
        {
            s.WriteInt(day);
            s.WriteString(pack);
            s.WriteString(skin);
        }
    });
}
