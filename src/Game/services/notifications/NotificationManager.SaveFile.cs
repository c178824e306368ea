using Utils;

namespace Game.services.notifications;

public sealed partial class NotificationManager
{
    /// <summary>Reads the file into a fresh state, or starts the first-time state without one. False when the file was damaged.</summary>
    public bool Load()
    {
        if (!GameSave.Exists(SAVE_FILE_NAME))
        {
            InitFirstTime();
            return true;
        }
        var file = new GameSave(GameSave.Type.READ, -1);
        file.Load(SAVE_FILE_NAME);
        int version = file.GetVersion();
        var loaded = new NotificationSave
        {
            // the first version had no such flags: its players were asked already
            authorizationRequested = version < 1 || file.ReadBool(false),
            authorizationFirstTimeAnalyticsSent = version < 1 || file.ReadBool(false),
            authorized = file.ReadBool(false),
        };
        bool damaged = !ReadNotifications(file, loaded.notifications);
        damaged |= !ReadDates(file, loaded.sessionStarts);
        loaded.contentIndex = file.ReadInt(0);
        loaded.contentSeed = file.ReadInt(0);
        damaged |= file.HasReadError() || !file.CanRead();
        file.Require(!damaged, "its notifications or session starts cannot be read"); // keeps the file from replacing its backup
        if (damaged)
        {
            KDebug.LogError($"\"{SAVE_FILE_NAME}\" is damaged; reading it as no notifications scheduled");
            loaded.notifications.Clear();
        }
        save = loaded;
        return !damaged;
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

    /// <summary>Stops at the first field that cannot be read, so a damaged count never runs on.</summary>
    private static bool ReadNotifications(GameSave file, List<Notification> into)
    {
        int count = file.ReadInt(0);
        if (count < 0) return false;
        for (int i = 0; i < count; i++)
        {
            int type = file.ReadInt(0);
            int id = file.ReadInt(0);
            long date = file.ReadLong(0);
            string context = file.ReadString("");
            string content = file.ReadString("");
            if (file.HasReadError() || type is < 0 or > 1 || !SavedDateTime.TryFromBinary(date, out var dateTime)) return false;
            into.Add(new Notification((Type)type, id, dateTime, context, content));
        }
        return true;
    }

    private static bool ReadDates(GameSave file, List<DateTime> into)
    {
        int count = file.ReadInt(0);
        if (count < 0) return false;
        for (int i = 0; i < count; i++)
        {
            long date = file.ReadLong(0);
            if (file.HasReadError() || !SavedDateTime.TryFromBinary(date, out var dateTime)) return false;
            into.Add(dateTime);
        }
        return true;
    }
}
