/*
 * Learns from past session starts when the player tends to begin, and proposes a random second in
 * that slot, a given number of days ahead. GetBuckets counts the starts by slot, GetDateTime picks
 * the fullest, and the inherited GetData then applies the limits and policies.
 */
using Utils;

namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>Within the 3-hour slot of the day in which the player most often starts playing.</summary>
    public sealed class UserHotSpot : StandardContext
    {
        public readonly int day;

        public UserHotSpot(int day) => this.day = day;

        public override bool GetDateTime(out DateTime dateTime)
        {
            dateTime = default;
            var buckets = GetBuckets();
            int max = buckets.Max();
            // A single start in a slot is no habit yet. With no sessions the eight buckets are all
            // zero, so Max still works and the proposal ends here.
            if (max < USER_HOTSPOT_MIN_BUCKET_COUNT_POSSIBLE) return false;
            var today = Today();
            var earliest = GetCurrentDateTime() + HOTSPOT_MARGIN;
            var fullest = new List<int>();
            for (int i = 0; i < buckets.Length; i++)
            {
                if (buckets[i] != max) continue;
                fullest.Add(i);
                // One tied slot starting less than 2 hours from now refuses the whole proposal,
                // even if another tied slot lies later.
                if (SlotStart(today, i) < earliest) return false;
            }
            int slot = KRandom.Random(fullest);
            dateTime = SlotStart(today, slot).AddSeconds(KRandom.Index(USER_HOTSPOT_BUCKET_SIZE * 3600));
            return true;
        }

        public override string GetContextId() => "UserHotSpot_d" + day;

        /// <summary>
        /// Slots count from 23:00, so slot 7 starts 21 hours on, at 20:00.
        /// </summary>
        private DateTime SlotStart(DateTime today, int slot) => today.AddDays(day).AddHours(USER_HOTSPOT_BUCKET_SIZE * slot);

        /// <summary>Session starts counted by 3-hour slot of the notification day: slot 0 is 23:00-02:00, slot 7 20:00-23:00.</summary>
        public static int[] GetBuckets()
        {
            var buckets = new int[24 / USER_HOTSPOT_BUCKET_SIZE];
            foreach (var start in NotificationManager.GetSessionStarts())
            {
                // Subtracting the negative offset adds an hour: 01:30 gives 2.5, slot 0, and 23:30
                // gives 24.5, wrapped to 0.5, also slot 0. The wrap keeps the index below 8, even
                // when the float cast rounds up to 24.
                float h = (float)(start.TimeOfDay - DAY_OFFSET).TotalHours;
                if (h < 0) h += 24;
                if (h >= 24) h -= 24;
                buckets[(int)(h / USER_HOTSPOT_BUCKET_SIZE)]++;
            }
            return buckets;
        }
    }
}
