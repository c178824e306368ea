/*
 * Joins several kinds into one entry of the priority list, tried in the order given, so that a
 * later kind is the fallback of an earlier one.
 */
namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>The first of its kinds that gives an accepted time.</summary>
    public sealed class Mixed : StandardContext
    {
        public readonly StandardContext[] contexts;

        public Mixed(params StandardContext[] contexts) => this.contexts = contexts;

        /// <summary>
        /// Limits and policies are checked inside each kind's own GetData, and the id handed back
        /// is the winning kind's, not the mix's.
        /// </summary>
        public override bool GetData(out DateTime dateTime, out string contextId, Limit limit, List<DateTime> dateTimes)
        {
            foreach (var context in contexts)
                if (context.GetData(out dateTime, out contextId, limit, dateTimes)) return true;
            dateTime = default;
            contextId = "";
            return false;
        }

        /// <summary>
        /// The GetData above never asks for this; a mix has no time of its own to propose.
        /// </summary>
        public override bool GetDateTime(out DateTime dateTime)
        {
            dateTime = default;
            return false;
        }

        public override string GetContextId() => "";
    }
}
