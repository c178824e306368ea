namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>A kind placed by a day ahead and an hour.</summary>
    public abstract class DayAndHourContext : StandardContext
    {
        public readonly int day;
        public readonly int hour;

        protected DayAndHourContext(int day, int hour)
        {
            this.day = day;
            this.hour = hour;
        }
    }
}
