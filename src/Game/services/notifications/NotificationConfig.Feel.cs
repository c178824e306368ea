namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>The mood of a notification, which picks its emojis.</summary>
    public enum Feel
    {
        ALL = 0,
        JOYFUL = 1,
        COOL = 2,
        ACHIEVEMENT = 3,
        PRIZE = 4,
        SAD = 5,
        COMPETITIVE = 6,
        HUNGRY = 7,
        FRUSTRATED = 8,
        SURPRISED = 9,
        NONE = 10,
    }
}
