namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>A kind of standard notification: it proposes a time, which the limits and policies may refuse.</summary>
    public abstract class StandardContext
    {
        /// <summary>The candidate time and id when it passes the limits and the policies; outputs set only on true.</summary>
        public virtual bool GetData(out DateTime dateTime, out string contextId, Limit limit, List<DateTime> dateTimes)
        {
            dateTime = default;
            contextId = "";
            if (!GetDateTime(out var candidate)) return false;
            if (AreLimitsViolated(limit, dateTimes, candidate)) return false;
            if (ArePoliciesViolated(dateTimes, candidate)) return false;
            dateTime = candidate;
            contextId = GetContextId();
            return true;
        }

        public abstract bool GetDateTime(out DateTime dateTime);

        public abstract string GetContextId();

        /// <summary>The start of the current notification day.</summary>
        protected static DateTime Today() => GetNotifDayStart(GetCurrentDateTime());
    }
}
