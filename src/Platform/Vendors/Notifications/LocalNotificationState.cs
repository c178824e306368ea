using System.Text.Json;
using Platform.Files;
using Platform.Logging;

namespace Platform.Vendors.Notifications;

/// <summary>
/// What the device keeps between runs: the permission answer, the channels, the notifications waiting for
/// their time and those shown and not yet cleared. A damaged file is reported and read as empty.
/// </summary>
public sealed class LocalNotificationState
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    public NotificationPermission Permission { get; set; }

    public List<NotificationChannel> Channels { get; set; } = new();

    public List<LocalNotification> Scheduled { get; set; } = new();

    public List<LocalNotification> Delivered { get; set; } = new();

    public static LocalNotificationState Load(string path)
    {
        var file = BoundedFile.Read(path, BoundedFile.SettingsMaxBytes, "a notification state");
        if (file.Missing) return new LocalNotificationState();
        try
        {
            var state = JsonSerializer.Deserialize<LocalNotificationState>(file.BytesOrThrow(path), Json);
            if (state != null && state.Channels != null && state.Scheduled != null && state.Delivered != null) return state;
            Log.Error($"Notification state \"{path}\" is incomplete; starting with none scheduled");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Notification state \"{path}\" could not be read ({e.Message}); starting with none scheduled");
        }
        return new LocalNotificationState();
    }

    /// <summary>Through a temporary file, so a cut-off write leaves the previous state.</summary>
    public void Save(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path + ".tmp", JsonSerializer.Serialize(this, Json));
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Notification state \"{path}\" could not be written: {e.Message}");
        }
    }
}
