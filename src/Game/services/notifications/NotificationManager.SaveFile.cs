using Utils;

namespace Game.services.notifications;

public sealed partial class NotificationManager
{
    /// <summary>
    /// Reads the first sound copy of the file into a fresh state, or starts the first-time state without one. False
    /// when no copy was sound: the state starts afresh, and what the lost list had scheduled is the caller's to cancel.
    /// </summary>
    public bool Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadChecked);
        if (load.Found)
        {
            save = load.Value;
            return true;
        }
        if (load.Source == SaveSource.Unusable) KDebug.LogError($"\"{SAVE_FILE_NAME}\" is damaged; reading it as no notifications scheduled");
        InitFirstTime();
        return load.Source == SaveSource.Missing;
    }

    /// <summary>The saved state, judged as a load judges it: whole lists of known types and real dates.</summary>
    private static NotificationSave ReadChecked(GameSave file)
    {
        file.RequireVersion(SAVE_FILE_VERSION);
        int version = file.GetVersion();
        var loaded = new NotificationSave
        {
            // the first version had no such flags: its players were asked already
            authorizationRequested = version < 1 || file.ReadBool(false),
            authorizationFirstTimeAnalyticsSent = version < 1 || file.ReadBool(false),
            authorized = file.ReadBool(false),
        };
        ReadNotifications(file, loaded.notifications);
        ReadDates(file, loaded.sessionStarts);
        loaded.contentIndex = file.ReadInt(0);
        loaded.contentSeed = file.ReadInt(0);
        file.Require(!file.HasReadError(), "it ends before its last field");
        // The rotation moves on modulo the contents, from 0.
        file.Require(loaded.contentIndex >= 0, $"the content index {loaded.contentIndex} is negative");
        return loaded;
    }

    public void Save()
    {
        var file = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        file.WriteBool(save.authorizationRequested);
        file.WriteBool(save.authorizationFirstTimeAnalyticsSent);
        file.WriteBool(save.authorized);
        file.WriteInt(save.notifications.Count);
        foreach (var n in save.notifications)
        {
            file.WriteInt((int)n.type);
            file.WriteInt(n.id);
            file.WriteLong(SavedDateTime.ToBinary(n.dateTime));
            file.WriteString(n.contextId);
            file.WriteString(n.contentId);
        }
        file.WriteInt(save.sessionStarts.Count);
        foreach (var start in save.sessionStarts) file.WriteLong(SavedDateTime.ToBinary(start));
        file.WriteInt(save.contentIndex);
        file.WriteInt(save.contentSeed);
        file.Save(SAVE_FILE_NAME);
    }

    private void InitFirstTime()
    {
        save = new NotificationSave { contentSeed = KRandom.Index(int.MaxValue) };
        Save();
    }

    // A notification takes at least two Int32s, a date and two one-byte lengths.
    private const int NotificationBytes = 4 + 4 + 8 + 1 + 1;

    /// <summary>Stops at the first field that cannot be read, so a damaged count never runs on.</summary>
    private static void ReadNotifications(GameSave file, List<Notification> into)
    {
        int count = file.ReadCount(NotificationBytes);
        for (int i = 0; i < count && file.Damage == null; i++)
        {
            int type = file.ReadInt(0);
            int id = file.ReadInt(0);
            long date = file.ReadLong(0);
            string context = file.ReadString("");
            string content = file.ReadString("");
            file.Require(!file.HasReadError(), $"a list of {count} notifications ends after {i}");
            file.Require(type is 0 or 1, $"a notification is of the unknown type {type}");
            file.Require(SavedDateTime.TryFromBinary(date, out var dateTime), $"a notification is due at {date:X}, which no writer makes");
            if (file.Damage == null) into.Add(new Notification((Type)type, id, dateTime, context, content));
        }
    }

    private static void ReadDates(GameSave file, List<DateTime> into)
    {
        int count = file.ReadCount(8);
        for (int i = 0; i < count && file.Damage == null; i++)
        {
            long date = file.ReadLong(0);
            file.Require(SavedDateTime.TryFromBinary(date, out var dateTime), $"a session started at {date:X}, which no writer makes");
            into.Add(dateTime);
        }
    }
}
