using Utils;

namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>Around an hour of a day to come (within an hour either side), when it is at least 2 h ahead.</summary>
    public sealed class DailyHotSpot : DayAndHourContext
    {
        public DailyHotSpot(int day, int hour) : base(day, hour) { }

        public override bool GetDateTime(out DateTime dateTime)
        {
            var start = Today().AddDays(day).AddHours(hour) - DAY_OFFSET;
            if (start < GetCurrentDateTime() + HOTSPOT_MARGIN)
            {
                dateTime = default;
                return false;
            }
            dateTime = start.AddSeconds(KRandom.Index((int)HOTSPOT_DURATION.TotalSeconds) - HOTSPOT_DURATION.TotalSeconds / 2);
            return true;
        }

        public override string GetContextId() => "DailyHotSpot_d" + day + "h" + hour;
    }
}
