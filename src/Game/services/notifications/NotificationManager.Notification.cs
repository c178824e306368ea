namespace Game.services.notifications;

public sealed partial class NotificationManager
{
    public enum Type
    {
        STANDARD = 0,
        CUSTOM = 1,
    }

    /// <summary>A notification handed to the platform: its platform id, fire time and what chose its time and content.</summary>
    public sealed class Notification
    {
        public readonly Type type;
        public readonly int id;
        public readonly DateTime dateTime;
        public readonly string contextId;
        public readonly string contentId;

        public Notification(Type type, int id, DateTime dateTime, string contextId, string contentId)
        {
            this.type = type;
            this.id = id;
            this.dateTime = dateTime;
            this.contextId = type == Type.CUSTOM ? StandardizeId(contextId) : contextId;
            this.contentId = type == Type.CUSTOM ? StandardizeId(contentId) : contentId;
        }

        public bool IsPending(DateTime now) => dateTime > now;

        /// <summary>"daily-reward" and "DAILY_REWARD" name one custom notification.</summary>
        public static string StandardizeId(string id) => (id ?? "").Replace('-', '_').ToUpperInvariant();
    }
}
