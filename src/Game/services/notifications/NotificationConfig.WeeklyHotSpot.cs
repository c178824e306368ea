using Utils;

namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>Around an hour of a weekday, some weeks ahead: the next such weekday after today, 1 to 7 days on.</summary>
    public sealed class WeeklyHotSpot : StandardContext
    {
        private static readonly string[] ShortNames = { "Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat" };

        public readonly int week;
        public readonly DayOfWeek dayOfWeek;
        public readonly int hour;

        public WeeklyHotSpot(int week, DayOfWeek dayOfWeek, int hour)
        {
            this.week = week;
            this.dayOfWeek = dayOfWeek;
            this.hour = hour;
        }

        public override bool GetDateTime(out DateTime dateTime)
        {
            var today = Today();
            // the notification day is named after the calendar day it runs into when the offset is negative
            int a = DAY_OFFSET < TimeSpan.Zero ? ((int)today.DayOfWeek + 1) % 7 : (int)today.DayOfWeek;
            int b = GetLocalizedEquivalent((int)dayOfWeek);
            var baseTime = today.AddHours(hour) - DAY_OFFSET;
            int daysAhead = b > a ? b - a : b + 7 - a;
            dateTime = baseTime.AddDays(daysAhead + 7 * week).AddSeconds(KRandom.Index((int)HOTSPOT_DURATION.TotalSeconds) - HOTSPOT_DURATION.TotalSeconds / 2);
            return true;
        }

        public override string GetContextId() => "WeeklyHotSpot_w" + week + "h" + hour + ShortNames[GetLocalizedEquivalent((int)dayOfWeek)];

        /// <summary>Stores whose weekend falls on Thursday and Friday get the weekend hot spots moved there.</summary>
        public static int GetLocalizedEquivalent(int weekday) =>
            App.GetTargetStore() is App.Store.CAFE_BAZAAR or App.Store.MYKET ? (weekday + 5) % 7 : weekday;
    }
}
