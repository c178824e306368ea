namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>An accepted candidate: the kind that chose it and its time.</summary>
    public readonly record struct Context(string id, DateTime dateTime);
}
