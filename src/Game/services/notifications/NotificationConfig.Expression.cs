namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>A placeholder filled with a random word: a given name, a level number, a count of neighbours.</summary>
    public enum Expression
    {
        NAME = 0,
        LEVEL = 1,
        NEIGHBORS = 2,
    }
}
