/*
 * Proposes a time at a fixed distance from now and leaves refusal to the inherited GetData: at
 * 18:00, 6 hours gives midnight, refused as night, while 4 hours gives 22:00.
 */
namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>A fixed span after now.</summary>
    public sealed class Reminder : DayAndHourContext
    {
        public Reminder(int day, int hour) : base(day, hour) { }

        public override bool GetDateTime(out DateTime dateTime)
        {
            dateTime = GetCurrentDateTime().AddDays(day).AddHours(hour);
            return true;
        }

        public override string GetContextId() => "Reminder_" + day + "d" + hour + "h";
    }
}
