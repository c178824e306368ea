/*
 * Builds the priority list of standard notification kinds once, when the type is initialised. Near
 * slots and short reminders come first, weekly slots up to 24 weeks ahead last. The entries hold
 * only offsets such as days and hours; times are worked out when GetData is called, so one array
 * serves each reschedule.
 */
using static System.DayOfWeek;

namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>The kinds of standard notification in priority order: each reschedule walks them from the top.</summary>
    public static readonly StandardContext[] STANDARD_CONTEXTS = BuildStandardContexts();

    /// <summary>
    /// Runs as a static field initialiser, so it must not read static fields set in the class's
    /// other parts, whose initialisation order is not defined. A mix may appear twice: once its
    /// 6-hour time is in dateTimes, the 59-minute margin refuses that time and the second mix falls
    /// to 4 hours.
    /// </summary>
    private static StandardContext[] BuildStandardContexts()
    {
        static Reminder R(int hour) => new(0, hour);
        // Saturday is nominal: for Cafe Bazaar and Myket it becomes (6 + 5) % 7 = 4, Thursday.
        static WeeklyHotSpot Saturday21(int week) => new(week, Saturday, 21);
        var list = new List<StandardContext>
        {
            new DailyHotSpot(1, 21),
            new WeeklyHotSpot(0, Saturday, 21),
            new Mixed(new UserHotSpot(0), R(6), R(4), R(2)),
            new DailyHotSpot(2, 21),
            new WeeklyHotSpot(0, Sunday, 14),
            new Mixed(new DailyHotSpot(0, 21), R(6), R(4), R(2)),
            new Mixed(new UserHotSpot(1), new DailyHotSpot(1, 14)),
            new Mixed(new DailyHotSpot(0, 14), R(6), R(4), R(2), R(1)),
            new Mixed(new UserHotSpot(2), new DailyHotSpot(2, 14)),
            new WeeklyHotSpot(0, Sunday, 21),
            new DailyHotSpot(3, 21),
            new DailyHotSpot(5, 21),
            new Mixed(R(6), R(4), R(2), R(1)),
            new WeeklyHotSpot(0, Saturday, 14),
            new Mixed(R(6), R(4), R(2), R(1)),
            new Mixed(new UserHotSpot(3), new DailyHotSpot(3, 14)),
            new Mixed(new UserHotSpot(5), new DailyHotSpot(5, 14)),
        };
        foreach (int hour in new[] { 6, 4, 2, 1, 8, 10, 12, 3, 5 }) list.Add(R(hour));
        list.Add(new WeeklyHotSpot(0, Friday, 21));
        list.Add(Saturday21(1));
        list.Add(new WeeklyHotSpot(1, Sunday, 21));
        list.Add(new WeeklyHotSpot(1, Saturday, 14));
        list.Add(new WeeklyHotSpot(1, Sunday, 14));
        // Weekly up to 10, then every second week; week 24 lands 169 to 175 days after the current
        // notification day.
        foreach (int week in new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 12, 14, 16, 18, 20, 22, 24 }) list.Add(Saturday21(week));
        return list.ToArray();
    }
}
